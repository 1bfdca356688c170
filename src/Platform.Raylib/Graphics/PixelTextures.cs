using MarbleLantern.Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Platform.Raylib.Graphics;

/// <summary>
/// One GPU copy per CPU texture. After the first full upload only the dirty rectangle goes up,
/// so a scratch stroke costs what the brush touched.
/// </summary>
internal sealed class PixelTextures : IDisposable
{
    // a picture not drawn for this long is dropped from the GPU; it uploads in full if it comes back
    private const int EvictAfterFrames = 120;

    private readonly Dictionary<PixelTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _scratch = [];
    private int _frame;

    /// <summary>Bytes of the GPU copies held now.</summary>
    public long Bytes => _entries.Values.Sum(e => (long)e.Texture.Width * e.Texture.Height * 4);

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }
        List<PixelTexture>? stale = null;
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                (stale ??= []).Add(texture);
            }
        }
        foreach (var texture in stale ?? [])
        {
            Rl.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
    }

    public Texture2D Get(PixelTexture source)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            source.TakeDirty();
            var all = Region(source, new RectI(0, 0, source.Width, source.Height));
            entry = new Entry(Gpu.Upload(all, source.Width, source.Height));
            _entries[source] = entry;
        }
        else
        {
            var dirty = source.TakeDirty();
            if (!dirty.IsEmpty)
            {
                var pixels = Region(source, dirty);
                Rl.UpdateTextureRec(entry.Texture, new Rectangle(dirty.X, dirty.Y, dirty.W, dirty.H), (ReadOnlySpan<byte>)pixels);
            }
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Rl.UnloadTexture(entry.Texture);
        }
        _entries.Clear();
    }

    /// <summary>The region's rows, contiguous and premultiplied, in a buffer reused between uploads.</summary>
    private Span<byte> Region(PixelTexture source, RectI r)
    {
        var rowBytes = r.W * 4;
        var length = rowBytes * r.H;
        if (_scratch.Length < length)
        {
            _scratch = new byte[length];
        }
        var dst = _scratch.AsSpan(0, length);
        var src = source.Pixels.AsSpan();
        for (var y = 0; y < r.H; y++)
        {
            src.Slice((((r.Y + y) * source.Width) + r.X) * 4, rowBytes).CopyTo(dst.Slice(y * rowBytes, rowBytes));
        }
        Gpu.Premultiply(dst);
        return dst;
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public int LastUsed { get; set; }
    }
}
