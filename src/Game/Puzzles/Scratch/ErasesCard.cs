using System.Globalization;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A picture won by rubbing, not by clearing: the brush's own pixel writes are counted into
/// <c>countLose</c> (a pixel painted again counts again) and judged against <see cref="GoalPicture.limitWin"/>.</summary>
public sealed class ErasesCard : GoalPicture
{
    public int limit;
    public GameObject? hint;

    public ScratchScore<ErasesCard> Score => World.ClassWide<ScratchScore<ErasesCard>>();

    protected override GameObject? Hint => hint;

    protected override void Created() => World.ResetClassWide<ScratchScore<ErasesCard>>().countLose = 0;

    protected override void Written(int writes) => Score.countLose += writes;

    protected override void Decide()
    {
        var score = Score;
        World.Log.Info(score.countLose.ToString(CultureInfo.InvariantCulture));
        if (score.countLose <= limitWin)
        {
            LogLose();
            i = 0;
            score.countLose = 0;
            return;
        }
        LogWin();
        ShowWinState();
        RaiseWin();
    }
}
