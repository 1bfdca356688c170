using System.Globalization;
using System.Numerics;
using MarbleLantern.Game.Puzzles.Turn;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>A hand turned round its own centre with the finger: always within [min, max], and a win only when
/// let go within five degrees of max.</summary>
public class RotaHandTests
{
    private static TemplateLevel Build(float start, float min, float max) => TemplateLevel.Build("hand.yaml", $$"""
        objects:
          - name: arm
            rotation: {{Num(start)}}
            collider: { box: [4, 1], offset: [2, 0] }
            components:
              - RotaHand: { min: {{Num(min)}}, max: {{Num(max)}}, objecWin: [yay], objecLost: [huh], hint: hint }
          - { name: yay, active: false }
          - { name: huh }
          - { name: hint }
        """);

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>A point at an angle round the pivot, out on the arm.</summary>
    private static Vector2 At(float degrees) =>
        new Vector2(MathF.Cos(degrees / TurnAngle.Rad2Deg), MathF.Sin(degrees / TurnAngle.Rad2Deg)) * 3;

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(-90f, -90f, 45f)]
    [InlineData(-20f, -60f, -10f)]
    public void CirclingTheFingerTurnsTheHandButNeverBeyondItsBounds(float start, float min, float max)
    {
        var level = Build(start, min, max);
        level.Press(At(start));
        var seen = new List<float>();
        // two full circles each way, ten degrees a frame
        foreach (var step in new[] { 10f, -10f })
        {
            for (var a = start; MathF.Abs(a - start) <= 720; a += step)
            {
                level.MoveTo(At(a), oneFrame: true);
                var r = level.Obj("arm").Rotation;
                seen.Add(r);
                Assert.InRange(r, min - 0.01f, max + 0.01f);
                var wanted = TurnAngle.ReadBack(a);
                if (wanted > min + 0.5f && wanted < max - 0.5f)
                {
                    Assert.Equal(wanted, r, 2);
                }
            }
        }
        // both bounds were reached
        Assert.Contains(seen, r => MathF.Abs(r - max) < 0.01f);
        Assert.Contains(seen, r => MathF.Abs(r - min) < 0.01f);
        Assert.False(level.Obj("hint").ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 90f, 86f, true)]
    [InlineData(0f, 90f, 84f, false)]
    [InlineData(0f, 90f, 90f, true)]
    [InlineData(-90f, 45f, 41f, true)]
    [InlineData(-90f, 45f, 39f, false)]
    [InlineData(-90f, 45f, -20f, false)]       // a negative angle never wins
    [InlineData(-90f, -10f, -14f, true)]       // a range wholly below 0: within five of max still wins
    [InlineData(-90f, -10f, -16f, false)]
    public void LetGoWithinFiveDegreesOfMaxWinsAndThenTheHandStops(float min, float max, float releaseAt, bool wins)
    {
        var level = Build(min, min, max);
        level.Press(At(min));
        level.MoveTo(At(releaseAt));
        Assert.Equal(releaseAt, level.Obj("arm").Rotation, 2);
        level.Release();
        Assert.Equal(wins ? 1 : 0, level.Wins);
        Assert.Equal(wins, level.Obj("yay").ActiveSelf);
        Assert.Equal(!wins, level.Obj("huh").ActiveSelf);

        // won, it no longer turns and a second release does not win again; else it turns on
        level.Press(At(releaseAt));
        level.MoveTo(At(min + 1));
        level.Release();
        Assert.Equal(wins ? releaseAt : min + 1, level.Obj("arm").Rotation, 2);
        Assert.Equal(wins ? 1 : 0, level.Wins);
    }

    [Theory]
    // from min, clockwise round the back past the wrap: the hand rests on min and does not win
    [InlineData(-90f, -1, false)]
    // from max, on round the back the other way: it rests on max, where it was turned, and wins
    [InlineData(45f, 1, true)]
    public void AFingerSwungRoundTheBackLeavesTheHandAgainstItsStop(float from, int way, bool wins)
    {
        var level = Build(from, -90, 45);
        level.Press(At(from));
        for (var a = from; MathF.Abs(a - from) <= 170; a += way * 10)
        {
            level.MoveTo(At(a), oneFrame: true);
            Assert.Equal(from, level.Obj("arm").Rotation, 2);
        }
        level.Release();
        Assert.Equal(wins ? 1 : 0, level.Wins);
    }
}
