using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

/// <summary>A picture or a plain rounded rectangle, drawn partly by its fill amount.</summary>
public sealed class UiImage : UiElement, IDrawsArt
{
    public string? Art { get; set; }
    public float CornerRadius { get; set; }
    private float _fill = 1;

    /// <summary>How much of the picture shows, from its left edge (its bottom when turned a quarter);
    /// kept within 0..1 on every change, so a gauge can be nudged past either end.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }
    public bool PreserveAspect { get; set; }

    /// <summary>A soft shadow drawn under a plain rounded shape, offset downwards in pixels.</summary>
    public Color? Shadow { get; set; }

    public float ShadowOffset { get; set; } = 10;

    public override void Draw(ICanvas canvas, UiContext context)
    {
        var (c, size) = CanvasBox(canvas.Height);
        var color = Color.WithAlpha(Color.Alpha * context.Alpha);
        if (color.A == 0 || FillAmount <= 0)
        {
            return;
        }
        if (Shadow is { } shadow && Art == null)
        {
            var sc = shadow.WithAlpha(shadow.Alpha * context.Alpha);
            canvas.FillRect(new RectF(c.X - (size.X / 2), c.Y - (size.Y / 2) + (ShadowOffset * MathF.Abs(GameObject.LossyScale.Y)), size.X, size.Y), sc, Math.Min(CornerRadius, Math.Min(size.X, size.Y) / 2));
        }
        var fill = FillAmount;
        if (Art == null)
        {
            var w = size.X * fill;
            canvas.FillRect(new RectF(c.X - (size.X / 2), c.Y - (size.Y / 2), w, size.Y), color, Math.Min(CornerRadius, Math.Min(w, size.Y) / 2));
            return;
        }
        if (fill >= 1)
        {
            canvas.DrawArt(Art, c, size, -GameObject.Rotation, color, RectF.Unit);
        }
        else
        {
            // the shown part keeps its left edge, along the picture's own x axis when it is turned
            var w = size.X * fill;
            var turn = GameObject.Rotation * MathF.PI / 180f;
            var shift = ((w - size.X) / 2) * new Vector2(MathF.Cos(turn), -MathF.Sin(turn));
            canvas.DrawArt(Art, c + shift, new Vector2(w, size.Y), -GameObject.Rotation, color, new RectF(0, 0, fill, 1));
        }
    }

    public void CollectArt(ISet<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!string.IsNullOrEmpty(Art))
        {
            into.Add(Art);
        }
    }
}
