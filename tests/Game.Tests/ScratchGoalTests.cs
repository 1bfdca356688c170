/*
 * Taps a single brush disc on the card of ScratchGoalScene and checks how four goal classes decide
 * and what their win shows. Fields supplies the component text special to each class, and Build
 * adds it to the shared scene with a win limit. Limits near Disc() probe the exact threshold,
 * while a limit of 10 makes one tap enough where only the win matters.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The goal pictures that differ from the plain one only in their decision and what a win shows:
/// two figures, a frame animation and a figure, and the delayed win of the picture that vanishes.</summary>
public class ScratchGoalTests
{
    private static int Disc() => ScratchGoalScene.Disc();

    /// <summary>
    /// The names on the right must match objects of ScratchGoalScene; an unknown goal throws here,
    /// before a scene is built.
    /// </summary>
    private static string Fields(string goal) => goal switch
    {
        "Erasesvr2" => "anim1: cat, nameStart1: idle, nameEnd1: happy, anim2: dog, nameStart2: sad, nameEnd2: dance",
        "Erasesvr3" => "anim1: cat, nameStart1: idle, nameEnd1: happy, anim2: dog, nameStart2: sad, nameEnd2: dance, hint: tip",
        "ErasesGlass" => "anim: frost, lily: cat, name1a: sad, name1b: happy, hint: tip",
        "ErasesHuman" => "anim: cat, nameStart: idle, nameEnd: happy, nameEnd2: dance, tutorial: tip",
        _ => throw new ArgumentOutOfRangeException(nameof(goal)),
    };

    private static TemplateLevel Build(string goal, int limitWin) => ScratchGoalScene.Build(goal, Fields(goal), limitWin);

    [Theory]
    [InlineData("Erasesvr2")]
    [InlineData("Erasesvr3")]
    [InlineData("ErasesGlass")]
    [InlineData("ErasesHuman")]
    public void ADiscAtTheLimitLosesSilentlyAndOneMorePixelWins(string goal)
    {
        // One tap clears exactly Disc() pixels, so this limit is met but not passed, and a win
        // needs more than the limit.
        var at = Build(goal, Disc());
        at.Tap(new Vector2(0, 0));
        // Long enough for ErasesHuman, whose win comes later than 0.75 seconds after the tap.
        at.Driver.Wait(1.2f);
        Assert.Equal((0, 0), (at.Wins, at.Loses));
        Assert.False(at.Obj("prize").ActiveSelf);
        Assert.True(at.Obj("card").ActiveSelf);
        Assert.Equal(0, at.Get<ScratchPicture>("card").i);

        var beyond = Build(goal, Disc() - 1);
        beyond.Tap(new Vector2(0, 0));
        beyond.Driver.Wait(1.2f);
        Assert.Equal(1, beyond.Wins);
        Assert.True(beyond.Obj("prize").ActiveSelf);
        Assert.False(beyond.Obj("question").ActiveSelf);
        // every one but the two-figure picture hides its hint at the first brush step
        Assert.Equal(goal == "Erasesvr2", beyond.Obj("tip").ActiveSelf);
    }

    [Theory]
    [InlineData("Erasesvr2", "cat", "idle", "happy")]
    [InlineData("Erasesvr2", "dog", "sad", "dance")]
    [InlineData("Erasesvr3", "cat", "idle", "happy")]
    [InlineData("Erasesvr3", "dog", "sad", "dance")]
    [InlineData("ErasesGlass", "cat", "sad", "happy")]
    [InlineData("ErasesHuman", "cat", "idle", "dance")]
    public void TheFiguresGoFromTheirStartToTheirEnd(string goal, string figure, string before, string after)
    {
        var play = Build(goal, 10);
        // The scene starts both figures on idle, so a figure found on sad before the tap was put
        // there by the goal class.
        Assert.Equal(before, play.Anim(figure));
        play.Tap(new Vector2(0, 0));
        play.Driver.Wait(1.2f);
        Assert.Equal(after, play.Anim(figure));
    }

    [Fact]
    public void TheFrostWindowStartsItsFramesOnlyOnTheWin()
    {
        var play = Build("ErasesGlass", 10);
        var frost = play.Get<FrameAnimator>("frost");
        // Switched off by hand, so that finding it enabled after the tap shows that the win turned
        // it on.
        frost.Enabled = false;
        play.Tap(new Vector2(0.5f, 0.5f));
        Assert.True(frost.Enabled);
    }

    [Fact]
    public void TheVanishingPictureWinsInTwoDelayedSteps()
    {
        var play = Build("ErasesHuman", 10);
        play.Tap(new Vector2(0, 0));
        Assert.False(play.Obj("card").ActiveSelf);
        Assert.Equal("happy", play.Anim("cat"));
        Assert.False(play.Obj("prize").ActiveSelf);
        // The waits add up from the tap: at 0.6 seconds the prize is still hidden, at 0.75 it is
        // shown without a win, and by 1.05 the win is counted and the cat has gone from happy to
        // dance.
        play.Driver.Wait(0.6f);
        Assert.False(play.Obj("prize").ActiveSelf);
        play.Driver.Wait(0.15f);
        Assert.True(play.Obj("prize").ActiveSelf);
        Assert.Equal(0, play.Wins);
        play.Driver.Wait(0.3f);
        Assert.Equal(1, play.Wins);
        Assert.Equal("dance", play.Anim("cat"));
    }
}
