using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture scrubbed only while its tool (<see cref="Paint"/>) is dragged; its trap
/// (<see cref="EraseLost"/>) feeds <c>j</c>. Once won, the tool stops driving it.</summary>
public sealed class ErasesManager : CountedGoalPicture<ErasesManager>
{
    public GameObject? hint;

    // run-time state
    public bool isWin;

    protected override GameObject? Hint => hint;

    protected override void Created()
    {
        var score = ResetScore();
        score.j = 0;
        score.isWinGame = false;
    }

    protected override void Decide()
    {
        if (!Passes())
        {
            return;
        }
        ShowWinState();
        Score.isWinGame = true;
        isWin = true;
        RaiseWin();
    }
}
