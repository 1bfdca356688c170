using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture that vanishes at once when won; the figure plays its end, the win pictures
/// follow 0.7 s later and the win itself 1 s later, with the figure's last animation.</summary>
public sealed class ErasesHuman : GoalPicture
{
    public SkeletonAnimation anim = null!;
    public string nameStart = "";
    public string nameEnd = "";
    public string nameEnd2 = "";
    public GameObject? tutorial;

    protected override GameObject? Hint => tutorial;

    protected override void Decide()
    {
        if (i <= limitWin)
        {
            LogLose();
            i = 0;
            return;
        }
        LogWin();
        Obj.SetActive(false);
        LoadAnimName(anim, nameEnd);
        // timed calls belong to the world's clock, so they run although this object is hidden
        Invoke(Wait2, 0.7f);
        Invoke(Wait, 1f);
    }

    public void Wait2() => ShowWinState();

    public void Wait()
    {
        LoadAnimName(anim, nameEnd2);
        RaiseWin();
    }
}
