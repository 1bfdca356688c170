using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Physics;

public readonly record struct Bounds2(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2;
    public Vector2 Size => Max - Min;
    public bool Overlaps(Bounds2 o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

/// <summary>A 2D collider on the object's plane; triggers report overlaps, solids stop falling bodies.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    public Vector2 WorldCenter
    {
        get
        {
            var p = GameObject.TransformPoint(Vector3.Zero);
            if (Offset == Vector2.Zero)
            {
                return new Vector2(p.X, p.Y);
            }
            var q = GameObject.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(q.X, q.Y);
        }
    }

    public abstract Bounds2 Bounds { get; }

    public abstract bool OverlapPoint(Vector2 point);

    public abstract bool OverlapCircle(Vector2 center, float radius);

    public bool Overlaps(Collider other)
    {
        if (!Bounds.Overlaps(other.Bounds))
        {
            return false;
        }
        return (this, other) switch
        {
            (CircleCollider a, CircleCollider b) => Vector2.Distance(a.WorldCenter, b.WorldCenter) <= a.WorldRadius + b.WorldRadius,
            (CircleCollider a, _) => other.OverlapCircle(a.WorldCenter, a.WorldRadius),
            (_, CircleCollider b) => OverlapCircle(b.WorldCenter, b.WorldRadius),
            _ => true,
        };
    }
}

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
            var ex = (MathF.Abs(cos) * h.X) + (MathF.Abs(sin) * h.Y);
            var ey = (MathF.Abs(sin) * h.X) + (MathF.Abs(cos) * h.Y);
            var c = WorldCenter;
            return new Bounds2(c - new Vector2(ex, ey), c + new Vector2(ex, ey));
        }
    }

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
        var closest = Vector2.Clamp(l, -h, h);
        return Vector2.DistanceSquared(closest, l) <= radius * radius;
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = GameObject.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds2 Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = WorldRadius;
            return new Bounds2(c - new Vector2(r), c + new Vector2(r));
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    public override bool OverlapCircle(Vector2 center, float radius) =>
        Vector2.Distance(center, WorldCenter) <= WorldRadius + radius;
}

public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>A body under gravity that lands on solid colliders; kinematic bodies only move when told.</summary>
public sealed class Rigidbody : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public float GravityScale { get; set; } = 1;
    public Vector2 Velocity { get; set; }
    public bool Simulated { get; set; } = true;
    public bool IsGrounded { get; internal set; }

    /// <summary>The solid it landed on and still rests on (a contact is entered once).</summary>
    internal Collider? RestingOn { get; set; }
}
