using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture whose win starts a frame animation and turns a figure from its first to its
/// second animation.</summary>
public sealed class ErasesGlass : GoalPicture
{
    public FrameAnimator anim = null!;
    public SkeletonAnimation lily = null!;
    public string name1a = "";
    public string name1b = "";
    public GameObject? hint;

    protected override GameObject? Hint => hint;

    protected override void Created() => LoadAnim(lily, name1a);

    protected override void Decide()
    {
        if (i <= limitWin)
        {
            LogLose();
            i = 0;
            return;
        }
        LogWin();
        anim.Enabled = true;
        ShowWinState();
        LoadAnimName(lily, name1b);
        RaiseWin();
    }
}
