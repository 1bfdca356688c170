using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Connect;

/// <summary>A pipe piece on the interface layer: it sits at the raw pointer while dragged; dropped near its
/// place it glides in and wins, dropped elsewhere it stays where it lies.</summary>
public sealed class DragPipe : DragCore
{
    public GameObject objDrag = null!;
    public GameObject obj_Fit = null!;
    public GameObject objWin = null!;
    public float dis;

    // the glide ends on arrival without being set exactly
    private static readonly GlideOptions Loose = new(NoExactPlacement: true);

    public void Drag_Pipe() => FollowUi(objDrag);

    public void Drop_Pipe()
    {
        if (Distance(objDrag, obj_Fit) < dis)
        {
            SmoothMove(objDrag, obj_Fit.Position, 1, Fitted, Loose);
        }
    }

    private void Fitted()
    {
        objWin.SetActive(true);
        World.Log.Info("win");
        RaiseWin();
    }
}
