/*
 * Advances one value by frame time and hands the eased result to a callback. The Set and On
 * methods return the same tween for chaining. Tick then uses up the delay, fires Started, adds to
 * Elapsed and closes finished runs before applying the current sample. Once IsDone is set, Tick
 * does nothing until Restart clears it.
 */
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Tweening;

/// <summary>One running tween: drives a value from 0 to 1 over its duration through an easing.</summary>
public sealed class Tween
{
    internal Tween(GameObject? target, float duration, Action<float> apply)
    {
        Target = target;
        // The floor keeps Tick from dividing by zero and lets its loop end, since each pass takes
        // Duration off Elapsed.
        Duration = Math.Max(0.0001f, duration);
        Apply = apply;
    }

    public GameObject? Target { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool IsDone { get; private set; }
    internal Action<float> Apply { get; }
    internal Ease EaseKind { get; private set; } = Ease.OutQuad;
    internal float DelaySeconds { get; private set; }
    internal int Loops { get; private set; } = 1;
    internal LoopType LoopKind { get; private set; } = LoopType.Restart;
    internal Action? Completed { get; private set; }
    internal Action? Started { get; private set; }
    private int _loopsDone;
    private bool _began;

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        DelaySeconds = seconds;
        return this;
    }

    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops;
        LoopKind = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    public Tween OnStart(Action action)
    {
        Started = action;
        return this;
    }

    /// <summary>
    /// Completed is not called, and the value stays where the last tick put it.
    /// </summary>
    public void Kill() => IsDone = true;

    /// <summary>Jumps back to the start (used to replay a popup's animation).</summary>
    public void Restart()
    {
        Elapsed = 0;
        _loopsDone = 0;
        IsDone = false;
        _began = false;
    }

    internal void Tick(float dt)
    {
        if (IsDone)
        {
            return;
        }
        // An inactive target pauses the tween, delay included; a destroyed one ends it without
        // Completed.
        if (Target != null && (Target.IsDestroyed || !Target.ActiveInHierarchy))
        {
            if (Target.IsDestroyed)
            {
                IsDone = true;
            }
            return;
        }
        if (DelaySeconds > 0)
        {
            // Time left over from the delay goes into the run: with 0.1 s to wait and a 0.25 s
            // frame, 0.15 s is played.
            var used = Math.Min(DelaySeconds, dt);
            DelaySeconds -= used;
            dt -= used;
            if (DelaySeconds > 0)
            {
                return;
            }
        }
        if (!_began)
        {
            _began = true;
            Started?.Invoke();
            Apply(Easing.Apply(EaseKind, 0));
        }
        Elapsed += dt;
        while (Elapsed >= Duration)
        {
            // The end of the run just finished, before the count turns a yoyo round.
            var end = Sample(1);
            _loopsDone++;
            // A negative Loops never gets in here. With Yoyo and two loops, the second run ends on
            // 1 - 1 = 0, back at the start value.
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                Apply(end);
                // Set before the callback, so a Restart called from Completed clears it and the
                // tween lives on.
                IsDone = true;
                Completed?.Invoke();
                return;
            }
            Elapsed -= Duration;
        }
        Apply(Sample(Elapsed / Duration));
    }

    private float Sample(float t)
    {
        if (LoopKind == LoopType.Yoyo && _loopsDone % 2 == 1)
        {
            t = 1 - t;
        }
        return Easing.Apply(EaseKind, t);
    }
}
