/*
 * Runs three further goal pictures through the same taps and strokes, in a scene built by
 * ScratchGoalScene from the fields chosen here for each type. Two of them are judged by the pixels
 * a stroke clears, while ErasesCard is judged by the writes its brush makes, repeats included.
 * Limits are given relative to one disc, the result of a single tap, so that the strict comparison
 * with limitWin shows at the boundary.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The tutorial picture, the two-figure picture with its waiting frame animation, and the lamp
/// that is won by the brush's own writes rather than by what a stroke clears.</summary>
public class ScratchRubAndFigureTests
{
    private static int Disc() => ScratchGoalScene.Disc();

    /// <summary>
    /// A goal type used in a test's data needs an arm here; an unknown name throws before any level
    /// is built.
    /// </summary>
    private static string Fields(string goal) => goal switch
    {
        "Erases_BaCu" => "limitLost: 0, anim: cat, nameStart: sad, nameEnd: happy, tutorial: tip",
        "ErasesTwoAnim" => "anim: cat, nameStart: sad, nameEnd: happy, anim1: dog, nameStart1: idle, nameEnd1: dance, tutorial: tip, animator: confetti",
        "ErasesCard" => "limit: 5, hint: tip",
        _ => throw new ArgumentOutOfRangeException(nameof(goal)),
    };

    /// <summary>
    /// The dog starts as sad, so seeing it idle later proves that the goal played nameStart1.
    /// </summary>
    private static TemplateLevel Build(string goal, int limitWin) => ScratchGoalScene.Build(goal, Fields(goal), limitWin, animated: "confetti", dogStart: "sad");

    [Theory]
    [InlineData("Erases_BaCu", -1, true)]
    [InlineData("Erases_BaCu", 0, false)]
    [InlineData("ErasesTwoAnim", -1, true)]
    [InlineData("ErasesTwoAnim", 0, false)]
    [InlineData("ErasesCard", -1, true)] // a tap writes its disc once
    [InlineData("ErasesCard", 0, false)]
    public void ATapIsJudgedAgainstLimitWinStrictly(string goal, int beside, bool wins)
    {
        var play = Build(goal, Disc() + beside);
        play.Tap(new Vector2(0, 0));
        Assert.Equal(wins ? 1 : 0, play.Wins);
        Assert.Equal(0, play.Loses);
        Assert.Equal(wins, play.Obj("prize").ActiveSelf);
        Assert.Equal(!wins, play.Obj("question").ActiveSelf);
        Assert.False(play.Obj("tip").ActiveSelf);
        Assert.Equal(0, play.Get<ScratchPicture>("card").m_Colors!.Count(Color.Transparent));
        if (!wins)
        {
            // a failed stroke leaves nothing behind: the same tap fails again
            play.Tap(new Vector2(0, 0));
            Assert.Equal(0, play.Wins);
        }
    }

    /// <summary>
    /// Erases_BaCu also names sad as its start, yet the cat stays idle until the win.
    /// </summary>
    [Theory]
    [InlineData("Erases_BaCu", "cat", "idle", "happy")] // its start is the template's own animation
    [InlineData("ErasesTwoAnim", "cat", "sad", "happy")]
    [InlineData("ErasesTwoAnim", "dog", "idle", "dance")]
    public void TheFiguresGoFromTheirStartToTheirEnd(string goal, string figure, string before, string after)
    {
        var play = Build(goal, 10);
        Assert.Equal(before, play.Anim(figure));
        play.Tap(new Vector2(0, 0));
        Assert.Equal(after, play.Anim(figure));
    }

    [Fact]
    public void TheConfettiWaitsSwitchedOffForTheWin()
    {
        // The first tap equals the limit and loses, so the animator must stay off; the drag clears
        // more than one disc and wins.
        var play = Build("ErasesTwoAnim", Disc());
        var confetti = play.Get<FrameAnimator>("confetti");
        Assert.False(confetti.Enabled);
        play.Tap(new Vector2(0, 0));
        Assert.False(confetti.Enabled);
        play.Drag(new Vector2(-0.5f, 0), new Vector2(0.5f, 0));
        Assert.True(confetti.Enabled);
    }

    [Fact]
    public void RubbingOverTheSamePixelsCountsEveryWriteWhereClearingWouldNot()
    {
        // more writes than the picture has pixels: only rubbing to and fro can reach it
        var limit = 200 * 200;
        var play = Build("ErasesCard", limit);
        var lamp = play.Get<ErasesCard>("card");
        play.Press(new Vector2(-0.3f, 0));
        for (var pass = 0; pass < 12; pass++)
        {
            // The press was on the left, so even passes go right and odd passes go back, each
            // covering the same band again.
            play.MoveTo(new Vector2(pass % 2 == 0 ? 0.3f : -0.3f, 0));
        }
        Assert.True(lamp.Score.countLose > limit);
        // Cleared pixels can never exceed the 40000 of the picture, so the win below can come only
        // from the writes.
        Assert.True(lamp.m_Colors!.Count(Color.Transparent) < limit);
        play.Release();
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void HoldingStillRubsNothingAndALostStrokeStartsTheCountAgain()
    {
        var play = Build("ErasesCard", Disc());
        var lamp = play.Get<ErasesCard>("card");
        play.Press(new Vector2(0, 0));
        play.Step(30);
        Assert.Equal(Disc(), lamp.Score.countLose);
        play.Release();
        Assert.Equal((0, 0), (play.Wins, lamp.Score.countLose));
        // Had the first disc been carried over, this tap would make two discs and win.
        play.Tap(new Vector2(0, 0));
        Assert.Equal(0, play.Wins);
    }
}
