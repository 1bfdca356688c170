using System.Globalization;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>
/// Pictures of one class in two roles: the one with <see cref="isWin"/> is the goal, the others are traps
/// that add their pixel writes to the class-wide <c>countLose</c>, which every press resets. Only the goal
/// decides: more than <see cref="GoalPicture.limitWin"/> cleared while the traps took fewer than
/// <see cref="limit"/> writes. After the win every picture of the class stops.
/// </summary>
public abstract class TwoRolePicture<TSelf> : GoalPicture
    where TSelf : TwoRolePicture<TSelf>
{
    public bool isWin;
    public int limit;
    public GameObject? hint;

    public ScratchScore<TSelf> Score => World.ClassWide<ScratchScore<TSelf>>();

    protected override GameObject? Hint => hint;

    // a trap still restores the stroke that won on the goal, whichever picture runs first in that frame
    protected override bool SkipFrame => Score.isWinGame && !(isRay && World.Pointer.WentUp);

    protected override void Created()
    {
        if (isWin)
        {
            GoalCreated();
        }
        var score = World.ResetClassWide<ScratchScore<TSelf>>();
        score.countLose = 0;
        score.isWinGame = false;
    }

    /// <summary>Set-up of the goal role only.</summary>
    protected virtual void GoalCreated()
    {
    }

    protected override void Pressed() => Score.countLose = 0;

    protected override void Written(int writes)
    {
        if (!isWin)
        {
            Score.countLose += writes;
        }
    }

    protected override void Decide()
    {
        if (!isWin)
        {
            return;
        }
        var score = Score;
        World.Log.Info(score.countLose.ToString(CultureInfo.InvariantCulture));
        if (i <= limitWin || score.countLose >= limit)
        {
            LogLose();
            i = 0;
            score.countLose = 0;
            return;
        }
        LogWin();
        ShowWin();
        score.isWinGame = true;
        RaiseWin();
    }

    /// <summary>What the member's win shows, before the class stops.</summary>
    protected abstract void ShowWin();
}
