using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A key that fits nothing: it follows the finger and always glides home, and once the door it
/// belongs to is open it no longer reacts.</summary>
public sealed class DragKeyBack : DragCore
{
    public GameObject obj = null!;
    public DragKeyDoor dar = null!;

    // run time
    public Vector3 home;

    protected override void Awake() => home = obj.Position;

    public override void OnPointerDown()
    {
        if (!dar.isWin)
        {
            // caught on its way home, it stays under the finger
            StopGlides();
            BeginFollow(obj);
        }
    }

    public override void OnPointerDrag()
    {
        if (!dar.isWin)
        {
            Follow(obj);
        }
    }

    public override void OnPointerUp()
    {
        if (!dar.isWin)
        {
            SmoothMove(obj, home, 1, null);
        }
    }
}
