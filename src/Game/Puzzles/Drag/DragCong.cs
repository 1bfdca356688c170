using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>The object to move away: let go far enough from <see cref="objInit"/>, it uncovers the win.</summary>
public sealed class DragCong : DragPiece
{
    public GameObject? objInit;
    public GameObject? objL;
    public GameObject? objW;
    public SkeletonAnimation? anim;
    public string nameStart = "";
    public string nameEnd = "";

    protected override void Created() => LoadAnim(anim, nameStart);

    protected override void Released()
    {
        // not far enough: the object stays where it is let go
        if (objInit == null || Distance(GameObject, objInit) <= dis)
        {
            return;
        }
        LoadAnimName(anim, nameEnd);
        objL?.SetActive(false);
        objW?.SetActive(true);
        isDrag = false;
        RaiseWin();
    }
}
