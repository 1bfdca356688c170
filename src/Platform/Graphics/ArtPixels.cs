using SkiaSharp;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A rasterised picture's premultiplied RGBA pixels (row 0 at the top) in native memory; freed on dispose.</summary>
public sealed class ArtPixels : IDisposable
{
    private SKBitmap? _bitmap;

    internal ArtPixels(SKBitmap bitmap)
    {
        _bitmap = bitmap;
        Width = bitmap.Width;
        Height = bitmap.Height;
    }

    public int Width { get; }
    public int Height { get; }

    public ReadOnlySpan<byte> Bytes
    {
        get
        {
            ObjectDisposedException.ThrowIf(_bitmap == null, this);
            return _bitmap.GetPixelSpan();
        }
    }

    public void Dispose()
    {
        _bitmap?.Dispose();
        _bitmap = null;
    }
}
