/*
 * A renderer's relation to masks; None is the zero default.
 */
namespace MarbleLantern.Platform.Graphics;

public enum MaskInteraction
{
    None,
    VisibleInsideMask,
}
