/*
 * Each test loads a small garden level, drags things over it with a simulated finger and reads
 * back the pot's animation, the things' positions and the win count. Garden builds a fresh level
 * per test, so no progress carries over. GrowStage holds the checks for one successful drop and is
 * called once per stage, with the pot already idle in that stage. The remaining tests cover drops
 * that must not grow anything: the cloud, a thing used twice, and drops made while a tool is still
 * acting or gliding home.
 */
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Xunit;
using Plant = MarbleLantern.Game.Puzzles.Drag.Drag;

namespace MarbleLantern.Game.Tests;

/// <summary>The plant grown by the seed pouch, the watering can and the sun in any order: each grows it a
/// stage (the tools a second after their drop, the sun at once), the third wins; the plain cloud always
/// floats back, a used tool glides home, and nothing reacts while a tool acts.</summary>
public class PlantStagesTests
{
    /// <summary>
    /// The four draggable things have a drag and a drop handler each, and all of them lead to the
    /// one grower, which is why using one thing can block the others. The two tools also need a
    /// spot to be dropped on and a pour point to act from; the cloud and the sun have neither.
    /// </summary>
    private static TemplateLevel Garden() => TemplateLevel.Build("garden", """
        space: ui
        objects:
          - { name: pot, at: [540, 560], rig: prop, skin: flower-pot }
          - { name: seedSpot, at: [540, 720] }
          - { name: seedPour, at: [560, 780] }
          - { name: canSpot, at: [620, 820] }
          - { name: canPour, at: [700, 900] }
          - name: seedBag
            at: [180, 480]
            shape: { box: [120, 160] }
            components:
              - FrameAnimator: { frames: ["art:rest", "art:sow"], playWhen: isSow }
              - UiEventTrigger: { target: grower, drag: DragSeed, drop: DropSeed }
          - name: can
            at: [900, 480]
            shape: { box: [160, 140] }
            components:
              - FrameAnimator: { frames: ["art:rest", "art:pour"], playWhen: isPour }
              - UiEventTrigger: { target: grower, drag: DragSprinkler, drop: DropSprinkler }
          - { name: cloud, at: [300, 1450], shape: { circle: 100 }, components: [ { UiEventTrigger: { target: grower, drag: DragCloud, drop: DropCloud } } ] }
          - { name: sun, at: [780, 1450], shape: { circle: 90 }, components: [ { UiEventTrigger: { target: grower, drag: DragCloud_Sun, drop: DropCloud_Sun } } ] }
          - name: grower
            components:
              - Drag: { Sprinkler: can, Seed: seedBag, Cloud: cloud, Cloud_Sun: sun, obj_FitSprinkler: canSpot, obj_FitSeed: seedSpot,
                        poinSprink: canPour, poinSeed: seedPour, animatorSprink: can, animatorSeed: seedBag, eventSprink: isPour,
                        eventSeed: isSow, dis: 120, order: 0, anim: pot, hint: hint }
          - { name: hint, at: [0, 0] }
        """);

    /// <summary>
    /// Half an interface pixel of slack absorbs rounding at the end of a glide.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    /// <summary>Drops one thing where it acts and checks the stage it grows and when.</summary>
    private static void GrowStage(TemplateLevel play, string thing, int stage)
    {
        // The growth clip is named after the stage being left: stage 1 goes from plant1 through
        // plant1-grow to plant2. The pot therefore has to be resting in the given stage before the
        // drop, or the later checks mean nothing.
        var resting = stage == 1 ? "plant1" : $"plant{stage}";
        Assert.Equal(resting, play.Anim("pot"));
        if (thing == "sun")
        {
            // The sun has no spot to hit, so an open place serves. Growth is checked with no time
            // stepped after the drop, and the sun must stay where it was left.
            play.Drag("sun", new Vector2(640, 1200));
            Assert.Equal($"plant{stage}-grow", play.Anim("pot"));
            Near(new Vector2(640, 1200), play.At("sun"));
            return;
        }
        // A name other than sun or seedBag is treated as the can, so callers may pass only these
        // three.
        var (spot, pour, parameter) = thing == "seedBag" ? ("seedSpot", "seedPour", "isSow") : ("canSpot", "canPour", "isPour");
        play.Drag(thing, spot);
        // the tool acts from its spot, its animation on, and the plant waits a second
        Near(play.At(pour), play.At(thing));
        // This flag is the one the tool's FrameAnimator names in playWhen, so it shows that the
        // sowing or pouring frames are running.
        Assert.True(play.Get<FrameAnimator>(thing).GetBool(parameter));
        // The checks at 0.9 and 1.1 seconds close in on the one-second delay from both sides. No
        // win may be counted in between, even when this is the third thing.
        play.Seconds(0.9f);
        Assert.Equal(resting, play.Anim("pot"));
        Assert.Equal(0, play.Wins);
        play.Seconds(0.2f);
        Assert.Equal($"plant{stage}-grow", play.Anim("pot"));
        // The tool stops acting in the same stretch of time in which the plant starts to grow.
        Assert.False(play.Get<FrameAnimator>(thing).GetBool(parameter));
    }

    [Theory]
    [InlineData("sun", "seedBag", "can")]
    [InlineData("seedBag", "can", "sun")]
    [InlineData("can", "sun", "seedBag")]
    [InlineData("seedBag", "sun", "can")]
    public void TheThreeThingsGrowThePlantAStageEachInAnyOrderAndTheThirdWins(string first, string second, string third)
    {
        var play = Garden();
        // Homes are noted before the first drag, as the tools move afterwards. The sun is left out
        // because it does not go home.
        var homes = new[] { "seedBag", "can" }.ToDictionary(n => n, play.At);
        string[] things = [first, second, third];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0, play.Wins);
            GrowStage(play, things[i], i + 1);
            // After the third thing the level is won, so there is no next resting pose to wait
            // for.
            if (i < 2)
            {
                // The growth clip has to end and the tool has to be home before the next drop,
                // otherwise that drop would be ignored.
                play.Seconds(1.1f);
                play.UntilStill(400);
                // With i counting from 0, the first thing leaves plant2 and the second plant3.
                Assert.Equal($"plant{i + 2}", play.Anim("pot"));
                if (things[i] != "sun")
                {
                    Near(homes[things[i]], play.At(things[i]));
                }
            }
        }
        // GrowStage returns while the last growth clip is still playing, so the win counts from
        // the start of that growth and not from its end.
        Assert.Equal(1, play.Wins);
        Assert.True(play.Get<Plant>("grower").isWinGame);
        play.Seconds(0.8f);
        Assert.Equal("plant4", play.Anim("pot"));
        // grown: nothing follows the finger any more
        play.Hold("cloud", new Vector2(600, 900));
        Near(new Vector2(300, 1450), play.At("cloud"));
    }

    /// <summary>
    /// The first two places are exactly the seed spot and the can spot, which shows that the cloud
    /// is not mistaken for a tool there.
    /// </summary>
    [Theory]
    [InlineData(540, 720)]
    [InlineData(620, 820)]
    [InlineData(300, 1200)]
    public void ThePlainCloudAlwaysFloatsBackAndGrowsNothing(float x, float y)
    {
        var play = Garden();
        play.Hold("cloud", new Vector2(x, y));
        Near(new Vector2(x, y), play.At("cloud"));
        play.Release();
        play.UntilStill(400);
        Near(new Vector2(300, 1450), play.At("cloud"));
        Assert.Equal("plant1", play.Anim("pot"));
        Assert.Equal(0, play.Get<Plant>("grower").order);
    }

    [Theory]
    [InlineData(100, 300)]
    [InlineData(540, 720)]
    [InlineData(1000, 1800)]
    public void TheSunCountsWhereverItIsLetGoAndOnlyOnce(float x, float y)
    {
        var play = Garden();
        play.Drag("sun", new Vector2(x, y));
        Assert.Equal("plant1-grow", play.Anim("pot"));
        Near(new Vector2(x, y), play.At("sun"));
        // The first growth is given time to finish, so that the second drag is refused because the
        // sun is used up and not because the plant is busy.
        play.Seconds(1.2f);
        play.Drag("sun", new Vector2(640, 1200));
        play.Seconds(1.2f);
        Assert.Equal("plant2", play.Anim("pot"));
        // order is 0 in a fresh garden and 2 after one growth, so it follows the number of the
        // plant's pose and is not a count of growths.
        Assert.Equal(2, play.Get<Plant>("grower").order);
    }

    [Fact]
    public void AUsedPouchDroppedAgainGlidesHomeAndTheOthersWaitForIt()
    {
        var play = Garden();
        GrowStage(play, "seedBag", 1);
        play.UntilStill(400);
        var home = play.At("seedBag");

        // The pouch lands right on its spot again, yet the plant must stay in its resting pose.
        play.Drag("seedBag", "seedSpot");
        Assert.Equal("plant2", play.Anim("pot"));
        // on its way home the can and the sun do nothing
        play.Drag("can", "canSpot", oneFrame: true);
        Near(new Vector2(900, 480), play.At("can"));
        // A one-frame jump keeps the drag short enough for the pouch to be still on its way when
        // the sun is tried.
        play.Drag("sun", new Vector2(640, 1200), oneFrame: true);
        Near(new Vector2(780, 1450), play.At("sun"));
        play.UntilStill(400);
        Near(home, play.At("seedBag"));
        // Waiting longer than a tool's one-second delay would bring out a growth that had merely
        // been postponed.
        play.Seconds(1.5f);
        Assert.Equal("plant2", play.Anim("pot"));
        Assert.Equal(2, play.Get<Plant>("grower").order);

        // home again: the can works
        GrowStage(play, "can", 2);
    }

    [Fact]
    public void NothingReactsWhileAToolActsEvenWhenTheCloudEndsItsFloatHomeMeanwhile()
    {
        var play = Garden();
        // The cloud is let go first, so its float home overlaps the pouch's second of sowing.
        play.Drag("cloud", new Vector2(600, 1000));
        play.Drag("seedBag", "seedSpot");
        var plant = play.Get<Plant>("grower");
        Assert.False(plant.isDrag);
        // the cloud arrives home while the pouch still sows
        play.Seconds(0.8f);
        // At 0.8 seconds the cloud is back but the seeds are not yet done. Its arrival must not
        // set isDrag to true again, as that would let the next drags through.
        Near(new Vector2(300, 1450), play.At("cloud"));
        Assert.False(plant.isDrag);
        play.Drag("can", "canSpot");
        play.Drag("sun", new Vector2(640, 1200));
        Near(new Vector2(900, 480), play.At("can"));
        Near(new Vector2(780, 1450), play.At("sun"));

        play.UntilStill(400);
        // Dragging is allowed again only when the pouch has finished and everything has come to
        // rest.
        Assert.True(plant.isDrag);
        // only the seeds counted
        Assert.Equal(2, plant.order);
        Assert.Equal("plant2", play.Anim("pot"));
        Assert.Equal(0, play.Wins);
    }
}
