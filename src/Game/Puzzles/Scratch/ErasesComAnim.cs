using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The two-role picture with two figures: the goal starts them at set-up and ends them on a win
/// (traps leave them unset).</summary>
public sealed class ErasesComAnim : TwoRolePicture<ErasesComAnim>
{
    public SkeletonAnimation? thief;
    public string animStart = "";
    public string animEnd = "";
    public SkeletonAnimation? ted;
    public string animStart1 = "";
    public string animEnd1 = "";

    protected override void GoalCreated()
    {
        LoadAnim(thief, animStart);
        LoadAnim(ted, animStart1);
    }

    protected override void ShowWin()
    {
        ShowWinState();
        LoadAnimName(thief, animEnd);
        LoadAnimName(ted, animEnd1);
    }
}
