using System.Numerics;
using MarbleLantern.Game.Puzzles.Turn;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The clockwork: a gear carried to its axle (it locks there, or glides home) and an hour hand that
/// turns clockwise only while it is held, up to the hour.</summary>
public class BanhRangTests
{
    private const string Clock = """
        objects:
          - { name: axle, at: [2, 1] }
          - name: gear
            at: [-2, -2]
            collider: { circle: 0.5 }
            components:
              - BanhRang: { obj: gear, objFit: axle, dis: 1.0, isCheckWin: CHECK, anim1: granny, nameStart1: waiting,
                            objLost: [stuck], objWin: [hand], hint: hint }
          - { name: stuck }
          - name: hand
            at: [0, 3]
            active: false
            collider: { box: [0.4, 1.6], offset: [0, 0.6] }
            components:
              - BanhRang: { isKimGio: true, anim1: granny, nameEnd1: tea, objLost: [sleepy], objWin: [cup], hint: hint }
          - { name: sleepy }
          - { name: cup, active: false }
          - { name: hint }
          - { name: granny, at: [3, -3], rig: person, skin: grandma }
        """;

    private static TemplateLevel Build(bool check = true) =>
        TemplateLevel.Build("clock.yaml", Clock.Replace("CHECK", check ? "true" : "false", StringComparison.Ordinal));

    private static TemplateLevel WithHand()
    {
        var level = Build();
        level.Drag("gear", "axle");
        level.UntilStill();
        Assert.True(level.Obj("hand").ActiveSelf);
        return level;
    }

    [Fact]
    public void AGearDroppedWithinReachGlidesQuicklyToItsAxleAndLocks()
    {
        var level = Build();
        Assert.Equal("waiting", level.Anim("granny"));
        level.Drag("gear", new Vector2(1.3f, 1.2f));
        var toPlace = level.UntilStill();
        Assert.Equal(new Vector2(2, 1), level.At("gear"));
        Assert.False(level.Get<BanhRang>("gear").isDrag);
        Assert.True(level.Obj("hand").ActiveSelf);
        Assert.False(level.Obj("stuck").ActiveSelf);
        Assert.False(level.Obj("hint").ActiveSelf);
        Assert.Equal(0, level.Wins);    // a gear raises no win

        // locked: it no longer follows the finger
        level.Drag("gear", new Vector2(-3, 4));
        level.UntilStill();
        Assert.Equal(new Vector2(2, 1), level.At("gear"));

        // the same distance home takes three times as long
        var far = Build();
        far.Drag("gear", new Vector2(0.9f, 1.2f));
        Assert.True(far.UntilStill() > 2 * toPlace);
        Assert.Equal(new Vector2(-2, -2), far.At("gear"));
        Assert.True(far.Get<BanhRang>("gear").isDrag);
        Assert.False(far.Obj("hand").ActiveSelf);
        Assert.True(far.Obj("stuck").ActiveSelf);
    }

    [Fact]
    public void AGearThatIsNeverJudgedStaysWhereItIsDropped()
    {
        var level = Build(check: false);
        level.Drag("gear", "axle");
        level.UntilStill();
        level.Drag("gear", new Vector2(0, 0));
        level.UntilStill();
        Assert.Equal(new Vector2(0, 0), level.At("gear"));
        Assert.False(level.Obj("hand").ActiveSelf);
    }

    [Fact]
    public void HeldStillTheHandTurnsClockwiseAt400DegreesASecondUpToTheHourAndWinsOnce()
    {
        var level = WithHand();
        level.Press(new Vector2(0, 3.6f));
        level.Step(6);
        // the press frame only presses: six frames of turning
        Assert.Equal(-400 * 6 / 60f, level.Obj("hand").Rotation, 2);
        level.Seconds(1);
        var end = level.Obj("hand").Rotation;
        Assert.InRange(end, -123.3f - 7f, -123.3f);
        Assert.Equal(1, level.Wins);
        Assert.Equal("tea", level.Anim("granny"));
        Assert.True(level.Obj("cup").ActiveSelf);
        Assert.False(level.Obj("sleepy").ActiveSelf);

        // won: holding again turns nothing and wins nothing more
        level.Release();
        level.Press(new Vector2(0, 3.3f));
        level.Seconds(0.5f);
        level.Release();
        Assert.Equal(end, level.Obj("hand").Rotation);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void TheHandTurnsOnlyWhileHeldWhicheverWayTheFingerMoves()
    {
        var level = WithHand();
        level.Press(new Vector2(0, 3.6f));
        // the finger sweeps anticlockwise: the hand still turns clockwise at the same rate
        level.MoveTo(new Vector2(-1.5f, 3.6f));
        var held = level.Obj("hand").Rotation;
        Assert.True(held < 0);
        level.Release();
        level.Seconds(1);
        Assert.Equal(held, level.Obj("hand").Rotation);
        Assert.Equal(0, level.Wins);
        // a tap elsewhere does not turn it
        level.Tap(new Vector2(-4, 5));
        Assert.Equal(held, level.Obj("hand").Rotation);
    }
}
