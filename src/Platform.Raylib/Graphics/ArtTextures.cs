using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>
/// Art rasterised at the size it is drawn, rounded up to a size bucket, one texture per (art, bucket).
/// Rasterising happens on background workers: a picture seen before at another size is drawn from the
/// nearest texture it has until its new size is ready, so a zoom or a squash never stalls a frame; only
/// a picture with no texture at all is drawn on the spot (or its job waited for). The textures are held
/// within a byte budget, least recently drawn out first, a gone level's art before anything else.
/// </summary>
internal sealed class ArtTextures : IArtPreparer, IDisposable
{
    // an existing texture up to this much larger than needed is drawn instead of rasterising a new one
    private const float Reuse = 1.3f;
    private const int EvictAfterFrames = 600;

    private readonly ArtJobs _jobs;
    private readonly ArtCache<Texture2D> _cache;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    // the size an art was last wanted at while a job for another size of it was still running
    private readonly Dictionary<string, (int W, int H)> _wanted = new(StringComparer.Ordinal);
    private bool _released;
    private readonly long _budgetBytes;

    public ArtTextures(ArtJobs jobs, long budgetBytes = ArtCache<Texture2D>.DefaultBudgetBytes)
    {
        _jobs = jobs;
        _budgetBytes = budgetBytes;
        _cache = new ArtCache<Texture2D>(Rl.UnloadTexture, budgetBytes);
        _jobs.Rasterizer.Released += OnReleased;
    }

    /// <summary>True once after a level let go of its pictures since the last call.</summary>
    public bool TakeReleased()
    {
        var released = _released;
        _released = false;
        return released;
    }

    // a smaller scale rounds small pictures up further into their 16-pixel buckets: the budget shrinks with
    // the area, less this much (at half scale 12 MB, which still holds the largest level and the one before)
    private const float SmallScaleRoom = 1.2f;

    /// <summary>Target pixels per view pixel: pictures are asked for in view pixels and rasterised at the
    /// target's. The budget follows, so it holds as many pictures at any scale.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            _cache.BudgetBytes = Math.Min(_budgetBytes, (long)(_budgetBytes * value * value * SmallScaleRoom));
        }
    }

    private float _scale = 1;

    /// <summary>Pixel bytes of the textures held now.</summary>
    public long Bytes => _cache.Bytes;

    public int Count => _cache.Count;

    private static float Slack(int side) => MathF.Max(side * Reuse, side + ArtJobs.Step);

    public void BeginFrame()
    {
        _cache.BeginFrame();
        UploadFinished();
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
        var w = ArtJobs.Bucket(pixels.X * _scale);
        var h = ArtJobs.Bucket(pixels.Y * _scale);
        var best = Held(art, w, h);
        if (best == null)
        {
            // what the workers finished meanwhile goes up first, so their pixels are not held beside this
            // one's; it may be this very picture
            UploadFinished();
            best = Held(art, w, h);
        }
        if (best == null)
        {
            using var rgba = _jobs.TakeNow(art, w, h);
            if (rgba == null)
            {
                _missing.Add(art);
                return false;
            }
            best = _cache.Add(art, w, h, Gpu.Upload(rgba.Bytes, w, h));
        }
        _cache.Drawn(best);
        texture = best.Value;
        return true;
    }

    /// <summary>The texture that serves this size, else the nearest other size of the art while its own is
    /// rasterised; null when the art has no texture at all.</summary>
    private ArtCache<Texture2D>.Entry? Held(string art, int w, int h)
    {
        var entries = _cache.Of(art);
        var best = Fitting(entries, w, h);
        if (best == null && entries.Count > 0)
        {
            best = Closest(entries, w, h);
            Want(art, w, h);
        }
        return best;
    }

    /// <summary>Starts rasterising unless a texture that serves this size is held or a job for it runs.</summary>
    public void Prepare(string art, Vector2 pixels)
    {
        var w = ArtJobs.Bucket(pixels.X * _scale);
        var h = ArtJobs.Bucket(pixels.Y * _scale);
        if (!_missing.Contains(art) && Fitting(_cache.Of(art), w, h) == null)
        {
            _jobs.Request(art, w, h);
        }
    }

    public void Dispose()
    {
        _jobs.Rasterizer.Released -= OnReleased;
        _cache.Clear();
    }

    private void OnReleased(IReadOnlyCollection<string> arts)
    {
        _jobs.Cancel(arts);
        foreach (var art in arts)
        {
            _wanted.Remove(art);
        }
        _cache.Release(arts);
        _released = true;
    }

    private void Want(string art, int w, int h)
    {
        if (_jobs.IsPending(art))
        {
            _wanted[art] = (w, h);
        }
        else
        {
            _jobs.Request(art, w, h);
        }
    }

    /// <summary>Uploads what the workers finished; then the newest wish of each art whose job has ended.</summary>
    private void UploadFinished()
    {
        foreach (var done in _jobs.TakeFinished())
        {
            using var pixels = done.Pixels;
            if (pixels != null && !_cache.Of(done.Art).Any(e => e.Width == done.Width && e.Height == done.Height))
            {
                _cache.Add(done.Art, done.Width, done.Height, Gpu.Upload(pixels.Bytes, done.Width, done.Height));
            }
        }
        if (_wanted.Count == 0)
        {
            return;
        }
        foreach (var (art, (w, h)) in _wanted.ToList())
        {
            if (!_jobs.IsPending(art))
            {
                _wanted.Remove(art);
                if (Fitting(_cache.Of(art), w, h) == null)
                {
                    _jobs.Request(art, w, h);
                }
            }
        }
    }

    private static ArtCache<Texture2D>.Entry? Fitting(IReadOnlyList<ArtCache<Texture2D>.Entry> entries, int w, int h)
    {
        ArtCache<Texture2D>.Entry? best = null;
        foreach (var e in entries)
        {
            var fits = e.Width >= w && e.Height >= h && e.Width <= Slack(w) && e.Height <= Slack(h);
            if (fits && (best == null || (e.Width * e.Height) < (best.Width * best.Height)))
            {
                best = e;
            }
        }
        return best;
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
