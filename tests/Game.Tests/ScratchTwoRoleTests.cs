/*
 * Plays small generated levels in which a goal card and a trap card carry the same scratch
 * component, and checks how their strokes are judged together. Build writes the level text for
 * ErasesCommon or ErasesComAnim, the tests move the pointer over it, and the outcome is read from
 * wins, losses, object visibility and the Score reached through the goal. Pixel counts are
 * measured rather than typed in: Disc gives the writes of one tap and a probe level those of a
 * whole stroke.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// Pictures of one class in two roles: the goal card at the centre (layer 8) and a trap card of the same
/// class to its right (layer 9). Traps feed <c>countLose</c>, a press resets it, only the goal decides,
/// and after the win the whole class stops.
/// </summary>
public class ScratchTwoRoleTests
{
    /// <summary>
    /// Goes into the level as erSize and into Disc, so the eraser and the expected count stay in
    /// step.
    /// </summary>
    private const int Radius = 15;

    private static int Disc() => ScratchTestDisc.Of(Radius);

    /// <summary>
    /// Both figures are named on the ErasesComAnim goal and not on its trap, so a figure that moves
    /// was started by the goal. The text begins with a comma because it is spliced straight behind
    /// the last field of the component.
    /// </summary>
    private static string Extra(string cls, bool goal) => (cls, goal) switch
    {
        ("ErasesComAnim", true) => ", thief: cat, animStart: dance, animEnd: happy, ted: dog, animStart1: sad, animEnd1: dance",
        ("ErasesComAnim", false) => "",
        ("ErasesCommon", true) => ", anim: puppy",
        _ => "",
    };

    /// <summary>
    /// The component's layer is a bit mask of its own object's layer: 256 is 1 &lt;&lt; 8 for the
    /// goal, 512 is 1 &lt;&lt; 9 for the trap. With two dollar signs, single braces stay level text
    /// and double braces insert values.
    /// </summary>
    private static TemplateLevel Build(string cls, int limitWin, int limit) => TemplateLevel.Build("roles", $$"""
        objects:
          - { name: cat, at: [3, -5], rig: prop, animation: idle }
          - { name: dog, at: [-3, -5], rig: prop, animation: idle }
          - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
          - { name: tip, at: [2, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - { name: prize, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
          - { name: question, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - name: puppy
            at: [0, 5]
            art: art:frost-a
            components:
              - FrameAnimator: { frames: ["art:frost-a", "art:frost-b"], fps: 4 }
          - name: goal
            at: [0, 0]
            art: art:card
            size: [2, 2]
            layer: 8
            collider: { box: [2, 2] }
            components:
              - {{cls}}: { isWin: true, erSize: {{Radius}}, layer: 256, objErase: eraser, limitWin: {{limitWin}}, limit: {{limit}}, objWin: [prize], objLost: [question], hint: tip{{Extra(cls, true)}} }
          - name: trap
            at: [3, 0]
            art: art:card
            size: [2, 2]
            layer: 9
            collider: { box: [2, 2] }
            components:
              - {{cls}}: { isWin: false, erSize: {{Radius}}, layer: 512, objErase: eraser, limitWin: 0, limit: 0, objWin: [question], objLost: [prize]{{Extra(cls, false)}} }
        """);

    private static ScratchScore<ErasesCommon> CommonScore(TemplateLevel play) => play.Get<ErasesCommon>("goal").Score;

    /// <summary>
    /// Read through the goal although the trap's strokes raise it; the tests rely on both cards
    /// counting into the same score.
    /// </summary>
    private static int CountLose(TemplateLevel play, string cls) => cls == "ErasesCommon"
        ? play.Get<ErasesCommon>("goal").Score.countLose
        : play.Get<ErasesComAnim>("goal").Score.countLose;

    private static bool WonGame(TemplateLevel play, string cls) => cls == "ErasesCommon"
        ? CommonScore(play).isWinGame
        : play.Get<ErasesComAnim>("goal").Score.isWinGame;

    /// <summary>One stroke from the trap across to the goal.</summary>
    private static void FromTrapToGoal(TemplateLevel play) => play.Drag(new Vector2(3, 0), new Vector2(0, 0));

    [Theory]
    [InlineData("ErasesCommon", -1, true)]
    [InlineData("ErasesCommon", 0, false)] // the disc exactly at limitWin loses
    [InlineData("ErasesComAnim", -1, true)]
    [InlineData("ErasesComAnim", 0, false)]
    public void TheGoalJudgesItsReleaseCountStrictly(string cls, int beside, bool wins)
    {
        // A tap writes Disc() pixels. With beside -1 limitWin is one less, so the count exceeds it
        // and wins; with 0 they are equal and the tap loses.
        var play = Build(cls, Disc() + beside, 1);
        play.Tap(new Vector2(0, 0));
        Assert.Equal(wins ? 1 : 0, play.Wins);
        Assert.Equal(wins, play.Obj("prize").ActiveSelf);
        Assert.Equal(!wins, play.Obj("question").ActiveSelf);
        Assert.Equal(wins, WonGame(play, cls));
        Assert.False(play.Obj("tip").ActiveSelf);
    }

    [Theory]
    [InlineData("ErasesCommon", 0, false)] // trap writes equal to limit lose: the allowance is limit - 1
    [InlineData("ErasesCommon", 1, true)]
    [InlineData("ErasesComAnim", 0, false)]
    [InlineData("ErasesComAnim", 1, true)]
    public void TheTrapsWritesOfTheStrokeMustStayBelowLimit(string cls, int beside, bool wins)
    {
        // The huge limit lets the trap count grow without costing the win, so this first stroke
        // measures the writes that the second level is built around.
        var probe = Build(cls, 100, int.MaxValue);
        FromTrapToGoal(probe);
        Assert.Equal(1, probe.Wins);
        var writes = CountLose(probe, cls);
        // More than one disc proves that the writes add up along the drag.
        Assert.True(writes > Disc());

        var play = Build(cls, 100, writes + beside);
        FromTrapToGoal(play);
        Assert.Equal(wins ? 1 : 0, play.Wins);
        // A lost release clears the trap count, a won one leaves it standing.
        Assert.Equal(wins ? writes : 0, CountLose(play, cls));
        // every picture was restored, the trap as well as the goal
        Assert.Equal(0, play.Get<ScratchPicture>("trap").m_Colors!.Count(Color.Transparent));
    }

    [Theory]
    [InlineData("ErasesCommon")]
    [InlineData("ErasesComAnim")]
    public void OnlyTheGoalDecidesAndEveryPressStartsTheTrapCountAfresh(string cls)
    {
        var play = Build(cls, 100, 1);
        play.Tap(new Vector2(3, 0));
        // the trap's own release judges nothing and keeps the count for the goal
        Assert.Equal((0, 0), (play.Wins, play.Loses));
        Assert.True(play.Obj("question").ActiveSelf);
        Assert.Equal(Disc(), CountLose(play, cls));
        // the goal never adds its own writes
        play.Press(new Vector2(0, 0));
        Assert.Equal(0, CountLose(play, cls));
        play.Release();
        // With limit 1 a single leftover trap write would lose, so this win also shows that the
        // press cleared the count.
        Assert.Equal(1, play.Wins);
    }

    [Theory]
    [InlineData("ErasesCommon")]
    [InlineData("ErasesComAnim")]
    public void AfterTheWinEveryPictureOfTheClassStops(string cls)
    {
        var play = Build(cls, 100, 1);
        play.Tap(new Vector2(0, 0));
        Assert.Equal(1, play.Wins);
        play.Press(new Vector2(3, 0));
        play.MoveTo(new Vector2(0, 0));
        // Looked at while the pointer is still down, because a release restores the pictures and
        // would hide a wrong write.
        Assert.Equal(0, play.Get<ScratchPicture>("trap").m_Colors!.Count(Color.Transparent));
        Assert.Equal(0, play.Get<ScratchPicture>("goal").m_Colors!.Count(Color.Transparent));
        play.Release();
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void TheGoalRoleAloneStartsTheFiguresAndEndsThemOnTheWin()
    {
        var play = Build("ErasesComAnim", 100, 1);
        Assert.Equal(("dance", "sad"), (play.Anim("cat"), play.Anim("dog")));
        play.Tap(new Vector2(0, 0));
        Assert.Equal(("happy", "dance"), (play.Anim("cat"), play.Anim("dog")));
    }

    [Fact]
    public void TheGoalsFrameAnimationIsSwitchedOnByTheWin()
    {
        var play = Build("ErasesCommon", 100, 1);
        var puppy = play.Get<FrameAnimator>("puppy");
        // Switched off by hand so that finding it on later points to the win.
        puppy.Enabled = false;
        // Crossing the trap writes far more than limit 1 allows, so this stroke loses and must
        // leave the animation off.
        FromTrapToGoal(play);
        Assert.False(puppy.Enabled);
        Assert.Equal(0, play.Wins);
        play.Tap(new Vector2(0, 0));
        Assert.True(puppy.Enabled);
    }
}
