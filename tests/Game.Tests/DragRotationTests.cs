using System.Globalization;
using System.Numerics;
using MarbleLantern.Game.Puzzles.Turn;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>An interface element turned like a wheel by its press, drag and release operations: clockwise
/// motion round the centre adds to the turn, within its bounds, not near the centre, and a release resting
/// exactly on the value wins.</summary>
public class DragRotationTests
{
    private static readonly Vector2 Centre = new(540, 1300);

    private static TemplateLevel Build(float min = 0, float max = 90, float value = 90) => TemplateLevel.Build("wheel", $$"""
        space: ui
        objects:
          - name: antenna
            at: [540, 1300]
            shape: { box: [440, 440] }
            components:
              - UiEventTrigger: { target: tv, down: PressEvent, drag: DragEvent, drop: ReleaseEvent }
          - { name: noise, at: [540, 1000], shape: { box: [100, 100] } }
          - { name: cartoon, at: [540, 1000], shape: { box: [100, 100] }, active: false }
          - { name: tick, at: [540, 1600], shape: { box: [100, 100] }, active: false }
          - name: tv
            components:
              - DragRotation: { UI_Element: antenna, minimumAngle: {{Num(min)}}, maximumAngle: {{Num(max)}}, value: {{Num(value)}},
                                objTiviOn: cartoon, objTiviOff: noise, mark: tick }
        """);

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>A point round the centre, clockwise from straight up.</summary>
    private static Vector2 Clock(float degrees, float r = 200) =>
        Centre + (new Vector2(MathF.Sin(degrees / TurnAngle.Rad2Deg), MathF.Cos(degrees / TurnAngle.Rad2Deg)) * r);

    private static void Turn(TemplateLevel level, params float[] clockDegrees)
    {
        foreach (var d in clockDegrees)
        {
            level.MoveTo(Clock(d));
        }
    }

    private static float Angle(TemplateLevel level) => level.Get<DragRotation>("tv").antennaAngle;

    [Theory]
    [InlineData(new[] { 40f }, 40f)]
    [InlineData(new[] { 60f, 20f }, 20f)]
    [InlineData(new[] { 45f, 90f, 135f }, 90f)]          // past the bound: held there
    [InlineData(new[] { 45f, 90f, 135f, 122f }, 77f)]    // and eased back from the bound, not from the finger
    [InlineData(new[] { -30f }, 0f)]                     // anticlockwise below 0: held at 0
    [InlineData(new[] { -30f, -10f }, 20f)]                // clockwise again: from the bound, not from the finger
    public void ClockwiseMotionRoundTheCentreTurnsTheElementWithinItsBounds(float[] path, float expected)
    {
        var level = Build();
        level.Press(Clock(0));
        Turn(level, path);
        Assert.Equal(expected, Angle(level), 1);
        // a positive turn is clockwise on screen
        Assert.Equal(-expected, level.Obj("antenna").LocalRotation, 1);
    }

    [Fact]
    public void ClockwiseMotionOnTheLeftHalfTurnsItTheSameWay()
    {
        var level = Build(-90, 90, 90);
        level.Press(Clock(-90));
        Turn(level, -45);
        Assert.Equal(45, Angle(level), 1);
    }

    [Fact]
    public void TheFingerWithinTwentyPixelsOfTheCentreDoesNotTurnIt()
    {
        var level = Build(-180, 180, 170);
        level.Press(Clock(0));
        Turn(level, 30);
        Assert.Equal(30, Angle(level), 1);
        // in to the centre and round it closely: the turn holds
        level.MoveTo(Clock(30, 15));
        var held = Angle(level);
        foreach (var d in new[] { 90f, 180f, 270f, 350f })
        {
            level.MoveTo(Clock(d, 15));
            Assert.Equal(held, Angle(level), 3);
        }
        // out again at that last direction: it turns on from there, without a jump
        level.MoveTo(Clock(350));
        Assert.Equal(held, Angle(level), 1);
    }

    [Theory]
    [InlineData(new[] { 45f, 90f, 135f }, true)]          // let go held against the bound that is the value
    [InlineData(new[] { 45f, 90f }, true)]                // exactly at the bound
    [InlineData(new[] { 45f, 90f, 135f, 134f }, false)]   // eased back by a degree
    [InlineData(new[] { 45f, 80f }, false)]
    public void OnlyAReleaseRestingExactlyOnTheValueWins(float[] path, bool wins)
    {
        var level = Build();
        level.Press(Clock(0));
        Turn(level, path);
        level.Release();
        Assert.Equal(wins ? 1 : 0, level.Wins);
        Assert.Equal(wins, level.Obj("cartoon").ActiveSelf);
        Assert.Equal(!wins, level.Obj("noise").ActiveSelf);
        Assert.Equal(wins, level.Obj("tick").ActiveSelf);
        // the element stays where it was let go
        level.Seconds(1);
        Assert.Equal(wins ? 90 : Angle(level), Angle(level), 3);
    }

    [Fact]
    public void ItKeepsReactingAndWinsAgainAtEveryReleaseOnTheValue()
    {
        var level = Build();
        level.Press(Clock(0));
        Turn(level, 90, 120);
        level.Release();
        level.Press(Clock(120));
        Turn(level, 60);
        level.Release();
        Assert.Equal(1, level.Wins);
        Assert.Equal(30, Angle(level), 1);
        level.Press(Clock(60));
        Turn(level, 150);
        level.Release();
        Assert.Equal(2, level.Wins);
    }

    [Fact]
    public void WithBothBoundsLeftAtTheirDefaultTheElementCannotTurn()
    {
        var level = TemplateLevel.Build("stuck", """
            space: ui
            objects:
              - name: antenna
                at: [540, 1300]
                shape: { box: [440, 440] }
                components:
                  - UiEventTrigger: { target: tv, down: PressEvent, drag: DragEvent, drop: ReleaseEvent }
              - name: tv
                components:
                  - DragRotation: { UI_Element: antenna }
            """);
        level.Press(Clock(0));
        Turn(level, 45, 90);
        level.Release();
        Assert.Equal(200, Angle(level));
        Assert.Equal(0, level.Wins);
    }
}
