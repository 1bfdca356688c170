namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// The working pixels of a scratch picture over a <see cref="PixelTexture"/>, with an untouched copy of
/// the picture to restore from. Callers count rows from the bottom (y grows with world y); the texture
/// keeps row 0 at the top, and this class is the only place that turns one into the other. Every write
/// marks just its own rows dirty, so an upload costs what the brush touched.
/// </summary>
public sealed class ScratchSurface
{
    private readonly byte[] _pristine;

    // rows painted since the last restore, in surface coordinates; the restore only needs to look there
    private RectI _touched;

    public ScratchSurface(PixelTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        _pristine = (byte[])texture.Pixels.Clone();
    }

    public PixelTexture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>The working colour at (x, y), y from the bottom.</summary>
    public Color this[int x, int y] => Texture.GetPixel(x, Row(y));

    /// <summary>The untouched colour at (x, y), y from the bottom.</summary>
    public Color Pristine(int x, int y)
    {
        var i = Index(x, Row(y));
        return new Color(_pristine[i], _pristine[i + 1], _pristine[i + 2], _pristine[i + 3]);
    }

    /// <summary>A tap: every pixel of the box [p - r, p + r) on both axes within distance r of p.
    /// The left and bottom edges of the box are in, the right and top ones out.</summary>
    public BrushStroke PaintDisc(PixelPoint p, int r, Color color)
    {
        var rr = r * r;
        return Paint(p, p, r, color, (x, y) =>
        {
            var dx = x - p.X;
            var dy = y - p.Y;
            return (float)((dx * dx) + (dy * dy)) <= rr;
        });
    }

    /// <summary>The capsule of radius r around the segment from <paramref name="from"/> to <paramref name="to"/>
    /// (the path the pointer took between two frames). A repeated position writes nothing.</summary>
    public BrushStroke PaintCapsule(PixelPoint from, PixelPoint to, int r, Color color)
    {
        if (from == to)
        {
            return BrushStroke.None;
        }
        float dx = to.X - from.X;
        float dy = to.Y - from.Y;
        var len2 = (dx * dx) + (dy * dy);
        float rr = r * r;
        return Paint(from, to, r, color, (x, y) =>
        {
            var t = Math.Clamp((((x - from.X) * dx) + ((y - from.Y) * dy)) / len2, 0f, 1f);
            var ex = x - (from.X + (dx * t));
            var ey = y - (from.Y + (dy * t));
            return (ex * ex) + (ey * ey) <= rr;
        });
    }

    /// <summary>Pixels whose working colour is exactly <paramref name="color"/>.</summary>
    public int Count(Color color)
    {
        var px = Texture.Pixels;
        var n = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            if (Same(px, i, color))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The release: every pixel of <paramref name="color"/> takes its untouched colour again, and
    /// the number of such pixels is returned (untouched pixels of that colour count too).</summary>
    public int RestoreCounting(Color color)
    {
        var px = Texture.Pixels;
        var n = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            if (Same(px, i, color))
            {
                Buffer.BlockCopy(_pristine, i, px, i, 4);
                n++;
            }
        }
        MarkTouchedDirty();
        return n;
    }

    /// <summary>Back to the untouched picture.</summary>
    public void Restore()
    {
        Buffer.BlockCopy(_pristine, 0, Texture.Pixels, 0, _pristine.Length);
        MarkTouchedDirty();
    }

    private BrushStroke Paint(PixelPoint a, PixelPoint b, int r, Color color, Func<int, int, bool> inside)
    {
        int W = Width, H = Height;
        var x0 = Math.Clamp(Math.Min(a.X, b.X) - r, 0, W);
        var x1 = Math.Clamp(Math.Max(a.X, b.X) + r, 0, W);
        var y0 = Math.Clamp(Math.Min(a.Y, b.Y) - r, 0, H);
        var y1 = Math.Clamp(Math.Max(a.Y, b.Y) + r, 0, H);
        var px = Texture.Pixels;
        int writes = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var x = x0; x < x1; x++)
        {
            for (var y = y0; y < y1; y++)
            {
                if (!inside(x, y))
                {
                    continue;
                }
                var i = Index(x, Row(y));
                px[i] = color.R;
                px[i + 1] = color.G;
                px[i + 2] = color.B;
                px[i + 3] = color.A;
                writes++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        if (writes == 0)
        {
            return BrushStroke.None;
        }
        var region = new RectI(minX, minY, maxX - minX + 1, maxY - minY + 1);
        _touched = _touched.Union(region);
        Texture.MarkDirty(ToTexture(region));
        return new BrushStroke(region, writes);
    }

    private void MarkTouchedDirty()
    {
        if (!_touched.IsEmpty)
        {
            Texture.MarkDirty(ToTexture(_touched));
            _touched = default;
        }
    }

    /// <summary>A surface rectangle (y up) as texture rows (row 0 at the top).</summary>
    public RectI ToTexture(RectI r) => r with { Y = Height - (r.Y + r.H) };

    private int Row(int y) => Height - 1 - y;

    private int Index(int x, int row) => ((row * Width) + x) * 4;

    private static bool Same(byte[] px, int i, Color c) =>
        px[i] == c.R && px[i + 1] == c.G && px[i + 2] == c.B && px[i + 3] == c.A;
}
