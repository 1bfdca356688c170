using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Draws one picture (an art reference) of a given world size.</summary>
public sealed class SpriteRenderer : Renderer, IDrawsArt
{
    public string? Art { get; set; }

    /// <summary>World size of the picture; an unset height follows the picture's aspect.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    private float _fill = 1;

    /// <summary>How much of the picture shows, from its left edge along its own x axis (a gauge);
    /// kept within 0..1 on every change.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public override void Draw(ICanvas canvas, Camera camera)
    {
        if (string.IsNullOrEmpty(Art) || Color.A == 0 || FillAmount <= 0)
        {
            return;
        }
        var (c, size, rot) = Placement(camera, Size);
        var uv = RectF.Unit;
        if (FillAmount < 1)
        {
            // the shown part keeps its left edge, along the picture's own x axis when it is turned
            var w = size.X * FillAmount;
            var turn = GameObject.Rotation * MathF.PI / 180f;
            c += ((w - size.X) / 2) * new Vector2(MathF.Cos(turn), -MathF.Sin(turn));
            size.X = w;
            uv = new RectF(0, 0, FillAmount, 1);
        }
        if (FlipX)
        {
            size.X = -size.X;
        }
        if (FlipY)
        {
            size.Y = -size.Y;
        }
        canvas.DrawArt(Art, c, size, rot, Color, uv);
    }

    /// <summary>The canvas size the whole picture is drawn at now, seen or not.</summary>
    public Vector2 WholePixels(Camera camera)
    {
        var (_, size, _) = Placement(camera, Size);
        return new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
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
