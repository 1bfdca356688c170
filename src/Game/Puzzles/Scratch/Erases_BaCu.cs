using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The plain goal picture of the tutorial level: its figure keeps the animation its template
/// gives and plays its end on a win. Nothing feeds its <c>j</c>, so only the cleared pixels decide.</summary>
public sealed class Erases_BaCu : CountedGoalPicture<Erases_BaCu>
{
    public SkeletonAnimation anim = null!;
    public string nameStart = "";
    public string nameEnd = "";
    public GameObject? tutorial;

    protected override GameObject? Hint => tutorial;

    protected override void Created() => ResetScore().j = 0;

    protected override void Decide()
    {
        if (!Passes())
        {
            return;
        }
        ShowWinState();
        LoadAnimName(anim, nameEnd);
        RaiseWin();
    }
}
