/*
 * Base of the circle and box shapes, giving PhysicsWorld one way to ask for bounds and overlaps.
 * Overlaps first compares the upright bounds and then runs a closer test when a circle is
 * involved; box against box is settled by the bounds alone.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Physics;

/// <summary>A 2D collider on the object's plane; triggers report overlaps, solids stop falling bodies.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>
    /// Passed through the object's transform by WorldCenter, so the centre follows the object as it
    /// moves and turns.
    /// </summary>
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
