using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// A grooming item for the figure: the comb tidies the hair, the shirt changes the look, the new shoes
/// replace the old ones. The count of items put on wins at <see cref="countWin"/>.
/// </summary>
public sealed class DragShose : DragPiece
{
    public int countWin;
    public bool isCheckWin;
    public SkeletonAnimation? anim1;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public bool isLuoc;
    public bool isAo;
    public bool isGiay;

    /// <summary>Class-wide values of the grooming.</summary>
    public sealed class State
    {
        /// <summary>Items put on so far.</summary>
        public int count;
    }

    private State Count => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        LoadAnim(anim1, nameStart1);
        anim1?.SetAttachment("TurnOn-face", null);
        anim1?.SetAttachment("TurnOn-giay", null);
    }

    protected override void Released()
    {
        if (isCheckWin)
        {
            PlaceOrHome(3, ActiveObj, 2);
        }
    }

    public void ActiveObj()
    {
        if (isLuoc)
        {
            anim1?.SetAttachment("TurnOn-face", "TurnOn-face");
        }
        if (isAo)
        {
            LoadAnimName(anim1, nameEnd1);
        }
        if (isGiay)
        {
            anim1?.SetAttachment("TurnOn-giay", "shoes_new");
            anim1?.SetAttachment("TurnOf-giay", null);
        }
        ShowWinState();
        if (++Count.count == countWin)
        {
            RaiseWin();
        }
    }
}
