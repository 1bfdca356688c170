using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>A shared list of "who: what" lines, in the order things happened.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>Lines written by one source, without the source prefix.</summary>
    public List<string> Of(string who) =>
        [.. Lines.Where(l => l.StartsWith(who + ": ", StringComparison.Ordinal)).Select(l => l[(who.Length + 2)..])];

    public void Clear() => Lines.Clear();
}

/// <summary>A behaviour that writes every callback it receives to a journal.</summary>
public sealed class Probe : Behaviour
{
    public Journal Journal { get; set; } = new();

    private void Write(string what) => Journal.Add($"{GameObject.Name}: {what}");

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() => Write("Start");

    protected internal override void Update() => Write("Update");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    public override void OnPointerDown() => Write("PointerDown");

    public override void OnPointerDrag() => Write("PointerDrag");

    public override void OnPointerUp() => Write("PointerUp");

    protected internal override void OnTriggerEnter(Collider other) => Write($"TriggerEnter {other.Name} @{World.Physics.StepsRun}");

    protected internal override void OnTriggerStay(Collider other) => Write($"TriggerStay {other.Name} @{World.Physics.StepsRun}");

    protected internal override void OnTriggerExit(Collider other) => Write($"TriggerExit {other.Name} @{World.Physics.StepsRun}");

    protected internal override void OnCollisionEnter(Collider other) => Write($"CollisionEnter {other.Name}");
}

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
