namespace MarbleLantern.Platform.Core;

/// <summary>One key of a curve: a value at a time, with the slopes it leaves and enters by.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>
/// A curve through keys, cubic Hermite between neighbours (the slopes are the keys' tangents), and
/// held at the first and last value outside the keys. A curve without keys is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public void SetKeys(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = Sorted(keys);
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0)
        {
            return 0;
        }
        // NaN is held at the start rather than spreading into whatever reads the curve
        if (k.Length == 1 || !(time > k[0].Time))
        {
            return k[0].Value;
        }
        if (time >= k[^1].Time)
        {
            return k[^1].Value;
        }
        var i = 1;
        while (k[i].Time < time)
        {
            i++;
        }
        var a = k[i - 1];
        var b = k[i];
        var dt = b.Time - a.Time;
        if (dt <= 0)
        {
            return b.Value;
        }
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2 * s3) - (3 * s2) + 1;
        var h10 = s3 - (2 * s2) + s;
        var h01 = (-2 * s3) + (3 * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
            {
                throw new ArgumentException($"a curve key must be finite: {key}", nameof(keys));
            }
        }
        // a stable sort keeps keys given at the same time in their order
        return [.. keys.OrderBy(k => k.Time)];
    }
}
