using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Trap pictures beside their goal: which counter their writes feed, whether a press starts it
/// afresh, their own limit at and beside it, and the goal judging a stroke over both. The goal card is a
/// 2 x 2 picture at the centre (layer 8), the trap a vase above it (layer 9).</summary>
public class ScratchTrapTests
{
    private const int Radius = 15;

    private static int Disc() => ScratchTestDisc.Of(Radius);

    private static string GoalOf(string trap) => trap == "EraseLost" ? "ErasesManager" : "ErasesThree";

    private static string GoalFields(string goal) => goal == "ErasesManager"
        ? "hint: tip"
        : "limitLost2: {{LOST}}, anim: figure, nameStart: idle, nameEnd: happy, anim2: figure, nameStart2: idle, nameEnd2: happy, anim3: figure, nameStart3: idle, nameEnd3: happy, hint: tip";

    private static TemplateLevel Build(string trap, int limitLost, int trapLimit, int limitWin = 0)
    {
        var goal = GoalOf(trap);
        var cop = trap == "EraseLost" ? "" : ", cop: figure, anim1: idle, anim2: sad";
        return TemplateLevel.Build("traps", $$"""
            objects:
              - { name: figure, at: [3, -3], rig: prop, animation: idle }
              - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
              - { name: tip, at: [2, 2], shape: { box: [0.4, 0.4], color: "#ffffff" } }
              - { name: prize, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
              - { name: spoilt, at: [3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
              - { name: calm, at: [4, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
              - name: card
                at: [0, 0]
                art: art:card
                size: [2, 2]
                layer: 8
                collider: { box: [2, 2] }
                components:
                  - {{goal}}: { erSize: {{Radius}}, layer: 256, objErase: eraser, limitWin: {{limitWin}}, limitLost: {{limitLost}}, objWin: [prize], objLost: [card], {{GoalFields(goal).Replace("{{LOST}}", limitLost.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)}} }
              - name: vase
                at: [0, 3]
                art: art:vase
                size: [2, 2]
                layer: 9
                collider: { box: [2, 2] }
                components:
                  - {{trap}}: { erSize: {{Radius}}, layer: 512, limit: {{trapLimit}}, {{(trap == "EraseLost" ? "objLost: [spoilt], objWin: [calm]" : "objWin: [spoilt], objLost: [calm]")}}{{cop}} }
            """);
    }

    private static (int J, int J2) Counters(TemplateLevel play, string trap) => GoalOf(trap) == "ErasesManager"
        ? (play.Get<ErasesManager>("card").Score.j, 0)
        : (play.Get<ErasesThree>("card").Score.j, play.Get<ErasesThree>("card").Score.j2);

    [Theory]
    [InlineData("EraseLost", true, false)]
    [InlineData("ErasesThreLost", true, false)]
    [InlineData("ErasesThreLost2", false, true)]
    public void EveryTrapWriteFeedsItsGoalsCounter(string trap, bool feedsJ, bool feedsJ2)
    {
        var play = Build(trap, limitLost: 1000000, trapLimit: 1000000);
        play.Press(new Vector2(0, 3));
        Assert.Equal((feedsJ ? Disc() : 0, feedsJ2 ? Disc() : 0), Counters(play, trap));
        // holding still writes nothing more; a move writes again over painted pixels too
        play.Step(10);
        Assert.Equal((feedsJ ? Disc() : 0, feedsJ2 ? Disc() : 0), Counters(play, trap));
        play.MoveTo(new Vector2(0.2f, 3), oneFrame: true);
        var (j, j2) = Counters(play, trap);
        Assert.True(feedsJ ? j > Disc() : j2 > Disc());
        play.Release();
    }

    /// <summary>A stroke on the trap alone, then one on the goal alone: a trap that resets at each press
    /// leaves the goal's stroke clean; one that does not makes that stroke fail once (its losing verdict
    /// resets the counter), and the next one wins.</summary>
    [Theory]
    [InlineData("EraseLost", false)]
    [InlineData("ErasesThreLost", true)]
    [InlineData("ErasesThreLost2", true)]
    public void APressStartsTheCounterAfreshOnlyWhereTheTrapResetsIt(string trap, bool firstGoalStrokeWins)
    {
        var play = Build(trap, limitLost: 10, trapLimit: 1000000);
        play.Tap(new Vector2(0, 3));
        play.Tap(new Vector2(0, 0));
        Assert.Equal(firstGoalStrokeWins ? 1 : 0, play.Wins);
        play.Tap(new Vector2(0, 0));
        Assert.Equal(1, play.Wins);
        Assert.False(play.Obj("card").ActiveSelf);
        Assert.True(play.Obj("prize").ActiveSelf);
    }

    /// <summary>One stroke over the trap then the goal: the goal sees the trap's writes against
    /// <c>limitLost</c> inclusively, the trap judges its own count against <c>limit</c>.</summary>
    [Theory]
    [InlineData("EraseLost", 0, true)]
    [InlineData("EraseLost", -1, false)]
    [InlineData("ErasesThreLost", 0, true)]
    [InlineData("ErasesThreLost", -1, false)]
    [InlineData("ErasesThreLost2", 0, true)]
    [InlineData("ErasesThreLost2", -1, false)]
    public void AStrokeOverTrapAndGoalWinsOnlyWithinTheTrapAllowance(string trap, int besideAllowance, bool wins)
    {
        // press on the vase and jump onto the card in one frame: the trap gets one disc, the goal one
        var play = Build(trap, limitLost: Disc() + besideAllowance, trapLimit: 1000000);
        play.Press(new Vector2(0, 3));
        play.MoveTo(new Vector2(0, 0), oneFrame: true);
        play.Release();
        Assert.Equal(wins ? 1 : 0, play.Wins);
        Assert.Equal(0, play.Loses);
        if (!wins)
        {
            // a losing verdict starts the counters afresh
            Assert.Equal((0, 0), Counters(play, trap));
        }
    }

    [Theory]
    [InlineData("EraseLost", 0, false, false)]
    [InlineData("EraseLost", -1, true, true)]
    [InlineData("ErasesThreLost", 0, false, false)]
    [InlineData("ErasesThreLost", -1, true, false)]
    [InlineData("ErasesThreLost2", 0, false, false)]
    [InlineData("ErasesThreLost2", -1, true, false)]
    public void ATrapShowsItsLostStateOnlyAboveItsLimit(string trap, int besideDisc, bool lost, bool loses)
    {
        var play = Build(trap, limitLost: 1000000, trapLimit: Disc() + besideDisc);
        play.Tap(new Vector2(0, 3));
        Assert.Equal(lost, play.Obj("spoilt").ActiveSelf);
        Assert.Equal(!lost, play.Obj("calm").ActiveSelf);
        Assert.Equal(loses ? 1 : 0, play.Loses);
        Assert.Equal(0, play.Get<ScratchPicture>("vase").i);
        // the trap is restored whatever its verdict, and stays
        Assert.True(play.Obj("vase").ActiveSelf);
        Assert.Equal(0, play.Get<ScratchPicture>("vase").m_Colors!.Count(Platform.Graphics.Color.Transparent));
    }

    [Theory]
    [InlineData("EraseLost")]
    [InlineData("ErasesThreLost")]
    [InlineData("ErasesThreLost2")]
    public void OnceTheGoalHasWonTheTrapNoLongerPaintsNorLoses(string trap)
    {
        var play = Build(trap, limitLost: 1000000, trapLimit: 0);
        play.Tap(new Vector2(0, 0));
        Assert.Equal(1, play.Wins);
        play.Tap(new Vector2(0, 3));
        Assert.False(play.Obj("spoilt").ActiveSelf);
        Assert.Equal(0, play.Loses);
        Assert.Equal((0, 0), Counters(play, trap));
    }
}
