using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>
/// A thing hidden under the lens. It is found the first time a collider tagged "Glass" enters its trigger,
/// and only then: later entries (a second collider of the glass in the same step, or a box left on) count
/// nothing. Each member says its set-up and its found step.
/// </summary>
public abstract class ScanFind : DragCore
{
    public const string GlassTag = "Glass";

    /// <summary>The glide of a found thing to its display place.</summary>
    public const float GlideSpeed = 0.5f;

    private bool _found;

    public bool IsFound => _found;

    protected override void Awake() => Created();

    /// <summary>When the level object is created: class-wide counters are reset here.</summary>
    protected virtual void Created()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_found || other.GameObject.Tag != GlassTag)
        {
            return;
        }
        _found = true;
        Found();
    }

    protected abstract void Found();

    /// <summary>The hidden sprite shows everywhere from now on.</summary>
    protected static void Unmask(Renderer sprite) => sprite.MaskInteraction = MaskInteraction.None;

    /// <summary>Glides this thing toward <paramref name="endPos"/>; it stops where it is once roughly there.</summary>
    protected void GlideTo(Platform.Core.GameObject endPos, Action arrival) =>
        SmoothMove(GameObject, endPos.Position, GlideSpeed, arrival, new GlideOptions(NoExactPlacement: true));

    protected void Log(string message) => World.Log.Info(message);
}
