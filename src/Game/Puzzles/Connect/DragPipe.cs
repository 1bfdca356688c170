using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Connect;

/// <summary>A pipe piece on the interface layer: it sits at the raw pointer while dragged; dropped near its
/// place it glides in and wins, dropped elsewhere it stays where it lies, kept within the player's reach.</summary>
public sealed class DragPipe : DragCore
{
    public GameObject objDrag = null!;
    public GameObject obj_Fit = null!;
    public GameObject objWin = null!;
    public float dis;

    // the glide ends on arrival without being set exactly
    private static readonly GlideOptions Loose = new(NoExactPlacement: true);

    // canvas pixels a finger can reach: a piece left under the question card, behind the buttons or off the
    // screen could never be picked up again
    private static readonly Vector2 ReachMin = new(40, 320);
    private static readonly Vector2 ReachMax = new(1040, 1560);

    public void Drag_Pipe() => FollowUi(objDrag);

    public void Drop_Pipe()
    {
        if (Distance(objDrag, obj_Fit) < dis)
        {
            SmoothMove(objDrag, obj_Fit.Position, 1, Fitted, Loose);
            return;
        }
        var p = objDrag.Position;
        var kept = Vector2.Clamp(new Vector2(p.X, p.Y), ReachMin, ReachMax);
        objDrag.Position = new Vector3(kept, p.Z);
    }

    private void Fitted()
    {
        objWin.SetActive(true);
        World.Log.Info("win");
        RaiseWin();
    }
}
