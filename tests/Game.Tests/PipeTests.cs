using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The pipe end kept inside its box that plugs into its socket only when let go there, and the
/// interface pipe piece that glides into its place when dropped near it.</summary>
public class PipeTests
{
    // the socket sits inside the box, a little off the box's grid so that snapping shows
    private const string Hose = """
        ignoreLayers: [[8, 0], [8, 8]]
        objects:
          - { name: grandma, at: [2.5, -2], rig: person, skin: grandma }
          - { name: socket, at: [-1.1, 3.3], layer: 9, collider: { circle: 0.5, trigger: true } }
          - { name: rock, at: [-3, 3], collider: { circle: 0.5, trigger: true } }
          - name: hoseEnd
            at: [-3.5, 1.5]
            layer: 8
            collider: { circle: 0.4, trigger: true }
            components:
              - ControlPipe: { human: grandma, point: socket, hint: hint }
          - { name: hint }
        """;

    private static TemplateLevel HoseLevel() => TemplateLevel.Build("hose", Hose);

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    // beyond each side and corner of the box the end stops at its edge
    [InlineData(3.0f, 6.0f, -0.4f, 4.0f)]
    [InlineData(-5.0f, -6.0f, -4.0f, 1.0f)]
    [InlineData(-2.0f, 6.5f, -2.0f, 4.0f)]
    [InlineData(-4.8f, 2.5f, -4.0f, 2.5f)]
    // inside the box it follows the finger
    [InlineData(-2.5f, 2.0f, -2.5f, 2.0f)]
    public void TheHoseEndStaysInsideItsBox(float x, float y, float stopX, float stopY)
    {
        var play = HoseLevel();
        play.Hold("hoseEnd", new Vector2(x, y));
        Near(new Vector2(stopX, stopY), play.At("hoseEnd"));
        Assert.False(play.Obj("hint").ActiveSelf);
        play.Release();
        play.Step(5);
        Near(new Vector2(stopX, stopY), play.At("hoseEnd"));
        Assert.Equal(0, play.Wins);
    }

    [Fact]
    public void HeldAgainstTheSocketNothingHappensUntilItIsLetGoThenItSnapsOnAndWins()
    {
        var play = HoseLevel();
        play.Hold("hoseEnd", new Vector2(-0.8f, 3.1f));
        play.Seconds(1);
        Assert.Equal(0, play.Wins);
        Assert.Equal("idle1", play.Anim("grandma"));
        Near(new Vector2(-0.8f, 3.1f), play.At("hoseEnd"));

        play.Release();
        play.Step(3);
        Assert.Equal(1, play.Wins);
        Assert.Equal("idle2", play.Anim("grandma"));
        Assert.Equal(play.Obj("socket").Position, play.Obj("hoseEnd").Position);

        // plugged in, it no longer follows the finger
        play.Hold("hoseEnd", new Vector2(-3, 2));
        Assert.Equal(play.Obj("socket").Position, play.Obj("hoseEnd").Position);
    }

    [Fact]
    public void LetGoAwayFromTheSocketItStaysAndCanBeCarriedAgain()
    {
        var play = HoseLevel();
        // on another trigger of a layer it does not meet, and then on the open lawn
        play.Drag("hoseEnd", new Vector2(-3, 3));
        play.Seconds(1);
        Near(new Vector2(-3, 3), play.At("hoseEnd"));
        play.Drag("hoseEnd", new Vector2(-2, 1.5f));
        play.Seconds(1);
        Near(new Vector2(-2, 1.5f), play.At("hoseEnd"));
        Assert.Equal(0, play.Wins);
        Assert.Equal("idle1", play.Anim("grandma"));

        play.Drag("hoseEnd", new Vector2(-1.1f, 3.3f));
        play.Step(3);
        Assert.Equal(1, play.Wins);
    }

    private static TemplateLevel Straw() => TemplateLevel.Build("straw", """
        space: ui
        objects:
          - { name: gap, at: [550, 1100] }
          - name: straw
            at: [860, 1440]
            shape: { box: [60, 200] }
            components:
              - UiEventTrigger: { target: pipes, drag: Drag_Pipe, drop: Drop_Pipe }
          - { name: fixed, at: [550, 1100], shape: { box: [200, 100] }, active: false }
          - name: pipes
            components:
              - DragPipe: { objDrag: straw, obj_Fit: gap, objWin: fixed, dis: 60 }
        """);

    [Theory]
    // at the threshold or beyond: the straw lies where it was let go
    [InlineData(610, 1100, false)]
    [InlineData(550, 1200, false)]
    [InlineData(300, 700, false)]
    // inside it: it glides into the gap and wins on arrival
    [InlineData(600, 1100, true)]
    [InlineData(550, 1060, true)]
    public void TheStrawGlidesIntoTheGapOnlyWhenDroppedNearIt(float x, float y, bool fits)
    {
        var play = Straw();
        play.Hold("straw", new Vector2(x, y));
        Assert.Equal(new Vector2(x, y), play.At("straw"));
        play.Release();
        Assert.Equal(0, play.Wins);
        play.Seconds(2);
        Assert.Equal(fits ? 1 : 0, play.Wins);
        Assert.Equal(fits, play.Obj("fixed").ActiveSelf);
        Near(fits ? new Vector2(550, 1100) : new Vector2(x, y), play.At("straw"));
    }

    [Fact]
    public void AStrawLeftLyingCanBePickedUpAgainAndFitted()
    {
        var play = Straw();
        play.Drag("straw", new Vector2(300, 700));
        play.Seconds(1);
        play.Drag("straw", new Vector2(560, 1110));
        play.Seconds(2);
        Assert.Equal(1, play.Wins);
    }

    [Theory]
    // let go behind the buttons, under the question card or past the screen's edges: it is left where a
    // finger can still reach it, and can be carried to the gap from there
    [InlineData(540, 120, 540, 320)]
    [InlineData(540, 1800, 540, 1560)]
    [InlineData(-200, 800, 40, 800)]
    [InlineData(1300, 2100, 1040, 1560)]
    public void AStrawLetGoOutOfReachIsLeftWhereItCanBeTakenAgain(float x, float y, float keptX, float keptY)
    {
        var play = Straw();
        play.Drag("straw", new Vector2(x, y));
        play.Seconds(1);
        Assert.Equal(new Vector2(keptX, keptY), play.At("straw"));
        play.Drag("straw", new Vector2(560, 1110));
        play.Seconds(2);
        Assert.Equal(1, play.Wins);
    }
}
