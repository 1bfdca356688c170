namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>
/// A goal picture with class-wide values its trap pictures feed (<typeparamref name="TSelf"/> names the
/// class, so each class keeps its own). The usual verdict: the stroke wins with more than
/// <see cref="GoalPicture.limitWin"/> pixels cleared and at most <see cref="limitLost"/> trap writes.
/// </summary>
public abstract class CountedGoalPicture<TSelf> : GoalPicture
    where TSelf : CountedGoalPicture<TSelf>
{
    public int limitLost;

    public ScratchScore<TSelf> Score => World.ClassWide<ScratchScore<TSelf>>();

    /// <summary>Fresh class-wide values for the level being made.</summary>
    protected ScratchScore<TSelf> ResetScore() => World.ResetClassWide<ScratchScore<TSelf>>();

    /// <summary>Logs the trap writes and tells whether the stroke passes; a failing one resets the counters.</summary>
    protected bool Passes()
    {
        var score = Score;
        World.Log.Info(score.j.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (i <= limitWin || score.j > limitLost)
        {
            LogLose();
            i = 0;
            score.j = 0;
            return false;
        }
        LogWin();
        return true;
    }
}
