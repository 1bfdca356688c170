/*
 * Weight for drawing and measuring text; Regular is the zero default.
 */
namespace MarbleLantern.Platform.Graphics;

public enum FontWeight
{
    Regular,
    Bold,
}
