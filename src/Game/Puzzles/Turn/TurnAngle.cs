using System.Numerics;

namespace MarbleLantern.Game.Puzzles.Turn;

/// <summary>
/// The arithmetic of turning a piece about a centre with the finger: the finger's direction round the centre,
/// the grab offset that keeps the piece from jumping at the press, the read-back of an angle into
/// (-180, 180] and the clamp into the allowed range.
/// </summary>
public static class TurnAngle
{
    public const float Rad2Deg = 57.29578f;

    /// <summary>The direction of the finger seen from the centre, in degrees (-180 to 180, counter-clockwise from right).</summary>
    public static float Direction(Vector2 centre, Vector2 pointer)
    {
        var v = pointer - centre;
        return MathF.Atan2(v.Y, v.X) * Rad2Deg;
    }

    /// <summary>How far the piece's own right direction lies from the finger at the press, so the piece keeps
    /// the angle at which it was grabbed.</summary>
    public static float GrabOffset(float pieceRotation, Vector2 centre, Vector2 pointer)
    {
        var r = pieceRotation / Rad2Deg;
        return (MathF.Atan2(MathF.Sin(r), MathF.Cos(r)) * Rad2Deg) - Direction(centre, pointer);
    }

    /// <summary>An angle read back as a turn in (-180, 180]: taken into [0, 360) first, then anything above
    /// 180 counts as a turn the other way.</summary>
    public static float ReadBack(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0;
        }
        var a = degrees % 360f;
        if (a < 0)
        {
            a += 360f;
        }
        return a > 180f ? a - 360f : a;
    }

    /// <summary>The turn of a grabbed piece for the finger where it is now: offset plus direction, read
    /// back, kept within [min, max].</summary>
    public static float Follow(float grabOffset, Vector2 centre, Vector2 pointer, float min, float max) =>
        Clamp(ReadBack(grabOffset + Direction(centre, pointer)), min, max);

    /// <summary>Like <see cref="Follow"/>, but a finger swung round behind the range leaves the piece resting
    /// against the stop it was turned to, instead of jumping to the other stop where the angle wraps round;
    /// it follows again once the finger is back within the range.</summary>
    public static float FollowAgainstStops(float grabOffset, Vector2 centre, Vector2 pointer, float min, float max, float current)
    {
        var wanted = ReadBack(grabOffset + Direction(centre, pointer));
        if (wanted >= min && wanted <= max)
        {
            return wanted;
        }
        if (current <= min || current >= max)
        {
            return Clamp(current, min, max);
        }
        // left the range this frame: by the shorter way round
        return ReadBack(wanted - current) > 0 ? max : min;
    }

    /// <summary>Kept within [min, max]; a range given the wrong way round holds the angle at min rather than failing.</summary>
    public static float Clamp(float degrees, float min, float max) => MathF.Max(min, MathF.Min(max, degrees));

    /// <summary>The unsigned angle between the screen's up direction and the finger seen from the centre,
    /// 0 to 180 degrees (0 when the finger is on the centre).</summary>
    public static float FromUp(Vector2 centre, Vector2 pointer)
    {
        var v = pointer - centre;
        var len = v.Length();
        if (len < 1e-5f)
        {
            return 0;
        }
        return MathF.Acos(Math.Clamp(v.Y / len, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>The z part of the unit quaternion of a turn about z (sin of half the angle).</summary>
    public static float QuaternionZ(float degrees) => MathF.Sin(degrees / Rad2Deg / 2f);
}
