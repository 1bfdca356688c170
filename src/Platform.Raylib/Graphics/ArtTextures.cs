using System.Diagnostics;
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>
/// Art rasterised at the size it is drawn, rounded up to a size bucket, one texture per (art, bucket).
/// The textures are held within a byte budget, least recently drawn out first; a level's own art is
/// unloaded once the level is gone and a frame has passed without anything drawing it. Textures nobody
/// drew for a while are dropped too.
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
    private readonly ArtCache<Texture2D> _cache;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Stopwatch _spent = new();

    public ArtTextures(ArtRasterizer rasterizer, long budgetBytes = ArtCache<Texture2D>.DefaultBudgetBytes)
    {
        _rasterizer = rasterizer;
        _cache = new ArtCache<Texture2D>(Rl.UnloadTexture, budgetBytes);
        _rasterizer.Released += _cache.Release;
    }

    public static int Bucket(float pixels) => Math.Clamp((int)MathF.Ceiling(pixels / Step) * Step, Step, MaxSide);

    private static float Slack(int side) => MathF.Max(side * Reuse, side + Step);

    public void BeginFrame()
    {
        _cache.BeginFrame();
        _spent.Reset();
        if (_cache.Frame % 60 == 0)
        {
            _cache.ExpireIdle(EvictAfterFrames);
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
        var entries = _cache.Of(art);
        ArtCache<Texture2D>.Entry? best = null;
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
            if (Rasterize(art, w, h) is not { } uploaded)
            {
                _missing.Add(art);
                return false;
            }
            best = _cache.Add(art, w, h, uploaded);
        }
        _cache.Drawn(best);
        texture = best.Value;
        return true;
    }

    public void Dispose()
    {
        _rasterizer.Released -= _cache.Release;
        _cache.Clear();
    }

    private Texture2D? Rasterize(string art, int w, int h)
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
            return Gpu.Upload(rgba, w, h);
        }
        finally
        {
            _spent.Stop();
        }
    }

    private static ArtCache<Texture2D>.Entry Closest(IReadOnlyList<ArtCache<Texture2D>.Entry> entries, int w, int h)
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
}
