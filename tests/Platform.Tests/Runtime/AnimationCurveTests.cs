/*
 * Checks curve evaluation against values worked out by hand: at keys, between them, outside their
 * range and for input that is not a number. Further tests cover tangents, key order, curves with
 * one key or none, and the refusal of bad keys.
 */
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class AnimationCurveTests
{
    /// <summary>
    /// Keys given only a time and a value have flat tangents. A quarter of the way into the first
    /// span, at t = 0.125, the easing gives 3·0.25² − 2·0.25³ = 0.15625, times 0.25 is 0.0390625.
    /// </summary>
    private static AnimationCurve Arch() => new(new Keyframe(0, 0), new Keyframe(0.5f, 0.25f), new Keyframe(1, 0));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    // flat tangents: half way between keys is half way between their values, eased in and out
    [InlineData(0.25f, 0.125f)]
    [InlineData(0.75f, 0.125f)]
    [InlineData(0.125f, 0.0390625f)]
    // held at the end values outside the keys
    [InlineData(-3f, 0f)]
    [InlineData(1.0001f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void AFlatKeyedArchEvaluatesAsAHermiteCurve(float t, float expected)
    {
        Assert.Equal(expected, Arch().Evaluate(t), 0.000001f);
    }

    [Fact]
    public void TangentsGiveTheSlopeAtTheKeys()
    {
        // A slope of 2 at both ends of a rise of 2 over 1 makes a straight line, so 0.3 gives 0.6.
        var line = new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 2, 2, 2));
        Assert.Equal(0.6f, line.Evaluate(0.3f), 0.00001f);
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 0, 0, 0));
        // The slope just after the first key is its fourth argument, the outgoing tangent.
        Assert.Equal(4, (steep.Evaluate(0.0001f) - steep.Evaluate(0)) / 0.0001f, 0.01f);
    }

    [Fact]
    public void KeysAreKeptInTimeOrderAndAnEmptyCurveIsZero()
    {
        var curve = new AnimationCurve(new Keyframe(1, 0), new Keyframe(0, 1));
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1, curve.Evaluate(0));
        Assert.Equal(0, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(7, new AnimationCurve(new Keyframe(0.3f, 7)).Evaluate(0.9f));
    }

    [Fact]
    public void AKeyThatIsNotANumberIsRefusedAndTheOldKeysStay()
    {
        var curve = Arch();
        // The check has to come before the keys are replaced, or the old arch would be lost.
        Assert.Throws<ArgumentException>(() => curve.SetKeys(new Keyframe(0, float.NaN)));
        Assert.Equal(0.25f, curve.Evaluate(0.5f));
    }
}
