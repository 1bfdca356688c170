using System.Globalization;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture whose win comes in two stages: a good stroke only takes away the first lost
/// object and marks the first stage; the win follows when its companion calls <see cref="WinGame"/>.
/// Its cursor always goes at the release.</summary>
public sealed class EraseWait : GoalPicture
{
    public SkeletonAnimation anim1 = null!;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public SkeletonAnimation anim2 = null!;
    public string nameStart2 = "";
    public string nameEnd2 = "";

    // run-time state
    public bool isFinish;

    /// <summary>Nothing feeds its <c>j</c>; it is logged and reset all the same.</summary>
    public ScratchScore<EraseWait> Score => World.ClassWide<ScratchScore<EraseWait>>();

    protected override void Created()
    {
        World.ResetClassWide<ScratchScore<EraseWait>>().j = 0;
        LoadAnim(anim1, nameStart1);
        LoadAnim(anim2, nameStart2);
    }

    protected override void HideCursorAtRelease() => objErase.SetActive(false);

    protected override void Decide()
    {
        World.Log.Info(Score.j.ToString(CultureInfo.InvariantCulture));
        if (i <= limitWin)
        {
            LogLose();
            i = 0;
            Score.j = 0;
            return;
        }
        LogWin();
        if (objLost.Count > 0)
        {
            objLost[0].SetActive(false);
        }
        isFinish = true;
    }

    /// <summary>The second stage: the whole win state, both figures' ends and the win.</summary>
    public void WinGame()
    {
        ShowWinState();
        LoadAnimName(anim1, nameEnd1);
        LoadAnimName(anim2, nameEnd2);
        RaiseWin();
    }
}
