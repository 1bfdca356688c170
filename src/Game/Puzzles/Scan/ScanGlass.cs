using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;

namespace MarbleLantern.Game.Puzzles.Scan;

/// <summary>
/// The magnifier: it follows the finger with its grab offset and stays where it is let go. Each glass says
/// only its guard. No squash at the press: the lens's trigger must keep its size while it searches.
/// </summary>
public abstract class ScanGlass : DragCore
{
    /// <summary>Whether a press takes hold of the glass; an ignored press keeps the last grab.</summary>
    protected virtual bool CanPress => true;

    /// <summary>Whether the glass follows the finger this frame.</summary>
    protected virtual bool CanDrag => true;

    public override void OnPointerDown()
    {
        if (!CanPress)
        {
            return;
        }
        Pressed();
        screenPoint = MainCamera.WorldToScreenPoint(GameObject.Position);
        var p = PointerScreen;
        offset = GameObject.Position - MainCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, screenPoint.Z));
    }

    public override void OnPointerDrag()
    {
        if (CanDrag)
        {
            Follow(GameObject);
        }
    }

    /// <summary>Before the grab is taken (the tutorial hand goes away here).</summary>
    protected virtual void Pressed()
    {
    }
}
