using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

/// <summary>Draws the animated figure on the same object among the interface elements, in canvas pixels:
/// a rig unit is as many pixels as a world unit of the view, so a figure keeps its size on either layer.</summary>
public sealed class UiRig : UiElement
{
    public override void Draw(ICanvas canvas, UiContext context)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (GameObject.GetComponent<SkeletonAnimation>() is not { Enabled: true } figure)
        {
            return;
        }
        var go = GameObject;
        var s = go.LossyScale;
        var toPixels = Matrix3x2.CreateScale(s.X * ViewFit.PixelsPerUnit, s.Y * ViewFit.PixelsPerUnit)
            * Matrix3x2.CreateRotation(go.Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(go.Position.X, go.Position.Y);
        foreach (var part in figure.Skeleton.Parts())
        {
            var (center, size, angle) = (part with { Transform = part.Transform * toPixels }).Placement();
            var tint = part.Tint * figure.Color * Color;
            tint = tint.WithAlpha(tint.Alpha * part.Alpha * context.Alpha);
            canvas.DrawArt(part.Art, new Vector2(center.X, canvas.Height - center.Y), size, -angle, tint, RectF.Unit);
        }
    }
}
