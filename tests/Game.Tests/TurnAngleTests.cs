using System.Numerics;
using MarbleLantern.Game.Puzzles.Turn;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The arithmetic of turning a piece about a centre: read-back, grab offset, clamp and the finger's
/// angle from straight up.</summary>
public class TurnAngleTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]     // the half turn reads as +180, never -180
    [InlineData(-180f, 180f)]
    [InlineData(180.5f, -179.5f)]
    [InlineData(359f, -1f)]
    [InlineData(360f, 0f)]
    [InlineData(-190f, 170f)]
    [InlineData(725f, 5f)]
    [InlineData(float.NaN, 0f)]
    public void AnAngleReadsBackIntoMinus180To180(float angle, float expected) =>
        Assert.Equal(expected, TurnAngle.ReadBack(angle), 3);

    [Theory]
    // piece at 30, grabbed with the finger at 100: the finger at 120 turns it to 50
    [InlineData(30f, 100f, 120f, -90f, 90f, 50f)]
    // the turn wraps through the half turn before the clamp: -170 + 30 = -140 is clamped to -90
    [InlineData(-170f, 0f, 30f, -90f, 90f, -90f)]
    [InlineData(-170f, 0f, -30f, -180f, 180f, 160f)]
    // beyond either bound it is held at the bound
    [InlineData(0f, 0f, 120f, 0f, 90f, 90f)]
    [InlineData(0f, 0f, -45f, 0f, 90f, 0f)]
    // a range given the wrong way round holds the turn at min instead of failing
    [InlineData(0f, 0f, 45f, 50f, 10f, 50f)]
    public void AGrabbedPieceTurnsWithTheFingerWithinItsRange(float piece, float grab, float now, float min, float max, float expected)
    {
        var centre = new Vector2(300, 400);
        var offset = TurnAngle.GrabOffset(piece, centre, centre + Dir(grab, 50));
        Assert.Equal(expected, TurnAngle.Follow(offset, centre, centre + Dir(now, 50), min, max), 2);
    }

    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(100f, 0f, 90f)]
    [InlineData(-100f, 0f, 90f)]      // unsigned: both sides read the same
    [InlineData(100f, -100f, 135f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(0f, 0f, 0f)]          // on the centre
    public void TheAngleFromUpIsUnsigned(float x, float y, float expected) =>
        Assert.Equal(expected, TurnAngle.FromUp(new Vector2(540, 1300), new Vector2(540 + x, 1300 + y)), 2);

    [Fact]
    public void TheHourHandsQuaternionLimitLiesAbout123DegreesClockwise()
    {
        Assert.True(TurnAngle.QuaternionZ(-123.2f) > -0.88f);
        Assert.True(TurnAngle.QuaternionZ(-123.4f) < -0.88f);
    }

    private static Vector2 Dir(float degrees, float r) =>
        new Vector2(MathF.Cos(degrees / TurnAngle.Rad2Deg), MathF.Sin(degrees / TurnAngle.Rad2Deg)) * r;
}
