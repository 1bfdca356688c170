using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture with two figures that play their start, and their end on a win. Nothing feeds
/// its <c>j</c>, so only the cleared pixels decide.</summary>
public class Erasesvr2 : CountedGoalPicture<Erasesvr2>
{
    public SkeletonAnimation anim1 = null!;
    public string nameStart1 = "";
    public string nameEnd1 = "";
    public SkeletonAnimation anim2 = null!;
    public string nameStart2 = "";
    public string nameEnd2 = "";

    /// <summary>Whether the first figure's end loops.</summary>
    protected virtual bool LoopEnd1 => true;

    protected override void Created()
    {
        ResetScore();
        LoadAnim(anim1, nameStart1);
        LoadAnim(anim2, nameStart2);
    }

    protected override void Decide()
    {
        if (!Passes())
        {
            return;
        }
        ShowWinState();
        LoadAnimName(anim1, nameEnd1, LoopEnd1);
        LoadAnimName(anim2, nameEnd2);
        RaiseWin();
    }
}
