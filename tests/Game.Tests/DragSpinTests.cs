/*
 * Each test builds a fresh level from one YAML scene and plays it through simulated drags and
 * taps. Two DragSpin pieces and a TapSpin cooperate through one DragSpin.State held by the level's
 * world: an accepted drop raises count, and the tap is followed by isNine being set. The tests
 * read that state beside positions, animations and wins, so both the order rule and its visible
 * result are checked. Act plays one step and waits for movement to end before the next.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Turn;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>A machine set going in order: the lever onto its place, the tap piece, then the last piece; the last
/// piece dropped too early goes home, and after the win nothing reacts.</summary>
public class DragSpinTests
{
    /// <summary>
    /// The cloud starts inactive and appears through the sails' objWin, so the tap is reachable
    /// only after the lever. Of the two draggable pieces only the sails carry isCanGat; they count
    /// without an earlier step, while the sack depends on the shared state.
    /// </summary>
    private const string Mill = """
        objects:
          - { name: hub, at: [0, 3] }
          - { name: door, at: [0, -2] }
          - name: sails
            at: [-3, -5]
            collider: { circle: 0.6 }
            components:
              - DragSpin: { obj: sails, objFit: hub, dis: 1.2, isCanGat: true, isCheckWin: true, anim: mill, name1: still,
                            objWin: [cloud], hint: hint }
          - name: sack
            at: [3, -5]
            collider: { circle: 0.6 }
            components:
              - DragSpin: { obj: sack, objFit: door, dis: 1.2, isCheckWin: true, anim: baker, name2: happy, objWin: [bread] }
          - name: cloud
            at: [-3, 5]
            active: false
            collider: { circle: 0.8 }
            components:
              - TapSpin: { spinW: wind, Spin: mill, name1: spin }
          - { name: wind, active: false }
          - { name: bread, active: false }
          - { name: hint }
          - { name: mill, at: [0, 1], rig: prop, skin: windmill }
          - { name: baker, at: [3, -2], rig: person, skin: chef }
        """;

    private static TemplateLevel Build() => TemplateLevel.Build("mill.yaml", Mill);

    private static DragSpin.State Shared(TemplateLevel level) => level.World.ClassWide<DragSpin.State>();

    [Theory]
    [InlineData("sack")]                       // before the lever
    [InlineData("sails sack")]                 // before the tap
    [InlineData("sails cloud sails")]          // the lever dropped twice counts twice: the sack no longer fits in
    public void TheSackDroppedOutOfTurnGlidesHome(string before)
    {
        var level = Build();
        foreach (var step in before.Split(' '))
        {
            Act(level, step);
        }
        // The sack lands exactly on the door, at distance 0, so only the order of steps can send
        // it home.
        level.Drag("sack", "door");
        level.UntilStill();
        Assert.Equal(new Vector2(3, -5), level.At("sack"));
        Assert.Equal(0, level.Wins);
        Assert.False(level.Obj("bread").ActiveSelf);
    }

    [Fact]
    public void LeverTapAndSackWinAndThenNothingReacts()
    {
        var level = Build();
        Assert.Equal("still", level.Anim("mill"));
        Act(level, "sails");
        Assert.Equal(1, Shared(level).count);
        Assert.True(level.Obj("cloud").ActiveSelf);
        Assert.False(level.Obj("hint").ActiveSelf);
        Act(level, "cloud");
        Assert.False(level.Obj("cloud").ActiveSelf);
        Assert.True(level.Obj("wind").ActiveSelf);
        Assert.Equal("spin", level.Anim("mill"));
        Assert.True(Shared(level).isNine);
        Assert.Equal(0, level.Wins);

        // About 0.71 from the door, inside dis 1.2. The win is asserted without waiting, so it
        // must come with the drop itself.
        level.Drag("sack", new Vector2(0.5f, -1.5f));
        Assert.Equal(1, level.Wins);
        Assert.Equal("happy", level.Anim("baker"));
        Assert.True(level.Obj("bread").ActiveSelf);
        Assert.Equal(2, Shared(level).count);

        // won: neither piece follows the finger any more
        var sails = level.At("sails");
        // Both targets lie away from the resting places and the homes, so a piece that followed
        // the finger or glided home would fail the position checks.
        level.Drag("sack", new Vector2(-3, 0));
        level.Drag("sails", new Vector2(3, 0));
        level.UntilStill();
        Assert.Equal(new Vector2(0.5f, -1.5f), level.At("sack"));
        Assert.Equal(sails, level.At("sails"));
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void TheLeverCountsWhereItIsLetGoAndAnyOtherDropGoesHome()
    {
        var level = Build();
        // About 3.16 from the hub, beyond dis 1.2.
        level.Drag("sails", new Vector2(-1, 0));
        level.UntilStill();
        Assert.Equal(new Vector2(-3, -5), level.At("sails"));
        Assert.Equal(0, Shared(level).count);
        // Exactly 1.0 from the hub, so it counts, and the piece is not snapped to the hub.
        level.Drag("sails", new Vector2(0.6f, 2.2f));
        level.UntilStill();
        Assert.Equal(new Vector2(0.6f, 2.2f), level.At("sails"));
        Assert.Equal(1, Shared(level).count);
    }

    private static void Act(TemplateLevel level, string step)
    {
        if (step == "cloud")
        {
            level.Tap("cloud");
        }
        else
        {
            // Any step other than cloud or sails is dragged to the door, so a new piece with
            // another place needs its own case here.
            level.Drag(step, step == "sails" ? "hub" : "door");
        }
        level.UntilStill();
    }
}
