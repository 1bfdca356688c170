/*
 * Lifts pieces that have weight, lets them go and checks what happens when they land. The height
 * at release, compared with the piece's maxY, decides between breaking with a win and coming to
 * rest unharmed. LiftShadow.Shadow is first stepped alone in a bare World; the nut tests then
 * watch the same shadow through ShadowScale while the pointer moves the piece. The hive test
 * repeats the height rule in a played level and adds the figures' reactions.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// Lifting drags: a piece under gravity lifted and let go that breaks when dropped from high (with its shadow,
/// or on a bully), and its shadow's bounds. Driven through the pointer.
/// </summary>
public class DragLiftTests
{
    private const int Bully = 54;

    /// <summary>
    /// The ground's top is at -5.2 + 1.0 = -4.2, so a nut of radius 0.6 rests at -3.6, the same
    /// height as its mixY. Changing one of these numbers alone breaks the landing checks.
    /// </summary>
    private const string Nut = """
        objects:
          - { name: ground, at: [0, -5.2], collider: { box: [10.8, 2.0] } }
          - { name: shadow, at: [0.5, -4.3] }
          - name: nut
            at: [0.5, -3.6]
            collider: { circle: 0.6 }
            body: { gravity: 1.5 }
            components:
              - DragBreak: { mixY: -3.6, maxY: 3.0, shadow: shadow, minScale: 0.05, big_break: broken }
          - { name: broken, active: false }
        """;

    private static TemplateLevel NutLevel() => TemplateLevel.Build("nut.yaml", Nut);

    private static float ShadowScale(DrivenLevel play)
    {
        var s = play.Obj("shadow").LocalScale;
        // The scale must match on all three axes, so the callers can rely on X alone.
        Assert.True(s.X == s.Y && s.Y == s.Z, $"the shadow keeps one scale on every axis, got {s}");
        return s.X;
    }

    // ---- the shadow step ------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5f, true, 0.125f, 10, 1.0f)] // lands exactly on full size and stops
    [InlineData(0.875f, true, 0.25f, 10, 1.125f)] // one step past full size, no further
    [InlineData(0.625f, false, 0.125f, 10, 0.25f)] // one step past the smallest, no further
    [InlineData(0.5f, false, 0.125f, 10, 0.25f)]
    [InlineData(0.25f, true, 0.125f, 2, 0.5f)] // from below the smallest it may grow
    [InlineData(1.25f, false, 0.25f, 1, 1.0f)] // from above full size it may shrink
    public void TheShadowStopsAtTheFirstStepPastItsBounds(float start, bool isIncrease, float minScale, int steps, float expected)
    {
        var world = new World();
        var shadow = world.CreateObject("shadow");
        shadow.LocalScale = new Vector3(start);

        for (var i = 0; i < steps; i++)
        {
            // The bound is tested before the step, so the scale may end one step beyond it. From
            // 0.875 with step 0.25 the first call gives 1.125 and the other nine change nothing.
            LiftShadow.Shadow(shadow, isIncrease, minScale);
        }

        // Starts and steps are multiples of one eighth, exact in floating point, so plain equality
        // is enough.
        Assert.Equal(new Vector3(expected), shadow.LocalScale);
    }

    [Fact]
    public void ALongLiftShrinksTheShadowOnlyToTheFirstStepPastItsSmallestAndKeepsItUnderThePiece()
    {
        var play = NutLevel();
        play.Hold("nut", new Vector2(-1.0f, 4.5f));

        var s = ShadowScale(play);
        // The last step starts above Smallest and may cross it by at most 0.05; the extra 1e-4
        // allows for rounding over many steps.
        Assert.InRange(s, LiftShadow.Smallest - 0.05f - 1e-4f, LiftShadow.Smallest);
        Assert.Equal(play.At("nut").X, play.At("shadow").X, 1e-4f);
        // The shadow follows the piece sideways only and keeps its own height.
        Assert.Equal(-4.3f, play.At("shadow").Y, 1e-4f);
    }

    // ---- release above and at the arming height ---------------------------------------------------

    [Theory]
    [InlineData(3.01f, 1)]
    [InlineData(3.0f, 0)] // exactly at maxY: not armed
    [InlineData(1.0f, 0)]
    public void OnlyAPieceLetGoAboveMaxYBreaksWhereItLands(float y, int wins)
    {
        var play = NutLevel();
        var maxY = play.Get<DragBreak>("nut").maxY;
        play.Hold("nut", new Vector2(0.5f, y - 0.5f));
        // The row's height is shifted onto the component's own maxY: 3.0 becomes exactly maxY and
        // 3.01 lies 0.01 above. Setting the position directly avoids rounding from the pointer
        // path.
        play.PutAndRelease("nut", new Vector3(0.5f, y - 3.0f + maxY, 0));
        // A fall of about 6.6 units under 1.5 g takes a little under one second, so two seconds
        // cover the landing.
        play.Seconds(2);

        Assert.Equal(wins, play.Wins);
        Assert.Equal(wins == 1, play.Obj("broken").ActiveSelf);
        Assert.Equal(wins == 0, play.Obj("nut").ActiveSelf);
        Assert.Equal(wins == 0, play.Obj("shadow").ActiveSelf);
        if (wins == 1)
        {
            // placed where the piece met the ground
            Assert.True(Vector2.Distance(new Vector2(0.5f, -3.6f), play.At("broken")) < 1e-4f, $"broken at {play.At("broken")}");
        }
        else
        {
            Assert.Equal(-3.6f, play.At("nut").Y, 1e-4f);
            Assert.Equal(1f, ShadowScale(play), 1e-4f);
        }
    }

    [Fact]
    public void LetGoLowTheShadowRegrowsAtSpeedTwoAndTheNextLiftCanStillBreakIt()
    {
        var play = NutLevel();
        play.Hold("nut", new Vector2(0.5f, 0));
        var shrunk = ShadowScale(play);
        // The shadow must have shrunk clearly, or the regrowth time measured next would mean
        // little.
        Assert.True(shrunk < 0.9f);
        play.Release();

        // speed 2: within half a second of game time
        Assert.InRange(play.UntilStill(), 12, 31);
        Assert.Equal(1f, ShadowScale(play), 1e-5f);

        play.Seconds(1);
        // The nut has had time to land from 0. This release at 4.5 is above maxY and must break
        // it, so the earlier low release has not used up its chance.
        play.Drag("nut", new Vector2(0.5f, 4.5f));
        play.Seconds(2);
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void DraggedBelowItsLowestHeightThePieceStaysButTheShadowFollowsTheFinger()
    {
        var play = NutLevel();
        play.Hold("nut", new Vector2(0.5f, -2.0f));
        var lifted = ShadowScale(play);
        play.MoveTo(new Vector2(0.5f, -6.5f));

        // The piece stops at the last pointer stride above -3.6, so it may hang up to a stride
        // over its lowest height.
        Assert.InRange(play.At("nut").Y, -3.6f + 1e-4f, -3.6f + 0.25f);
        Assert.True(ShadowScale(play) > lifted);
        // The shadow goes on growing while the piece stands still, and stops at full size or one
        // step of 0.05 past it.
        Assert.InRange(ShadowScale(play), 1f - 1e-4f, 1.05f + 1e-4f);
    }

    [Fact]
    public void AHeldPieceNeitherSagsNorFliesOffWhenLetGo()
    {
        var play = NutLevel();
        play.Hold("nut", new Vector2(0.5f, 0));
        var held = play.At("nut");

        play.Seconds(1);
        Assert.Equal(held, play.At("nut"));
        // Zero velocity shows that gravity builds up no speed during the hold, so the fall starts
        // from rest.
        Assert.Equal(Vector2.Zero, play.Get<Rigidbody>("nut").Velocity);

        play.Release();
        // falling 3.6 units from rest under 1.5 g takes about 0.7 s
        play.Seconds(0.5f);
        // From rest the nut drops about 1.8 units in half a second. Speed gathered over the
        // one-second hold would already have put it on the ground.
        Assert.True(play.At("nut").Y > -3.0f, $"fell too fast: {play.At("nut")}");
        play.Seconds(0.5f);
        Assert.Equal(-3.6f, play.At("nut").Y, 1e-4f);
        Assert.Equal(0, play.Wins);
    }

    // ---- the bully ------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(0f, 0)] // exactly at maxY
    [InlineData(-1.5f, 0)]
    public void TheHiveLetGoAboveMaxYBreaksOnTheBullyAndGivesTheLunchBack(float aboveMaxY, int wins)
    {
        var play = PlayedLevel.Start(Bully);
        play.StayAfterWin();
        var maxY = play.Get<DragHive>("hive").maxY;
        Assert.Equal("smug-lunch", play.Anim("thug"));
        Assert.Equal("cry", play.Anim("rick"));
        Assert.Equal("lunch", play.Slot("thug", "TurnOn-item"));
        // The hint is switched on by hand so that the assert after Hold can see the grab switch it
        // off.
        play.Obj("hint").SetActive(true);

        play.Hold("hive", new Vector2(1.3f, maxY - 0.5f));
        Assert.False(play.Obj("hint").ActiveSelf);
        // The hive is first held half a unit under maxY, then put at the row's offset from it, so
        // the offset alone decides the outcome.
        play.PutAndRelease("hive", new Vector3(1.3f, maxY + aboveMaxY, 0));
        play.Seconds(2.5f);

        Assert.Equal(wins, play.Wins);
        Assert.Equal(wins == 1, play.Obj("swarm").ActiveSelf);
        Assert.Equal(wins == 1, play.Obj("lunchBack").ActiveSelf);
        Assert.Equal(wins == 0, play.Obj("hive").ActiveSelf);
        Assert.Equal(wins == 1 ? "run" : "smug-lunch", play.Anim("thug"));
        Assert.Equal(wins == 1 ? "happy" : "cry", play.Anim("rick"));
        if (wins == 1)
        {
            Assert.Null(play.Slot("thug", "TurnOn-item"));
            // The swarm appears at the bully's head, whatever the x at which the hive was let go.
            Assert.Equal(play.At("thugHead").X, play.At("swarm").X, 1e-3f);
        }
    }
}
