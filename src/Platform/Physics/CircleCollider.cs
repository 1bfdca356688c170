/*
 * A circle that stays round under uneven scale, because WorldRadius uses the larger axis: radius
 * 0.5 at scale (2, -4) becomes 2. Touching edges count as overlap in both tests. Rotation matters
 * only for where an Offset puts the centre.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Physics;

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
