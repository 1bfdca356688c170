using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Skeleton;

/// <summary>How a key moves on to the next one.</summary>
public enum Curve
{
    Linear,
    Stepped,
    EaseIn,
    EaseOut,
    EaseInOut,
}

/// <summary>One keyframe; <see cref="Curve"/> shapes the way from this key to the next.</summary>
public readonly record struct Key<T>(float Time, T Value, Curve Curve = Curve.Linear);

/// <summary>An animation event fired when the track's time passes <see cref="Time"/>.</summary>
public readonly record struct RigEvent(float Time, string Name);

/// <summary>Keys of one bone. Translate and rotate add to the setup pose, scale multiplies it.</summary>
public sealed record BoneTimeline(
    int Bone,
    IReadOnlyList<Key<Vector2>> Translate,
    IReadOnlyList<Key<float>> Rotate,
    IReadOnlyList<Key<Vector2>> Scale);

/// <summary>Keys of one slot: attachment names (null empties the slot), colour and alpha.</summary>
public sealed record SlotTimeline(
    int Slot,
    IReadOnlyList<Key<string?>> Attachment,
    IReadOnlyList<Key<Color>> Color,
    IReadOnlyList<Key<float>> Alpha);

public sealed record AnimationData(
    string Name,
    float Duration,
    IReadOnlyList<BoneTimeline> Bones,
    IReadOnlyList<SlotTimeline> Slots,
    IReadOnlyList<RigEvent> Events);

internal static class Sampler
{
    public static float Ease(Curve curve, float u) => curve switch
    {
        Curve.Stepped => 0f,
        Curve.EaseIn => u * u,
        Curve.EaseOut => 1f - ((1f - u) * (1f - u)),
        Curve.EaseInOut => u < 0.5f ? 2f * u * u : 1f - (2f * (1f - u) * (1f - u)),
        _ => u,
    };

    /// <summary>The value at <paramref name="time"/>; before the first key the first value, after the last the last.</summary>
    public static T Sample<T>(IReadOnlyList<Key<T>> keys, float time, Func<T, T, float, T> lerp)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time < next.Time)
            {
                var prev = keys[i - 1];
                var u = (time - prev.Time) / (next.Time - prev.Time);
                return lerp(prev.Value, next.Value, Ease(prev.Curve, u));
            }
        }
        return keys[^1].Value;
    }

    /// <summary>Index of the last key at or before <paramref name="time"/>, or -1.</summary>
    public static int LastAtOrBefore<T>(IReadOnlyList<Key<T>> keys, float time)
    {
        var found = -1;
        for (var i = 0; i < keys.Count && keys[i].Time <= time; i++)
        {
            found = i;
        }
        return found;
    }

    public static float Lerp(float a, float b, float u) => a + ((b - a) * u);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float u) => Vector2.Lerp(a, b, u);

    public static Color Lerp(Color a, Color b, float u) => Graphics.Color.Lerp(a, b, u);
}
