using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// Dressing a figure piece by piece: every right piece counts when it arrives, and the piece that brings the count
/// to <see cref="countWin"/> plays the end animations and wins. An <see cref="isAo"/> piece is taken at once
/// (it disappears on release instead of gliding). Pieces without <see cref="isCheckWin"/> stay where they are let go.
/// </summary>
public sealed class DragThreeObj : DragPiece
{
    public bool isCheckWin;
    public int countWin;
    public bool isAo;
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public SkeletonAnimation? anim2;
    public string nameStart2 = "";
    public string nameEnd2 = "";

    /// <summary>Class-wide values of the figure.</summary>
    public sealed class State
    {
        /// <summary>Right pieces put on so far.</summary>
        public int count;
    }

    private State Placed => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, nameStart1);
        LoadAnim(anim2, nameStart2);
    }

    protected override void Released()
    {
        if (!isCheckWin)
        {
            return;
        }
        if (isAo && NearPlace)
        {
            GameObject.SetActive(false);
            ActiveObj();
            return;
        }
        PlaceOrHome(4, ActiveObj, 4);
    }

    public void ActiveObj()
    {
        var placed = Placed;
        placed.count++;
        var won = placed.count == countWin;
        if (won)
        {
            World.Log.Info("win");
            LoadAnimName(anim1, nameEnd1);
            LoadAnimName(anim2, nameEnd2);
            RaiseWin();
        }
        ShowWinState();
        ClearDecoys(won);
    }

    /// <summary>A decoy left where this piece now shows on the figure goes home, and at the win every decoy
    /// goes home and stays there, so none covers what the figure wears.</summary>
    private void ClearDecoys(bool won)
    {
        foreach (var decoy in World.FindAll<DragThreeObj>().Where(p => !p.isCheckWin).ToList())
        {
            if (won || (objFit != null && decoy.DistanceTo(objFit) < decoy.dis))
            {
                decoy.isDrag = !won;
                decoy.GlideHome(4);
            }
        }
    }
}
