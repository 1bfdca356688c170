/*
 * Plays carried pieces against the things they touch, each test building a fresh level from one of
 * three small YAML scenes. A test drags or holds a piece, runs a few frames so that contacts can
 * be reported, then reads wins, positions, parents and animations. Which pairs can touch is
 * decided by the ignoreLayers lists in the key and cooling scenes, while the bedroom scene lists
 * none. The rig library is loaded once and shared by all the levels.
 */
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The ice cube and the fan, the keys and the lock, the ball and the trumpet: pieces whose result
/// comes from what they touch while carried, on tiny templates with the layer pairs their levels use.</summary>
public class ContactDragTests
{
    private static readonly Lazy<RigLibrary> Rigs = new(() => RigLibrary.LoadFolder(TestGame.Paths.Rigs));

    // keys (layer 8) meet only the lock (layer 9): not each other, not the mat (layer 0)
    private const string Keys = """
        ignoreLayers: [[8, 8], [8, 0]]
        objects:
          - { name: lock, layer: 9, at: [2, 0], collider: { box: [0.6, 0.6], trigger: true } }
          - { name: mat, at: [0, 3], collider: { box: [1, 1], trigger: true } }
          - { name: collarKey, layer: 8, at: [-2, -2], collider: { circle: 0.3 }, components: [ { DragKey: { isKey: true, hint: hint } } ] }
          - { name: matKey, layer: 8, at: [-2, 2], collider: { circle: 0.3 }, components: [ { DragKey: { hint: hint } } ] }
          - { name: hint }
        """;

    // the cube (layer 8) meets only his head (layer 9); the fan lives on layer 10
    private const string Cool = """
        ignoreLayers: [[8, 10], [8, 0]]
        objects:
          - { name: dad, at: [0, 0], rig: person, skin: dad }
          - { name: head, layer: 9, at: [0, 2], collider: { circle: 0.6 } }
          - { name: heat }
          - { name: cube, layer: 8, at: [-3, -3], collider: { box: [0.6, 0.6], trigger: true }, components: [ { DragCool: { anim: dad, hot: heat, hint: hint } } ] }
          - { name: fan, layer: 10, at: [3, -3], collider: { box: [1, 2], trigger: true }, components: [ { Fan: {} } ] }
          - { name: hint }
        """;

    /// <summary>
    /// Four pieces carry the same component and differ by jumpValue and by isDrag, which only the
    /// ball and the trumpet set. The rooster starts with a time scale of 0, so its crow stands
    /// still until the trumpet wakes grandpa.
    /// </summary>
    private const string Bedroom = """
        objects:
          - name: grandpa
            at: [0, -2]
            rig: person
            skin: grandpa
            collider: { box: [3, 1.5], trigger: true }
            components: [ { Drag_Trumpet: { jumpValue: Wake } } ]
          - { name: pillow, at: [-3, 0.5], collider: { box: [1, 0.6], trigger: true }, components: [ { Drag_Trumpet: { jumpValue: Ball } } ] }
          - { name: rooster, at: [3, 0], rig: prop, skin: rooster, animation: crow, timeScale: 0 }
          - { name: ball, at: [-3, 3], shape: { circle: 0.4 }, sorting: 5, collider: { circle: 0.4, trigger: true }, components: [ { Drag_Trumpet: { jumpValue: Ball, isDrag: true } } ] }
          - name: trumpet
            at: [3, 3]
            shape: { box: [1, 0.8] }
            sorting: 5
            collider: { box: [1, 0.8], trigger: true }
            components: [ { Drag_Trumpet: { jumpValue: Trumpet, isDrag: true, ted: grandpa, Ken: rooster, hint: hint } } ]
          - { name: hint }
        """;

    private static TemplateLevel Level(string yaml) => TemplateLevel.Build("contact.yaml", yaml, Rigs.Value);

    /// <summary>
    /// Each losing case fails for its own reason: matKey may touch the lock but lacks isKey, the
    /// mat is shut out by the pair [8, 0], and the two keys by the pair [8, 8].
    /// </summary>
    [Theory]
    [InlineData("collarKey", "lock", 1)]
    [InlineData("matKey", "lock", 0)]
    [InlineData("collarKey", "mat", 0)]
    [InlineData("collarKey", "matKey", 0)]
    public void OnlyTheRightKeyOpensTheLock(string key, string target, int wins)
    {
        var level = Level(Keys);
        level.Drag(key, target);
        level.Step(5);

        Assert.Equal(wins, level.Wins);
    }

    [Fact]
    public void TheKeyWinsOnceAndThenEveryKeyStaysPut()
    {
        var level = Level(Keys);
        level.Drag("collarKey", "lock");
        level.Step(5);
        var opened = level.At("collarKey");

        // If the won key still followed the finger, this drag would take it off the lock and the
        // next would bring it back for a second win.
        level.Drag(opened, new Vector2(-2, -4));
        level.Drag(new Vector2(-2, -4), "lock");
        // This key never touched the lock, so its staying put shows that the win stops both keys,
        // not just the one that opened it.
        level.Drag("matKey", new Vector2(0, -3));
        level.Step(5);

        Assert.Equal(1, level.Wins);
        Assert.Equal(opened, level.At("collarKey"));
        Assert.Equal(new Vector2(-2, 2), level.At("matKey"));
    }

    [Fact]
    public void TheCubeCoolsHimOnceAndStaysWhereItTouched()
    {
        var level = Level(Cool);
        Assert.Equal("idle-lv28", level.Anim("dad"));

        // Holding without letting go makes the touch happen in mid-carry, so the move that follows
        // can show that the cube has stopped obeying the finger.
        level.Hold("cube", "head");
        level.Step(2);
        var touched = level.At("cube");
        level.MoveTo(new Vector2(3, 4));
        level.Release();
        // A second grab, at the place where the cube stopped, shows that it stays locked after the
        // release as well.
        level.Drag(touched, new Vector2(-3, 4));
        level.Step(5);

        Assert.Equal(1, level.Wins);
        Assert.Equal("idle-lv28-win", level.Anim("dad"));
        Assert.False(level.Obj("heat").ActiveSelf);
        Assert.Equal(touched, level.At("cube"));
    }

    /// <summary>
    /// The fan on layer 10 may meet the head on layer 9, yet its contact wins nothing; the cube on
    /// layer 8 is kept from it by the pair [8, 10].
    /// </summary>
    [Theory]
    [InlineData("fan", "head")]
    [InlineData("fan", "cube")]
    public void TheFanCarriedAboutCoolsNoOne(string piece, string target)
    {
        var level = Level(Cool);
        level.Drag(piece, target);
        level.Step(10);

        Assert.Equal(0, level.Wins);
        // Shows that the fan really was carried to the target, so the missing win is not just a
        // drag that failed to start.
        Assert.Equal(level.At(target), level.At(piece));
        Assert.True(level.Obj("heat").ActiveSelf);
    }

    [Theory]
    [InlineData("pillow")]
    [InlineData("trumpet")]
    public void TheBallSticksToWhatItTouchesAndIsCarriedWithIt(string target)
    {
        var level = Level(Bedroom);
        level.Drag("ball", target);
        level.Step(2);
        var stuck = level.At("ball");

        // Tries to pull the ball two units up and away; parent and position must both stay as they
        // were.
        level.Drag(stuck, stuck + new Vector2(0, 2));
        Assert.Same(level.Obj(target), level.Obj("ball").Parent);
        Assert.Equal(stuck, level.At("ball"));

        // the stuck ball rides along with whatever carries it
        level.Obj(target).Position += new Vector3(0.5f, 1, 0);
        // Moving the new parent by (0.5, 1) must shift the ball by the same amount, which holds
        // only if its place is kept relative to that parent.
        Assert.Equal(stuck + new Vector2(0.5f, 1), level.At("ball"));
        Assert.Equal(0, level.Wins);
    }

    [Fact]
    public void TheBallOnGrandpaDoesNothing()
    {
        var level = Level(Bedroom);
        level.Drag("ball", "grandpa");
        level.Step(10);

        Assert.Equal(0, level.Wins);
        // The ball still hangs directly under the level root, so touching grandpa did not make it
        // stick, and the drag below can carry it off.
        Assert.Same(level.Level, level.Obj("ball").Parent);
        Assert.Equal("lv10-idle", level.Anim("grandpa"));
        level.Drag("ball", new Vector2(-2, 4));
        Assert.Equal(new Vector2(-2, 4), level.At("ball"), new Near());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTrumpetAtGrandpaWakesHimWithOrWithoutTheBall(bool ballFirst)
    {
        var level = Level(Bedroom);
        Assert.Equal(0f, level.Figure("rooster").TimeScale);
        if (ballFirst)
        {
            // With the ball already stuck on, the trumpet must still raise exactly one win at
            // grandpa, the same as without it.
            level.Drag("ball", "trumpet");
            level.Step(2);
            Assert.Same(level.Obj("trumpet"), level.Obj("ball").Parent);
        }

        level.Hold("trumpet", "grandpa");
        level.Step(2);
        // Taken while the finger is still down; the later move to (-3, 5) must not shift the
        // trumpet, so waking grandpa ends the carry at once.
        var woke = level.At("trumpet");
        level.MoveTo(new Vector2(-3, 5));
        level.Release();
        level.Step(5);

        Assert.Equal(1, level.Wins);
        Assert.Equal("lv10-agry", level.Anim("grandpa"));
        Assert.Equal(1f, level.Figure("rooster").TimeScale);
        Assert.Equal(woke, level.At("trumpet"));
    }

    [Fact]
    public void TheTrumpetPicksUpWhatItTouchesOnItsWay()
    {
        var level = Level(Bedroom);
        level.Drag("trumpet", "pillow");
        level.Step(2);

        // The tie runs the other way from the ball's: the ball becomes a child of what it touches,
        // while the trumpet makes the touched pillow its own child.
        Assert.Same(level.Obj("trumpet"), level.Obj("pillow").Parent);
        Assert.Equal(0, level.Wins);
    }

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Two points within 0.01 count as equal, and such closeness cannot be split into hash
        /// buckets, so one constant keeps equal points on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
