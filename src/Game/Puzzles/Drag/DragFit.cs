using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>One interface-layer piece: let go near its place it glides there and wins on arrival; let go
/// anywhere else it stays where it is.</summary>
public sealed class DragFit : DragCore
{
    public GameObject objDrag = null!;
    public GameObject obj_Fit = null!;
    public float dis;
    public GameObject objW = null!;
    public GameObject? tutorial;

    public bool isDrag;

    protected override void Awake() => isDrag = true;

    public void DragCarrot()
    {
        tutorial?.SetActive(false);
        if (isDrag)
        {
            FollowUi(objDrag);
        }
    }

    public void DropCarrot()
    {
        if (!isDrag || Distance(objDrag, obj_Fit) >= dis)
        {
            return;
        }
        isDrag = false;
        SmoothMove(objDrag, obj_Fit.Position, 1, WinGame, new GlideOptions(NoExactPlacement: true));
    }

    private void WinGame()
    {
        objW.SetActive(true);
        RaiseWin();
    }
}
