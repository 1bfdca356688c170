using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Color = MarbleLantern.Platform.Graphics.Color;
using RColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>
/// Everything on the GPU is premultiplied: bilinear filtering then never pulls black in from
/// transparent texels, and the render target keeps a correct alpha channel.
/// </summary>
internal static class Gpu
{
    public static RColor Premultiplied(Color c)
    {
        var a = c.A;
        return new RColor(Mul(c.R, a), Mul(c.G, a), Mul(c.B, a), a);
    }

    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }
            rgba[i] = Mul(rgba[i], a);
            rgba[i + 1] = Mul(rgba[i + 1], a);
            rgba[i + 2] = Mul(rgba[i + 2], a);
        }
    }

    /// <summary>Uploads premultiplied RGBA bytes (row 0 at the top) as a bilinear, edge-clamped texture.</summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> premultipliedRgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* p = premultipliedRgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        // the default wrap is repeat, which bleeds the opposite edge into the border under bilinear filtering
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static byte Mul(byte x, byte a) => (byte)(((x * a) + 127) / 255);
}
