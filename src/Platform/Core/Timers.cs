namespace MarbleLantern.Platform.Core;

/// <summary>Timed calls by name, owned by a behaviour and cancelled together.</summary>
public sealed class Timers
{
    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private long _sequence;

    internal Timers(World world) => _world = world;

    private sealed record Entry(Behaviour Owner, string Name, Action Action, double Due, long Sequence)
    {
        public bool Cancelled { get; set; }
    }

    public int PendingCount => _entries.Count(e => !e.Cancelled);

    internal void Schedule(Behaviour owner, string name, Action action, float delay) =>
        _entries.Add(new Entry(owner, name, action, _world.Time + Math.Max(0, delay), _sequence++));

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner)
            {
                e.Cancelled = true;
            }
        }
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && e.Name == name)
            {
                e.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour owner, string name) => _entries.Any(e => !e.Cancelled && e.Owner == owner && e.Name == name);

    internal bool HasAny(Behaviour owner) => _entries.Any(e => !e.Cancelled && e.Owner == owner);

    /// <summary>Runs the calls that are due, earliest first. A call cancelled by an earlier one in the
    /// same frame does not run.</summary>
    internal void RunDue()
    {
        _entries.RemoveAll(e => e.Cancelled || e.Owner.IsDestroyed);
        if (_entries.Count == 0)
        {
            return;
        }
        var due = _entries.Where(e => e.Due <= _world.Time + 1e-9).OrderBy(e => e.Due).ThenBy(e => e.Sequence).ToList();
        foreach (var e in due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                continue;
            }
            e.Cancelled = true;
            // Unity-style: timed calls on a disabled object still run, on a destroyed one never.
            _world.Guard(e.Owner, e.Action);
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal void Forget(Behaviour owner) => CancelAll(owner);
}
