using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The shadow of a lifted piece: it shrinks as the piece rises and grows as it comes down,
/// within its full size and a third of it, and glides back to full size when the piece is let go.</summary>
public static class LiftShadow
{
    /// <summary>Growing stops once the shadow is full size; shrinking once it is this small.</summary>
    public const float Full = 1;
    public const float Smallest = 0.3f;

    /// <summary>One step: grow by <paramref name="minScale"/> while below full size, shrink while above the
    /// smallest. Only the x scale is judged, so each bound can be passed by one step at most.</summary>
    public static void Shadow(GameObject shadow, bool isIncrease, float minScale)
    {
        ArgumentNullException.ThrowIfNull(shadow);
        var s = shadow.LocalScale.X;
        if (isIncrease && s < Full)
        {
            shadow.LocalScale = new Vector3(s + minScale);
        }
        else if (!isIncrease && s > Smallest)
        {
            shadow.LocalScale = new Vector3(s - minScale);
        }
    }

    /// <summary>The shadow stays on the ground, straight under the piece.</summary>
    public static void Under(GameObject shadow, GameObject piece)
    {
        ArgumentNullException.ThrowIfNull(shadow);
        ArgumentNullException.ThrowIfNull(piece);
        shadow.Position = new Vector3(piece.Position.X, shadow.Position.Y, 0);
    }

    /// <summary>The smooth move applied to the scale, towards full size, without exact placement; it ends
    /// once every component is approximately there.</summary>
    public static IEnumerator ScaleGlide(World world, GameObject target, float speed, Action? afterEveryStep = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(target);
        var dest = new Vector3(Full);
        var t = 0f;
        while (true)
        {
            var s = target.LocalScale;
            if (DragCore.Approximately(s.X, dest.X) && DragCore.Approximately(s.Y, dest.Y) && DragCore.Approximately(s.Z, dest.Z))
            {
                yield break;
            }
            t += world.DeltaTime * speed;
            var u = Math.Clamp(t, 0f, 1f);
            target.LocalScale = Vector3.Lerp(s, dest, (3 * u * u) - (2 * u * u * u));
            afterEveryStep?.Invoke();
            yield return null;
        }
    }
}
