using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.UI;

/// <summary>A drawable interface element, centred on its object, sized in canvas pixels.</summary>
public abstract class UiElement : Component, IColored
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer presses (and blocks the world under it).</summary>
    public bool RaycastTarget { get; set; }

    public abstract void Draw(ICanvas canvas, UiContext context);

    /// <summary>Centre in canvas pixels (top-left origin) and the drawn size.</summary>
    public (Vector2 Center, Vector2 Size) CanvasBox(int canvasHeight)
    {
        var p = GameObject.Position;
        var s = GameObject.LossyScale;
        return (new Vector2(p.X, canvasHeight - p.Y), new Vector2(Size.X * s.X, Size.Y * s.Y));
    }

    /// <summary>Whether a screen point (bottom-left origin) lies on this element.</summary>
    public bool Contains(Vector2 screen)
    {
        var p = GameObject.Position;
        var s = GameObject.LossyScale;
        var half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) / 2;
        return MathF.Abs(screen.X - p.X) <= half.X && MathF.Abs(screen.Y - p.Y) <= half.Y;
    }
}
