using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Tweening;

/// <summary>
/// Plays a scene's named clips: rewind one, play it (any other clip of this player stops, so two clips
/// never pull the same object), set its speed, and tell whether any clip is playing. Groups are objects
/// that move together keeping the layout they had when the scene was made (a cup with its place marker
/// and its shadow); a track on a place moves the group standing there.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<string, Playing> _clips = new(StringComparer.Ordinal);
    private readonly List<(GameObject Obj, Vector2 Offset)[]> _groups = [];

    private sealed class Playing(Clip clip)
    {
        public Clip Clip { get; } = clip;
        public float Time;
        public float Speed = 1;
        public bool IsPlaying;
        public bool Bound;
        public List<(ClipTrack Track, GameObject Obj, Vector2 Start, Vector2 Offset)> Movers { get; } = [];
    }

    public IEnumerable<string> ClipNames => _clips.Keys;

    public bool IsPlaying => _clips.Values.Any(c => c.IsPlaying);

    public bool Has(string name) => _clips.ContainsKey(name);

    public bool IsPlayingClip(string name) => _clips.TryGetValue(name, out var c) && c.IsPlaying;

    public void Add(Clip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = new Playing(clip);
    }

    /// <summary>Objects that move together; the first leads, the others keep their offset from it as it is now.</summary>
    public void AddGroup(IReadOnlyList<GameObject> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        if (members.Count == 0)
        {
            return;
        }
        var lead = Flat(members[0].Position);
        _groups.Add([.. members.Select(m => (m, Flat(m.Position) - lead))]);
    }

    public void Rewind(string name)
    {
        if (Find(name) is { } c)
        {
            c.Time = 0;
            c.Bound = false;
            if (c.IsPlaying)
            {
                Bind(c);
            }
        }
    }

    public void Play(string name)
    {
        if (Find(name) is not { } c)
        {
            return;
        }
        foreach (var other in _clips.Values.Where(o => o != c && o.IsPlaying))
        {
            // stopped is rewound: played again later, it starts from where things are then
            other.IsPlaying = false;
            other.Time = 0;
            other.Bound = false;
        }
        c.IsPlaying = true;
        if (!c.Bound)
        {
            Bind(c);
        }
    }

    public void SetSpeed(string name, float speed)
    {
        if (Find(name) is { } c)
        {
            c.Speed = speed;
        }
    }

    protected internal override void Update()
    {
        foreach (var c in _clips.Values.Where(c => c.IsPlaying).ToList())
        {
            var before = c.Time;
            c.Time = MathF.Min(c.Clip.Length, c.Time + (World.DeltaTime * c.Speed));
            Apply(c, before, c.Time);
            if (c.Time >= c.Clip.Length)
            {
                c.IsPlaying = false;
                c.Time = 0;
                c.Bound = false;
            }
        }
    }

    private Playing? Find(string name)
    {
        if (_clips.TryGetValue(name, out var c))
        {
            return c;
        }
        World.Log.Error($"{GameObject.Name}: no clip '{name}'");
        return null;
    }

    /// <summary>Who moves, from where: read when the clip starts.</summary>
    private void Bind(Playing c)
    {
        c.Bound = true;
        c.Movers.Clear();
        var taken = new HashSet<int>();
        foreach (var track in c.Clip.Tracks)
        {
            if (track.Target != null)
            {
                c.Movers.Add((track, track.Target, Flat(track.Target.Position), Vector2.Zero));
            }
            else if (track.Place is { } place && Nearest(place, taken) is { } g)
            {
                taken.Add(g);
                foreach (var (obj, offset) in _groups[g])
                {
                    c.Movers.Add((track, obj, Flat(obj.Position), offset));
                }
            }
        }
        foreach (var track in c.Clip.Tracks.Where(t => t.Target != null))
        {
            foreach (var (time, active) in track.Shows.Where(k => k.Time <= 0))
            {
                track.Target!.SetActive(active);
            }
        }
    }

    private int? Nearest(Vector2 place, HashSet<int> taken)
    {
        int? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _groups.Count; i++)
        {
            var d = Vector2.Distance(Flat(_groups[i][0].Obj.Position), place);
            if (!taken.Contains(i) && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private static void Apply(Playing c, float before, float now)
    {
        foreach (var (track, obj, start, offset) in c.Movers)
        {
            if (track.Moves.Count > 0)
            {
                var at = At(track.Moves, start - offset, now) + offset;
                obj.Position = new Vector3(at, obj.Position.Z);
            }
        }
        foreach (var track in c.Clip.Tracks.Where(t => t.Target != null))
        {
            foreach (var (time, active) in track.Shows.Where(k => k.Time > before && k.Time <= now))
            {
                track.Target!.SetActive(active);
            }
        }
    }

    /// <summary>The point at a time: eased from key to key, leaving from the start point before the first.</summary>
    internal static Vector2 At(IReadOnlyList<(float Time, Vector2 At)> keys, Vector2 start, float time)
    {
        var (fromT, from) = (0f, start);
        foreach (var (t, p) in keys)
        {
            if (time < t)
            {
                var u = t > fromT ? Math.Clamp((time - fromT) / (t - fromT), 0, 1) : 1;
                return Vector2.Lerp(from, p, (3 * u * u) - (2 * u * u * u));
            }
            (fromT, from) = (t, p);
        }
        return from;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
