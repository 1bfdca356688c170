using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// One of two figures is brought to the place; the template marks the wrong one with <see cref="isWife"/>.
/// A figure let go on the place decides at once (no glide): the right one wins, the wrong one loses.
/// </summary>
public sealed class DragWife : DragPiece
{
    public List<GameObject> objL = [];
    public List<GameObject> objW = [];
    public bool isWife;
    public SkeletonAnimation? animMan;
    public string nameStart1 = "";
    public string nameStart1a = "";
    public string nameEnd1 = "";
    public SkeletonAnimation? animGirl;
    public string nameStart2 = "";
    public string nameStart2a = "";
    public string nameEnd2 = "";

    /// <summary>Class-wide values of the figures.</summary>
    public sealed class State
    {
        /// <summary>Once the right figure is placed, neither figure moves again.</summary>
        public bool isWin;
    }

    private State Stage => World.ClassWide<State>();

    protected override void Created()
    {
        LoadAnim(animMan, nameStart1);
        LoadAnim(animGirl, nameStart2);
        World.ResetClassWide<State>();
    }

    protected override bool CanDrag => !Stage.isWin;

    protected override void Released()
    {
        // the figure itself is measured; away from the place it simply stays where it was let go
        if (objFit == null || Distance(GameObject, objFit) >= dis)
        {
            return;
        }
        PlayPlate();
        WinState(objL, objW);
        if (isWife)
        {
            LoadAnimName(animMan, nameStart1a);
            LoadAnimName(animGirl, nameStart2a);
            RaiseLose();
        }
        else
        {
            LoadAnimName(animMan, nameEnd1);
            LoadAnimName(animGirl, nameEnd2);
            Stage.isWin = true;
            RaiseWin();
        }
    }
}
