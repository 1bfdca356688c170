/*
 * Checks that tweens move values over stepped frames, loop, complete and follow the life of their
 * target object. Tweens are started through the world's Tweens and advance as frames are stepped,
 * at 60 frames to the second, so expected values can be worked out from frame counts. Linear
 * easing is set wherever a value in mid-course is compared. The easing functions are checked
 * directly, without a world.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class TweenTests
{
    [Fact]
    public void MoveToArrivesAtTheTargetWhenTheDurationEndsAndCompletesOnce()
    {
        var world = new World();
        var go = world.CreateObject("a");
        go.Position = new Vector3(1, 1, 0);
        var completedAt = new List<long>();
        world.Tweens.MoveTo(go, new Vector3(4, -2, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completedAt.Add(world.FrameCount));

        // Half of the 30 frames: X goes from 1 towards 4, so it stands at 1 + 3 * 0.5 = 2.5.
        Frames.Step(world, 15);
        Assert.Equal(2.5f, go.Position.X, 0.01f);
        Frames.Step(world, 14);
        Assert.Empty(completedAt);
        Frames.Step(world, 30);

        Assert.Equal([30L], completedAt);
        // Compared without a tolerance: the end must be the target itself, not a sum of small
        // steps.
        Assert.Equal(new Vector3(4, -2, 0), go.Position);
        Assert.Equal(0, world.Tweens.Count);
    }

    /// <summary>
    /// Taken from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0), 1e-5f);
        Assert.Equal(1f, Easing.Apply(ease, 1), 1e-5f);
        // Progress outside 0 to 1 has to give the value of the nearer end.
        Assert.Equal(0f, Easing.Apply(ease, -0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Apply(ease, 1.5f), 1e-5f);
    }

    [Fact]
    public void EndlessYoyoGoesThereAndBackAndNeverCompletes()
    {
        var world = new World();
        // Starts outside the tweened range, so a callback that was not called cannot pass for a
        // result.
        var value = -1f;
        var completed = false;
        world.Tweens.Value(null, 1, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        var samples = new List<float>();
        // A round trip takes 120 frames. The samples fall at frames 30, 60, 75, 120, 150 and 1950;
        // at 75 the value is 15 frames into the way back, hence 0.75, and 1950 is 16 round trips
        // plus 30 frames, hence 0.5.
        foreach (var frames in new[] { 30, 30, 15, 45, 30, 30 * 60 })
        {
            Frames.Step(world, frames);
            samples.Add(value);
        }

        Assert.Equal([0.5f, 1f, 0.75f, 0f, 0.5f, 0.5f], samples.Select(s => MathF.Round(s, 2)));
        Assert.False(completed);
        Assert.Equal(1, world.Tweens.Count);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 1f)]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    public void FiniteLoopsStopAtTheEndOfTheirLastRunAndCompleteOnce(int loops, LoopType type, float end)
    {
        var world = new World();
        var value = -1f;
        var completions = 0;
        world.Tweens.Value(null, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        // A run of 0.25 s is 15 frames; the 30 extra would reveal a second completion. A yoyo with
        // an even count ends back at 0, with an odd count at 1.
        Frames.Step(world, (15 * loops) + 30);

        Assert.Equal(end, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DestroyingAnObjectKillsItsTweensWithoutCompletingThem()
    {
        var world = new World();
        var doomed = world.CreateObject("doomed");
        var other = world.CreateObject("other");
        var completions = new List<string>();
        world.Tweens.MoveTo(doomed, new Vector3(5, 0, 0), 1).OnComplete(() => completions.Add("doomed"));
        world.Tweens.ScaleTo(doomed, new Vector3(2), 1).OnComplete(() => completions.Add("doomed scale"));
        world.Tweens.MoveTo(other, new Vector3(5, 0, 0), 1).OnComplete(() => completions.Add("other"));
        Frames.Step(world, 10);

        world.Destroy(doomed);
        Frames.Step(world);
        // Both tweens of the destroyed object must be gone after one frame, leaving the other
        // object's.
        Assert.Equal(1, world.Tweens.Count);
        Frames.Step(world, 60);

        Assert.Equal(["other"], completions);
    }

    [Fact]
    public void TweenOfAnInactiveObjectPausesAndResumesWhereItWas()
    {
        var world = new World();
        var go = world.CreateObject("a");
        world.Tweens.MoveTo(go, new Vector3(1, 0, 0), 1).SetEase(Ease.Linear);
        Frames.Step(world, 30);

        go.SetActive(false);
        // Twice the tween's length: had paused time counted, it would have finished. The 15 frames
        // after resuming bring it to 45 of 60, or 0.75.
        Frames.Step(world, 120);
        Assert.Equal(0.5f, go.Position.X, 0.01f);
        go.SetActive(true);
        Frames.Step(world, 15);

        Assert.Equal(0.75f, go.Position.X, 0.01f);
    }
}
