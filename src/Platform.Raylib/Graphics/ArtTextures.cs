using System.Diagnostics;
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>
/// Art rasterised at the size it is drawn, rounded up to a size bucket, one texture per (art, bucket).
/// Textures nobody drew for a while are dropped, so tweens that sweep through many sizes do not pile up.
/// </summary>
internal sealed class ArtTextures : IDisposable
{
    private const int Step = 16;
    private const int MaxSide = 2048;
    // an existing texture up to this much larger than needed is drawn instead of rasterising a new one
    private const float Reuse = 1.3f;
    private const int EvictAfterFrames = 600;
    // rasterising past this much per frame waits a frame when some texture of that art already exists
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(12);

    private readonly ArtRasterizer _rasterizer;
    private readonly Dictionary<string, List<Entry>> _byArt = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Stopwatch _spent = new();
    private int _frame;

    public ArtTextures(ArtRasterizer rasterizer) => _rasterizer = rasterizer;

    public static int Bucket(float pixels) => Math.Clamp((int)MathF.Ceiling(pixels / Step) * Step, Step, MaxSide);

    private static float Slack(int side) => MathF.Max(side * Reuse, side + Step);

    public void BeginFrame()
    {
        _frame++;
        _spent.Reset();
        if (_frame % 60 == 0)
        {
            Evict();
        }
    }

    /// <summary>A texture of the whole picture for drawing it at <paramref name="pixels"/>; false when the art is unusable.</summary>
    public bool TryGet(string art, Vector2 pixels, out Texture2D texture)
    {
        texture = default;
        if (_missing.Contains(art))
        {
            return false;
        }
        var w = Bucket(pixels.X);
        var h = Bucket(pixels.Y);
        if (!_byArt.TryGetValue(art, out var entries))
        {
            entries = [];
            _byArt[art] = entries;
        }

        Entry? best = null;
        foreach (var e in entries)
        {
            var fits = e.Width >= w && e.Height >= h && e.Width <= Slack(w) && e.Height <= Slack(h);
            if (fits && (best == null || (e.Width * e.Height) < (best.Width * best.Height)))
            {
                best = e;
            }
        }
        if (best == null && entries.Count > 0 && _spent.Elapsed > FrameBudget)
        {
            best = Closest(entries, w, h);
        }
        if (best == null)
        {
            best = Rasterize(art, w, h);
            if (best == null)
            {
                _missing.Add(art);
                return false;
            }
            entries.Add(best);
        }
        best.LastUsed = _frame;
        texture = best.Texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var entries in _byArt.Values)
        {
            foreach (var e in entries)
            {
                Rl.UnloadTexture(e.Texture);
            }
        }
        _byArt.Clear();
    }

    private Entry? Rasterize(string art, int w, int h)
    {
        _spent.Start();
        try
        {
            var rgba = _rasterizer.Rasterize(art, w, h);
            if (rgba == null)
            {
                return null;
            }
            Gpu.Premultiply(rgba);
            return new Entry(Gpu.Upload(rgba, w, h), w, h);
        }
        finally
        {
            _spent.Stop();
        }
    }

    private static Entry Closest(List<Entry> entries, int w, int h)
    {
        var best = entries[0];
        foreach (var e in entries)
        {
            if (Math.Abs(e.Width - w) + Math.Abs(e.Height - h) < Math.Abs(best.Width - w) + Math.Abs(best.Height - h))
            {
                best = e;
            }
        }
        return best;
    }

    private void Evict()
    {
        foreach (var entries in _byArt.Values)
        {
            entries.RemoveAll(e =>
            {
                if (_frame - e.LastUsed <= EvictAfterFrames)
                {
                    return false;
                }
                Rl.UnloadTexture(e.Texture);
                return true;
            });
        }
    }

    private sealed class Entry(Texture2D texture, int width, int height)
    {
        public Texture2D Texture { get; } = texture;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public int LastUsed { get; set; }
    }
}
