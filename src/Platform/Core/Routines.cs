/*
 * Runs iterator bodies as routines that pause and resume across frames on the world's clock. Start
 * runs a body at once up to its first wait; after that World.Step calls Tick, which hands routines
 * whose wait is over to Advance. Advance moves the innermost iterator and records the next wait on
 * the Routine, the state both share. Stopping just sets IsDone, and Tick drops done routines after
 * its loop, so the list doesn't shrink while it is being walked.
 */
using System.Collections;

namespace MarbleLantern.Platform.Core;

/// <summary>Wait for a number of seconds of game time inside a routine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>
    /// Counted in World.Time, which TimeScale stretches: at 0.5, a wait of 2 takes 4 seconds of
    /// stepped time. Zero or less is over by the next Tick, possibly in the same frame.
    /// </summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine; yield null for one frame, a wait object, or another routine to run it to its end.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double WakeAt { get; set; }
    internal Func<bool>? Until { get; set; }
    internal Routine? WaitingFor { get; set; }
    /// <summary>
    /// Frame of the latest one-frame yield, or -1 during other waits, which may therefore end in
    /// the frame they began.
    /// </summary>
    internal long StartedFrame { get; set; }
}

public sealed class Routines
{
    private readonly World _world;
    private readonly List<Routine> _running = [];
    private Routine[]? _tickBuffer;

    internal Routines(World world) => _world = world;

    public int Count => _running.Count(r => !r.IsDone);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body) { StartedFrame = _world.FrameCount };
        _running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    public void StopRoutine(Routine r)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.IsDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started this frame wait for the next.</summary>
    internal void Tick()
    {
        var running = StepBuffer.Take(_running, ref _tickBuffer, out var count);
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone)
            {
                continue;
            }
            // Tested at Tick, whatever the owner's Enabled flag says; the routine is ended, not
            // paused, so switching the object on later doesn't resume it.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                // A routine dies with its object or when the object is switched off.
                r.IsDone = true;
                continue;
            }
            if (r.StartedFrame == _world.FrameCount && r.WakeAt <= _world.Time && r.Until == null && r.WaitingFor == null)
            {
                continue;
            }
            // A stopped or failed routine counts as done too. If the outer sits at index 0 and the
            // inner it started at index 1, the outer is tested first and resumes one Tick after
            // the inner ends.
            if (r.WaitingFor != null && !r.WaitingFor.IsDone)
            {
                continue;
            }
            if (r.WakeAt > _world.Time + 1e-9)
            {
                continue;
            }
            if (r.Until != null && !r.Until())
            {
                continue;
            }
            Advance(r);
        }
        StepBuffer.Return(running, count, ref _tickBuffer);
        _running.RemoveAll(r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        r.WaitingFor = null;
        r.Until = null;
        while (!r.IsDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A throw in a nested body ends the whole stack; the outer bodies aren't resumed,
                // so their catch blocks don't see it.
                r.IsDone = true;
                _world.ReportException(r.Owner, ex);
                return;
            }
            // The body may have stopped itself or its owner during MoveNext; whatever it yielded
            // is then ignored.
            if (r.IsDone)
            {
                return;
            }
            if (!moved)
            {
                // The outer body goes on in the same frame, so nesting adds no frame of its own.
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WakeAt = 0;
                    r.StartedFrame = _world.FrameCount;
                    return;
                case WaitForSeconds w:
                    r.WakeAt = _world.Time + w.Seconds;
                    r.StartedFrame = -1;
                    return;
                case WaitUntil u:
                    r.Until = u.Condition;
                    r.StartedFrame = -1;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    r.StartedFrame = -1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.WakeAt = 0;
                    r.StartedFrame = _world.FrameCount;
                    return;
            }
        }
        r.IsDone = true;
    }
}
