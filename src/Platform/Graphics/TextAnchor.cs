/*
 * Names the anchoring that DrawText is given; WorldText passes Center.
 */
namespace MarbleLantern.Platform.Graphics;

public enum TextAnchor
{
    Center,
    Left,
    Right,
}
