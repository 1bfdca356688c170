using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Tap;

#pragma warning disable CS8981 // the levels name the class this way
/// <summary>A plate steered sideways by sliding anywhere on the screen; it catches what falls into it, and the
/// <see cref="countWin"/>-th catch wins.</summary>
public sealed class plate : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Margin kept from the screen's left and right edges.</summary>
    public float limit;

    /// <summary>How quickly the plate takes up the finger's sideways motion (60: one to one at 60 frames a second).</summary>
    public int speed;

    public int countWin;
    public List<GameObject> objWin = [];

    /// <summary>One shown per catch, in catch order.</summary>
    public List<GameObject> objCake = [];

    public float minX;
    public float maxX;
    public Vector3 lastPos;
    public Vector3 newPos;
    public bool isWin;

    /// <summary>Class-wide: items caught so far.</summary>
    public sealed class State
    {
        public int count;
    }

    protected override void Awake()
    {
        var cam = World.Camera;
        var edge = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth, cam.PixelHeight, 10)).X;
        minX = limit - edge;
        maxX = edge - limit;
        if (minX > maxX)
        {
            World.Log.Error($"{GameObject.Name}: a plate margin of {limit} leaves no room on the screen; it stays in the middle");
            minX = maxX = 0;
        }
        World.ResetClassWide<State>();
    }

    protected override void Update()
    {
        if (isWin)
        {
            return;
        }
        var pointer = World.Pointer;
        if (pointer.WentDown)
        {
            newPos = lastPos = PointerWorld();
        }
        if (pointer.IsDown)
        {
            lastPos = newPos;
            newPos = PointerWorld();
            var p = GameObject.Position;
            var t = Math.Clamp(World.DeltaTime * speed, 0f, 1f);
            var x = float.Lerp(p.X, p.X + (newPos.X - lastPos.X), t);
            GameObject.Position = p with { X = Math.Clamp(x, minX, maxX) };
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var state = World.ClassWide<State>();
        if (state.count < objCake.Count)
        {
            objCake[state.count].SetActive(true);
        }
        state.count++;
        if (state.count == countWin)
        {
            World.Log.Info("win");
            RootManager.Win(World);
            isWin = true;
            TapState.Show(objWin);
        }
        Destroy(other.GameObject);
    }

    private Vector3 PointerWorld()
    {
        var s = World.Pointer.Position;
        return World.Camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, 10));
    }
}
