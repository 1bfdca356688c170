/*
 * Creates tweens and steps them together. Each factory wraps a property write in a callback and
 * registers it through Value; Tick advances the tweens, then drops those that are done. Killing
 * only marks a tween, so the list keeps it until that sweep.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Tweening;

/// <summary>Tweens of position, scale and colour (and any value), advanced once a frame.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private Tween[]? _tickBuffer;

    internal TweenManager(World world) => _ = world;

    public int Count => _tweens.Count(t => !t.IsDone);

    public Tween Value(GameObject? target, float duration, Action<float> apply)
    {
        var t = new Tween(target, duration, apply);
        _tweens.Add(t);
        return t;
    }

    public Tween MoveTo(GameObject target, Vector3 to, float duration)
    {
        // Filled by the first callback, which Tween makes after any delay, so the move leaves from
        // where the target stands then. Later calls must keep it, or each Lerp would start from an
        // already moved point.
        Vector3? from = null;
        return Value(target, duration, s =>
        {
            from ??= target.Position;
            target.Position = Vector3.Lerp(from.Value, to, s);
        });
    }

    public Tween MoveLocal(GameObject target, Vector3 from, Vector3 to, float duration) =>
        Value(target, duration, s => target.LocalPosition = Vector3.Lerp(from, to, s));

    public Tween ScaleTo(GameObject target, Vector3 to, float duration)
    {
        Vector3? from = null;
        return Value(target, duration, s =>
        {
            from ??= target.LocalScale;
            target.LocalScale = Vector3.Lerp(from.Value, to, s);
        });
    }

    public Tween RotateTo(GameObject target, float toDegrees, float duration)
    {
        float? from = null;
        return Value(target, duration, s =>
        {
            from ??= target.LocalRotation;
            // Plain number interpolation, with no wrap at 360: going from 350 to 10 turns back
            // through 180.
            target.LocalRotation = from.Value + ((toDegrees - from.Value) * s);
        });
    }

    public Tween ColorTo(IColored target, Color to, float duration)
    {
        Color? from = null;
        // A target that is not a Component gives a null owner, so the tween neither pauses nor
        // ends with an object and KillAll cannot match it.
        return Value((target as Component)?.GameObject, duration, s =>
        {
            from ??= target.Color;
            target.Color = Color.Lerp(from.Value, to, s);
        });
    }

    public void KillAll(GameObject target)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == target)
            {
                t.Kill();
            }
        }
    }

    internal void Tick(float dt)
    {
        var tweens = StepBuffer.Take(_tweens, ref _tickBuffer, out var count);
        // The count is fixed before the loop, so a tween added by a callback does not lengthen
        // this pass.
        for (var i = 0; i < count; i++)
        {
            tweens[i].Tick(dt);
        }
        StepBuffer.Return(tweens, count, ref _tickBuffer);
        _tweens.RemoveAll(t => t.IsDone);
    }
}
