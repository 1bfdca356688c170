using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture shaved only while its tool (<see cref="PaintErase"/>) is dragged; two figures
/// play their end on a win, the second never plays a start.</summary>
public sealed class ErasesTwoAnim2 : GoalPicture
{
    public SkeletonAnimation anim = null!;
    public string nameStart = "";
    public string nameEnd = "";
    public SkeletonAnimation anim1 = null!;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public GameObject? tutorial;

    // run-time state
    public bool isWin;

    protected override GameObject? Hint => tutorial;

    protected override void Created() => LoadAnim(anim, nameStart);

    protected override void Decide()
    {
        if (i <= limitWin)
        {
            LogLose();
            i = 0;
            return;
        }
        LogWin();
        ShowWinState();
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim1, nameEnd1);
        isWin = true;
        RaiseWin();
    }
}
