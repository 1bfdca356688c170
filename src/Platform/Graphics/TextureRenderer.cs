/*
 * Draws the assigned texture at the position, size and rotation Placement works out from Size,
 * passing Color along. With no texture set it draws nothing, so Texture can be assigned later.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Draws a CPU-side texture (scratch pictures) at a world size.</summary>
public sealed class TextureRenderer : Renderer
{
    public PixelTexture? Texture { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public override void Draw(ICanvas canvas, Camera camera)
    {
        if (Texture == null)
        {
            return;
        }
        var (c, size, rot) = Placement(camera, Size);
        canvas.DrawTexture(Texture, c, size, rot, Color);
    }
}
