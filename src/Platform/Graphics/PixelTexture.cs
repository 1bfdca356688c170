namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// A texture whose pixels live on the CPU (RGBA, straight alpha, row 0 at the top, as images are stored).
/// Pictures that count rows from the bottom go through <see cref="ScratchSurface"/>, which alone turns rows over.
/// Writes grow a dirty rectangle so the backend uploads only what changed.
/// </summary>
public sealed class PixelTexture
{
    private RectI _dirty;

    public PixelTexture(int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba != null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        }
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        _dirty = new RectI(0, 0, width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw RGBA bytes. Writers that touch it directly must call <see cref="MarkDirty"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped on every change so caches can tell versions apart.</summary>
    public int Version { get; private set; }

    public RectI Dirty => _dirty;

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
        MarkDirty(new RectI(x, y, 1, 1));
    }

    public void MarkDirty(RectI r)
    {
        var x0 = Math.Max(0, r.X);
        var y0 = Math.Max(0, r.Y);
        var x1 = Math.Min(Width, r.X + r.W);
        var y1 = Math.Min(Height, r.Y + r.H);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        _dirty = _dirty.Union(new RectI(x0, y0, x1 - x0, y1 - y0));
        Version++;
    }

    /// <summary>Returns the dirty rectangle and clears it (the backend calls this when it uploads).</summary>
    public RectI TakeDirty()
    {
        var d = _dirty;
        _dirty = default;
        return d;
    }

    public void CopyFrom(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        Buffer.BlockCopy(rgba, 0, Pixels, 0, Pixels.Length);
        MarkDirty(new RectI(0, 0, Width, Height));
    }
}
