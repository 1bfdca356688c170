namespace MarbleLantern.Platform.Graphics;

/// <summary>A texture's mip chain made on the CPU, level after level down to 1 x 1, laid out one after
/// another as GL uploads it. Each texel is the 2 x 2 average of the level above (right for premultiplied
/// values); an odd edge repeats its last row or column.</summary>
public static class MipChain
{
    /// <summary>Bytes of the whole chain and its number of levels (the top one included).</summary>
    public static (long Bytes, int Levels) Size(int width, int height, int bytesPerPixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var bytes = (long)width * height * bytesPerPixel;
        var levels = 1;
        for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += (long)w * h * bytesPerPixel;
        }
        return (bytes, levels);
    }

    /// <summary>Fills <paramref name="chain"/>, whose first level already holds the picture, with the levels below.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        var (bytes, levels) = Size(width, height, bytesPerPixel);
        ArgumentOutOfRangeException.ThrowIfLessThan(chain.Length, bytes);
        var at = 0;
        var (sw, sh) = (width, height);
        for (var level = 1; level < levels; level++)
        {
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            var src = chain.Slice(at, sw * sh * bytesPerPixel);
            var dst = chain.Slice(at + src.Length, dw * dh * bytesPerPixel);
            for (var y = 0; y < dh; y++)
            {
                var r0 = Math.Min(y * 2, sh - 1) * sw;
                var r1 = Math.Min((y * 2) + 1, sh - 1) * sw;
                for (var x = 0; x < dw; x++)
                {
                    var c0 = Math.Min(x * 2, sw - 1);
                    var c1 = Math.Min((x * 2) + 1, sw - 1);
                    for (var c = 0; c < bytesPerPixel; c++)
                    {
                        var sum = src[((r0 + c0) * bytesPerPixel) + c] + src[((r0 + c1) * bytesPerPixel) + c]
                            + src[((r1 + c0) * bytesPerPixel) + c] + src[((r1 + c1) * bytesPerPixel) + c];
                        dst[(((y * dw) + x) * bytesPerPixel) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            at += src.Length;
            (sw, sh) = (dw, dh);
        }
    }
}
