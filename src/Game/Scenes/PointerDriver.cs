using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Scenes;

/// <summary>
/// A finger on a level, through the real input path: a press is a frame up then a frame down on the spot,
/// a move goes one step of about 0.2 units (20 interface pixels) a frame, a release is one frame up where
/// the pointer is. The scripted solutions and the tests drive levels through it.
/// </summary>
public sealed class PointerDriver(World world, Func<GameObject?> level, bool interfaceSpace = false)
{
    public const float Dt = 1 / 60f;
    public const float WorldStride = 0.2f;
    public const float UiStride = 20f;

    private static readonly Vector2 Offscreen = new(-1000, -1000);

    private Vector2 _pointer = Offscreen;

    public World World { get; } = world;

    /// <summary>Whether spots are interface pixels (an interface-layer level) rather than world units.</summary>
    public bool InterfaceSpace { get; set; } = interfaceSpace;

    public bool Down { get; private set; }

    /// <summary>The pointer in screen pixels.</summary>
    public Vector2 Screen => _pointer;

    /// <summary>Lifts the pointer off the screen (a level starting with no finger on it).</summary>
    public void Park()
    {
        _pointer = Offscreen;
        Down = false;
        World.Input.SetPointer(_pointer, false);
    }

    public void Press(Spot at)
    {
        _pointer = ToScreen(Where(at));
        World.Input.SetPointer(_pointer, false);
        Step();
        Down = true;
        World.Input.SetPointer(_pointer, true);
        Step();
    }

    /// <summary>Moves the pointer (held or not) to a spot in strides, one a frame; with
    /// <paramref name="oneFrame"/> it jumps there in a single frame.</summary>
    public void MoveTo(Spot to, bool oneFrame = false)
    {
        var target = ToScreen(Where(to));
        var stride = InterfaceSpace ? UiStride : WorldStride * World.Camera.PixelsPerUnit;
        var from = _pointer;
        var n = oneFrame ? 1 : Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, target) / stride));
        for (var i = 1; i <= n; i++)
        {
            _pointer = i == n ? target : Vector2.Lerp(from, target, i / (float)n);
            World.Input.SetPointer(_pointer, Down);
            Step();
        }
    }

    /// <summary>Lets go where the pointer is: the release frame moves nothing.</summary>
    public void Release()
    {
        Down = false;
        World.Input.SetPointer(_pointer, false);
        Step();
    }

    public void Tap(Spot at)
    {
        Press(at);
        Release();
    }

    public void Drag(Spot from, Spot to, bool oneFrame = false) => Drag(from, [], to, oneFrame);

    /// <summary>Press, move through each waypoint to the end, let go there. Named spots are looked up when
    /// the pointer heads for them, so a spot that moves meanwhile is followed.</summary>
    public void Drag(Spot from, IEnumerable<Spot> via, Spot to, bool oneFrame = false)
    {
        ArgumentNullException.ThrowIfNull(via);
        Press(from);
        foreach (var point in via)
        {
            MoveTo(point, oneFrame);
        }
        MoveTo(to, oneFrame);
        Release();
    }

    /// <summary>Frames go by; the pointer keeps its state, held after a press, up after a release.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>A spot in the level's space: the named object's position now, the point itself, or a view
    /// point moved by the camera as it stands now.</summary>
    public Vector2 Where(Spot spot)
    {
        if (spot.Name == null)
        {
            var cam = World.Camera.Position;
            return spot.View && !InterfaceSpace ? spot.Point + new Vector2(cam.X, cam.Y) : spot.Point;
        }
        var root = level() ?? throw new InvalidOperationException("no level object");
        var go = root.FindDeep(spot.Name) ?? throw new InvalidOperationException($"no object '{spot.Name}' in the level");
        return new Vector2(go.Position.X, go.Position.Y - UiLift);
    }

    /// <summary>How far a taller view lifts the interface level, which stays centred as the scene does: spots
    /// are pixels of the 1920-pixel reference canvas at any window size.</summary>
    private float UiLift => InterfaceSpace ? UiAnchor.ExtraHeight(World.Camera) / 2f : 0;

    private Vector2 ToScreen(Vector2 p)
    {
        if (InterfaceSpace)
        {
            return p with { Y = p.Y + UiLift };
        }
        var s = World.Camera.WorldToScreenPoint(new Vector3(p, 0));
        return new Vector2(s.X, s.Y);
    }
}
