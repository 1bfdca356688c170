using System.Globalization;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>A goal picture with two kinds of trap (<see cref="ErasesThreLost"/> feeds <c>j</c>,
/// <see cref="ErasesThreLost2"/> feeds <c>j2</c>) and three figures. Its cursor shows only while
/// <see cref="GoalPicture.displayErase"/> says so (a carried tool turns it off) and always goes at the release.</summary>
public sealed class ErasesThree : CountedGoalPicture<ErasesThree>
{
    public int limitLost2;
    public SkeletonAnimation anim = null!;
    public string nameStart = "";
    public string nameEnd = "";
    public SkeletonAnimation anim2 = null!;
    public string nameStart2 = "";
    public string nameEnd2 = "";
    public SkeletonAnimation anim3 = null!;
    public string nameStart3 = "";
    public string nameEnd3 = "";
    public GameObject? hint;

    protected override GameObject? Hint => hint;

    protected override void Created()
    {
        var score = ResetScore();
        score.j = 0;
        score.j2 = 0;
        LoadAnim(anim, nameStart);
        LoadAnim(anim2, nameStart2);
        LoadAnim(anim3, nameStart3);
        score.isWinGame = false;
    }

    protected override void ShowCursor(float x, float y)
    {
        objErase.SetActive(displayErase);
        objErase.Position = new System.Numerics.Vector3(x, y, 0);
    }

    protected override void HideCursorAtRelease() => objErase.SetActive(false);

    protected override void Decide()
    {
        var score = Score;
        World.Log.Info(score.j.ToString(CultureInfo.InvariantCulture));
        if (!(i > limitWin && score.j <= limitLost && score.j2 <= limitLost2))
        {
            LogLose();
            i = 0;
            score.j = 0;
            score.j2 = 0;
            return;
        }
        LogWin();
        ShowWinState();
        LoadAnimName(anim, nameEnd);
        LoadAnimName(anim2, nameEnd2);
        LoadAnimName(anim3, nameEnd3);
        score.isWinGame = true;
        RaiseWin();
    }
}
