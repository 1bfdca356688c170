using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// The wide background of a scene that pans sideways: a finger held anywhere on the screen slides the
/// background and the camera together within [minX, maxX]; a held piece switches the panning off. When the
/// background goes (inactive, or the level object is destroyed) the camera returns to where every level expects it.
/// </summary>
public sealed class LadderBG : Behaviour
{
    public const float Follow = 17;
    public static readonly Vector3 CameraHome = new(0, 0, -10);

    public float minX;
    public float maxX;

    // run time
    public Vector2 lastPos;
    public Vector2 newPos;
    public Camera m_CameraTwo = null!;

    /// <summary>Class-wide values of the scene.</summary>
    public sealed class State
    {
        /// <summary>Panning allowed.</summary>
        public bool isDrag;
    }

    /// <summary>Switches the panning of the scene on or off (a piece taken or let go).</summary>
    public static void SetPanning(World world, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ClassWide<State>().isDrag = on;
    }

    protected override void Awake()
    {
        m_CameraTwo = World.Camera;
        m_CameraTwo.Position = CameraHome;
        World.ResetClassWide<State>().isDrag = true;
    }

    protected override void Update()
    {
        if (!World.ClassWide<State>().isDrag)
        {
            return;
        }
        var pointer = World.Pointer;
        if (pointer.WentDown)
        {
            newPos = PointerWorld();
            lastPos = newPos;
        }
        else if (pointer.IsDown)
        {
            lastPos = newPos;
            newPos = PointerWorld();
            var p = GameObject.Position;
            var t = Math.Clamp(World.DeltaTime * Follow, 0f, 1f);
            var x = Math.Clamp(Lerp(p.X, p.X - (newPos.X - lastPos.X), t), minX, maxX);
            GameObject.Position = new Vector3(x, 0, p.Z);
            var c = m_CameraTwo.Position;
            m_CameraTwo.Position = new Vector3(x, c.Y, c.Z);
        }
    }

    protected override void OnDisable() => World.Camera.Position = CameraHome;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The pointer's world point at the depth of the scene, through the camera as it stands now.</summary>
    private Vector2 PointerWorld()
    {
        var s = World.Pointer.Position;
        var w = m_CameraTwo.ScreenToWorldPoint(new Vector3(s.X, s.Y, 10));
        return new Vector2(w.X, w.Y);
    }
}
