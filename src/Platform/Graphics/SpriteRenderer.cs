using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Draws one picture (an art reference) of a given world size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string? Art { get; set; }

    /// <summary>World size of the picture; an unset height follows the picture's aspect.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override void Draw(ICanvas canvas, Camera camera)
    {
        if (string.IsNullOrEmpty(Art) || Color.A == 0)
        {
            return;
        }
        var (c, size, rot) = Placement(camera, Size);
        if (FlipX)
        {
            size.X = -size.X;
        }
        if (FlipY)
        {
            size.Y = -size.Y;
        }
        canvas.DrawArt(Art, c, size, rot, Color, RectF.Unit);
    }
}
