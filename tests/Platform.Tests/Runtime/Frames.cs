using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Tests.Runtime;

public static class Frames
{
    public const float Dt = 1f / 60;

    public static void Step(World world, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>The screen point (pixels, bottom-left origin) over a world point.</summary>
    public static Vector2 ScreenAt(World world, float x, float y)
    {
        var s = world.Camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    public static Probe AddProbe(this GameObject go, Journal journal)
    {
        // The journal is set before adding: a live object wakes the probe at once.
        var p = new Probe { Journal = journal };
        go.AddComponent(p);
        return p;
    }
}
