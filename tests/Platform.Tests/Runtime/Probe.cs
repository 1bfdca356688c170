/*
 * Turns each callback into one line of text, so that a test can compare a whole history with a
 * list. Every override goes through Write, and the journal may be shared by several probes, which
 * keeps their lines in the order the calls came.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>A behaviour that writes every callback it receives to a journal.</summary>
public sealed class Probe : Behaviour
{
    public Journal Journal { get; set; } = new();

    /// <summary>
    /// The "name: " prefix is what lets Journal.Of pick out one object's lines.
    /// </summary>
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
