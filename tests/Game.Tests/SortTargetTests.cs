/*
 * Checks two draggable pieces and a patrolling point by playing short scenes and comparing
 * positions, animation names and win counts. The stinger tests share one fixed template, while the
 * rider template takes a switch for whether a release is judged. The rider copies its point's
 * position while isRun is true, so those tests first let the point move away from the shared
 * start. The patrol test records where and how long the point stands still, frame by frame, then
 * compares those rests with the configured wait.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Sort;
using MarbleLantern.Game.Puzzles.Tap;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The two drag-to-target pieces: the one that stings whatever it touches, and the one that rides a
/// patrolling point until it is grabbed.</summary>
public class SortTargetTests
{
    /// <summary>
    /// Holds one solid target and one trigger target, so both kinds of contact can be tried. The
    /// bee starts at (3, -1), clear of both.
    /// </summary>
    private const string Stinger = """
        objects:
          - { name: frog, at: [0, -4], rig: prop, skin: frog }
          - { name: wall, at: [0, 0], collider: { box: [1, 1] } }
          - { name: pad, at: [0, 3], collider: { circle: 0.4, trigger: true } }
          - name: bee
            at: [3, -1]
            collider: { circle: 0.45, trigger: true }
            components:
              - Testmm: { obj: bee, anim: frog, nameStart: wait, nameEnd: stung, objEffect: sting }
          - { name: sting, active: false }
        """;

    [Theory]
    [InlineData("wall")]
    [InlineData("pad")]
    public void TheStingerReactsToAnyContactStaysThereAndNeverWins(string touched)
    {
        var level = TemplateLevel.Build("sting.yaml", Stinger);
        Assert.Equal("wait", level.Anim("frog"));
        level.Drag("bee", touched);
        level.Seconds(1);
        var bee = level.Get<Testmm>("bee");
        Assert.True(bee.isTrig);
        Assert.Equal("stung", level.Anim("frog"));
        Assert.True(level.Obj("sting").ActiveSelf);
        Assert.Equal(level.At(touched), level.At("bee"));
        // touched once, it no longer goes home
        level.Drag("bee", new Vector2(-3, -5));
        level.Seconds(1);
        Assert.Equal(new Vector2(-3, -5), level.At("bee"));
        Assert.Equal(0, level.Wins);
    }

    [Fact]
    public void TheStingerLetGoOnNothingGlidesHome()
    {
        var level = TemplateLevel.Build("sting.yaml", Stinger);
        // The same empty spot as in the contact test, but with isTrig still false, so this release
        // ends in a glide home.
        level.Drag("bee", new Vector2(-3, -5));
        level.UntilStill();
        Assert.Equal(new Vector2(3, -1), level.At("bee"));
        Assert.False(level.Get<Testmm>("bee").isTrig);
        Assert.Equal("wait", level.Anim("frog"));
    }

    /// <summary>
    /// The point and the fly share the start (-3, 2), and the point travels 6 units to x 3. The
    /// switch is spelled out in lower case because C# formats a bool as True or False.
    /// </summary>
    private static TemplateLevel Rider(bool check = true) => TemplateLevel.Build("ride.yaml", $$"""
        objects:
          - { name: mouth, at: [0, -3] }
          - name: point
            at: [-3, 2]
            components:
              - Conma: { MoveBy: [6, 0, 0], SpeedAndDirection: [2, 0, 0], time_to_wait: 0.2 }
          - name: fly
            at: [-3, 2]
            collider: { circle: 0.5, trigger: true }
            components:
              - Testmmv2: { obj: fly, objFit: mouth, dis: 1, isCheckWin: {{(check ? "true" : "false")}}, point: point, objEffect: fed }
          - { name: fed, active: false }
        """);

    [Fact]
    public void TheRiderFollowsItsPointUntilItIsGrabbed()
    {
        var level = Rider();
        // After the 0.2 second rest the point moves at 2 units a second for about 0.8 seconds,
        // reaching roughly x -1.4. Without this the equality below could hold merely because both
        // start at the same place.
        level.Seconds(1);
        Assert.True(level.At("point").X > -2.5f);
        Assert.Equal(level.At("point"), level.At("fly"));
        level.Press("fly");
        level.MoveTo(new Vector2(-4, -5));
        // Time passes while the fly is still held, so a ride that had not stopped would pull it
        // back to the moving point.
        level.Seconds(0.5f);
        Assert.False(level.Get<Testmmv2>("fly").isRun);
        Assert.Equal(new Vector2(-4, -5), level.At("fly"));
        Assert.NotEqual(level.At("point"), level.At("fly"));
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]   // exactly at the reach: not on target
    [InlineData(2.5f, false)]
    public void TheRiderWinsOnlyStrictlyWithinReachAndAMissRidesAgainFromHome(float away, bool wins)
    {
        var level = Rider();
        // The mouth is at (0, -3), so the offset in x is exactly the distance compared with dis 1:
        // 0.99 wins, 1 does not.
        level.Drag("fly", new Vector2(away, -3));
        Assert.Equal(wins ? 1 : 0, level.Wins);
        Assert.Equal(wins, level.Obj("fed").ActiveSelf);
        Assert.Equal(!wins, level.Obj("fly").ActiveSelf);
        if (!wins)
        {
            // A miss first glides home; the two extra frames let the ride resume before isRun and
            // the shared position are checked.
            level.UntilStill();
            level.Step(2);
            var fly = level.Get<Testmmv2>("fly");
            Assert.True(fly.isRun);
            Assert.Equal(level.At("point"), level.At("fly"));
        }
    }

    [Fact]
    public void ARiderThatJudgesNoReleaseStaysWhereItIsLetGo()
    {
        var level = Rider(check: false);
        // Only 0.2 from the mouth and well within reach, so isCheckWin being false is what
        // prevents both the win and the trip home.
        level.Drag("fly", new Vector2(0.2f, -3));
        level.Seconds(1);
        Assert.Equal(new Vector2(0.2f, -3), level.At("fly"));
        Assert.False(level.Get<Testmmv2>("fly").isRun);
        Assert.Equal(0, level.Wins);
    }

    // ---- the patrolling point --------------------------------------------------------------------

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ThePatrolRestsItsWaitAtTheStartAndAtEachEnd(float wait)
    {
        var level = TemplateLevel.Build("patrol.yaml", $$"""
            objects:
              - name: point
                at: [0, 0]
                components:
                  - Conma: { MoveBy: [2, 0, 0], SpeedAndDirection: [2, 0, 0], time_to_wait: {{wait.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }
            """);
        // seconds of each stretch in which it stands still, and where it stood
        var rests = new List<(float Seconds, float X)>();
        var last = level.At("point").X;
        var still = 0;
        // Eight seconds are enough for three rests: with a wait of 1 they and the two crossings
        // take about 5 seconds.
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            level.Step();
            var x = level.At("point").X;
            if (x == last)
            {
                still++;
            }
            else
            {
                // A rest is recorded when movement resumes, with last still holding the resting
                // place. Pauses of three frames or fewer are dropped; the shortest wait tested,
                // 0.5 seconds, is about 30 frames.
                if (still > 3)
                {
                    rests.Add((still / 60f, last));
                }
                still = 0;
            }
            last = x;
        }
        Assert.True(rests.Count >= 3, string.Join(", ", rests));
        // The tolerance of 0.05 seconds is three frames at 60 a second.
        Assert.All(rests.Take(3), r => Assert.InRange(r.Seconds, wait - 0.05f, wait + 0.05f));
        Assert.Equal(0f, rests[0].X);
        // One frame moves the point about 0.033, so stopping just past 1.8 gives at most about
        // 1.834, under the upper bound.
        Assert.InRange(rests[1].X, 1.7f, 1.85f);    // arrived within 0.2 of the far end
        Assert.InRange(rests[2].X, 0f, 0.25f);
        // The stored start must still be (0, 0) after several crossings, although the point itself
        // halts a little short of it.
        Assert.Equal(new Vector2(0, 0), level.Get<Conma>("point").pointA.AsVector2());
    }
}
