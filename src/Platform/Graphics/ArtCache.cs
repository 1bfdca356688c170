namespace MarbleLantern.Platform.Graphics;

/// <summary>
/// Bookkeeping for rasterised art held by a backend (textures on the GPU): a byte budget, least recently drawn
/// first out. Art whose level has gone is kept while there is room, so going back to a level just left
/// costs nothing, but goes before anything else when room is needed. What was drawn in the current frame
/// is never evicted, so a texture already queued for drawing is never released under the batch.
/// </summary>
public sealed class ArtCache<T>
{
    /// <summary>40 MB of pixels: a level and its panels (about 26 MB with its hidden pieces) and most of the
    /// level before it, so going back to the level just left rasterises nothing.</summary>
    public const long DefaultBudgetBytes = 40L * 1024 * 1024;

    private readonly Dictionary<string, List<Entry>> _byArt = new(StringComparer.Ordinal);
    private readonly Action<T> _release;

    public ArtCache(Action<T> release, long budgetBytes = DefaultBudgetBytes)
    {
        ArgumentNullException.ThrowIfNull(release);
        ArgumentOutOfRangeException.ThrowIfNegative(budgetBytes);
        _release = release;
        _budgetBytes = budgetBytes;
    }

    /// <summary>A smaller budget trims at once, least recently drawn first.</summary>
    public long BudgetBytes
    {
        get => _budgetBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _budgetBytes = value;
            Trim();
        }
    }

    private long _budgetBytes;

    /// <summary>Pixel bytes of everything held now.</summary>
    public long Bytes { get; private set; }

    public int Frame { get; private set; }

    public int Count => _byArt.Values.Sum(l => l.Count);

    /// <summary>A new frame: nothing is drawn in it yet.</summary>
    public void BeginFrame() => Frame++;

    /// <summary>The sizes of this art held now, to pick one from; empty when none.</summary>
    public IReadOnlyList<Entry> Of(string art) => _byArt.TryGetValue(art, out var list) ? list : [];

    public void Drawn(Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.LastDrawn = Frame;
        entry.Released = false;
    }

    /// <summary>Holds a new size of an art, drawn this frame, then trims back to the budget.</summary>
    public Entry Add(string art, int width, int height, T value)
    {
        ArgumentNullException.ThrowIfNull(art);
        var entry = new Entry(art, width, height, value) { LastDrawn = Frame };
        if (!_byArt.TryGetValue(art, out var list))
        {
            list = [];
            _byArt[art] = list;
        }
        list.Add(entry);
        Bytes += entry.Bytes;
        Trim();
        return entry;
    }

    /// <summary>The art's level has gone: its sizes go first when room is needed, unless something draws them again.</summary>
    public void Release(IEnumerable<string> arts)
    {
        ArgumentNullException.ThrowIfNull(arts);
        foreach (var art in arts)
        {
            foreach (var e in Of(art))
            {
                e.Released = true;
            }
        }
    }

    /// <summary>Drops what nobody drew for more than <paramref name="frames"/> frames.</summary>
    public void ExpireIdle(int frames)
    {
        foreach (var list in _byArt.Values)
        {
            foreach (var e in list.Where(e => Frame - e.LastDrawn > frames).ToList())
            {
                Remove(list, e);
            }
        }
    }

    public void Clear()
    {
        foreach (var list in _byArt.Values)
        {
            foreach (var e in list)
            {
                _release(e.Value);
            }
        }
        _byArt.Clear();
        Bytes = 0;
    }

    private void Trim()
    {
        while (Bytes > BudgetBytes && Victim() is { } victim)
        {
            Remove(_byArt[victim.Art], victim);
        }
    }

    private Entry? Victim()
    {
        Entry? best = null;
        foreach (var list in _byArt.Values)
        {
            foreach (var e in list)
            {
                if (e.LastDrawn >= Frame)
                {
                    continue;
                }
                if (best == null || (e.Released, -e.LastDrawn).CompareTo((best.Released, -best.LastDrawn)) > 0)
                {
                    best = e;
                }
            }
        }
        return best;
    }

    private void Remove(List<Entry> list, Entry e)
    {
        list.Remove(e);
        Bytes -= e.Bytes;
        _release(e.Value);
    }

    public sealed class Entry(string art, int width, int height, T value)
    {
        public string Art { get; } = art;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public T Value { get; } = value;
        public long Bytes => (long)Width * Height * 4;
        public int LastDrawn { get; internal set; }
        public bool Released { get; internal set; }
    }
}
