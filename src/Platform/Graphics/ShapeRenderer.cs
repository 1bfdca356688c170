/*
 * Draws a filled circle or rectangle at the place Placement gives, leaving out the object's
 * rotation. Negative sizes are made positive, and the circle takes its diameter from the width
 * alone, so Size.Y has no effect on it.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A filled circle or rounded rectangle of world size (glows, shadows, simple shapes).</summary>
public sealed class ShapeRenderer : Renderer
{
    public bool Circle { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public float CornerRadius { get; set; }

    public override void Draw(ICanvas canvas, Camera camera)
    {
        var (c, size, _) = Placement(camera, Size);
        if (Circle)
        {
            canvas.FillCircle(c, MathF.Abs(size.X) / 2, Color);
        }
        else
        {
            canvas.FillRect(RectF.FromCenter(c, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y))), Color, CornerRadius * camera.PixelsPerUnit);
        }
    }
}
