/*
 * An axis-aligned box in world units for quick overlap and landing tests; edges count as inside,
 * so boxes that merely touch overlap.
 */
using System.Numerics;

namespace MarbleLantern.Platform.Physics;

public readonly record struct Bounds2(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2;
    public Vector2 Size => Max - Min;
    public bool Overlaps(Bounds2 o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
