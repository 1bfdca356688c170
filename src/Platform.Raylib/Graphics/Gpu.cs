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

    /// <summary>What a texture of this size and format takes, each mipmap a quarter of the one above.</summary>
    public static long TextureBytes(int width, int height, PixelFormat format, int mipmaps)
    {
        var perPixel = format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            _ => 4,
        };
        long bytes = 0;
        for (var (w, h, i) = (width, height, 0); i < Math.Max(1, mipmaps); (w, h, i) = (Math.Max(1, w / 2), Math.Max(1, h / 2), i + 1))
        {
            bytes += (long)w * h * perPixel;
        }
        return bytes;
    }

    private static byte Mul(byte x, byte a) => (byte)(((x * a) + 127) / 255);
}
