using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Skeleton;

/// <summary>
/// One picture to draw. <see cref="Transform"/> maps a point of the picture, in world units
/// relative to the picture's centre (the picture spans -Size/2..Size/2, y up), to rig space
/// (world units, y up, origin at the rig's origin). Rotation is counter-clockwise.
/// Draw the parts in the order given; multiply the picture by <see cref="Tint"/> and
/// <see cref="Alpha"/>.
/// </summary>
public sealed record RigPart(string Art, Matrix3x2 Transform, Vector2 Size, float Alpha, string Slot, Color Tint)
{
    public Vector2 ToRig(Vector2 local) => Vector2.Transform(local, Transform);

    /// <summary>Centre, size (a negative component when mirrored) and counter-clockwise rotation in degrees in
    /// rig space, for backends that draw a rotated box. Exact unless bones are scaled unevenly and turned.</summary>
    public (Vector2 Center, Vector2 Size, float Rotation) Placement()
    {
        var m = Transform;
        var sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var det = (m.M11 * m.M22) - (m.M12 * m.M21);
        var sy = sx > 0f ? det / sx : 0f;
        var rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return (m.Translation, new Vector2(Size.X * sx, Size.Y * sy), rotation);
    }
}
