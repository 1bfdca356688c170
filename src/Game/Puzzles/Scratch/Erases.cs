using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>The plain goal picture: one figure plays its start, and its end on a win; trap pictures
/// (<see cref="EreLost"/>, <see cref="EraseLostAnim"/>) feed <c>j</c>.</summary>
public sealed class Erases : CountedGoalPicture<Erases>
{
    public SkeletonAnimation anim = null!;
    public string nameStart = "";
    public string nameEnd = "";
    public Platform.Core.GameObject? tutorial;

    protected override Platform.Core.GameObject? Hint => tutorial;

    protected override void Created()
    {
        var score = ResetScore();
        score.j = 0;
        LoadAnim(anim, nameStart);
        score.isWinGame = false;
    }

    protected override void Decide()
    {
        if (!Passes())
        {
            return;
        }
        ShowWinState();
        LoadAnimName(anim, nameEnd);
        Score.isWinGame = true;
        RaiseWin();
    }
}
