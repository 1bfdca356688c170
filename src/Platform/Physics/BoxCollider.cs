/*
 * A rectangle that turns and scales with its object. Point and circle tests turn the query into
 * the box's own axes, where the box is centred on zero and a comparison with HalfExtents is
 * enough; Bounds gives the upright box around the turned one.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    private Vector2 HalfExtents
    {
        get
        {
            var s = GameObject.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) / 2;
        }
    }

    public override Bounds2 Bounds
    {
        get
        {
            var h = HalfExtents;
            var r = GameObject.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(r);
            // Half extents (2, 1) turned 90 degrees give (1, 2).
            var ex = (MathF.Abs(cos) * h.X) + (MathF.Abs(sin) * h.Y);
            var ey = (MathF.Abs(sin) * h.X) + (MathF.Abs(cos) * h.Y);
            var c = WorldCenter;
            return new Bounds2(c - new Vector2(ex, ey), c + new Vector2(ex, ey));
        }
    }

    /// <summary>
    /// The result is turned but not scaled, matching HalfExtents, which already holds the scale.
    /// </summary>
    private Vector2 ToLocal(Vector2 point)
    {
        var d = point - WorldCenter;
        var r = -GameObject.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    public override bool OverlapPoint(Vector2 point)
    {
        var l = ToLocal(point);
        var h = HalfExtents;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y;
    }

    public override bool OverlapCircle(Vector2 center, float radius)
    {
        var l = ToLocal(center);
        var h = HalfExtents;
        // A centre inside the box is its own closest point, so the distance is 0.
        var closest = Vector2.Clamp(l, -h, h);
        return Vector2.DistanceSquared(closest, l) <= radius * radius;
    }
}
