/*
 * Plays the washing puzzle in a small level built from YAML and once in the game's own level 90.
 * Build makes a door with PressWasing and four Washing pieces, each with a target object, a reach
 * and lists of objects to hide and show. Accepted drops raise a count in PressWasing.State, which
 * belongs to the world and is shared by the pieces; that count decides whose turn it is. The tests
 * drag pieces to Drum or Dad, let time pass, and then read the count, the active flags, Dad's
 * animation and the wins.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Tap;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The washing: the white shirt, the red sock and the softener go in one after the other, the machine
/// runs on a timer, and the pink shirt that comes out wins at Dad. Out of turn, a piece glides home.</summary>
public class WashingTests
{
    /// <summary>
    /// Drop points must match the YAML in Build: Drum is where the drum object stands, and Dad is
    /// where hands stands, two units from the dad object, because the clean piece's objFit is
    /// hands.
    /// </summary>
    private static readonly Vector2 Drum = new(0, 0);
    private static readonly Vector2 Dad = new(-3, -1);

    /// <summary>
    /// The $$ prefix leaves YAML's single braces as plain text and fills in only the doubled ones.
    /// With cleanShown the clean piece is active from the start, so a test can drag it without
    /// running the machine first.
    /// </summary>
    private static TemplateLevel Build(bool cleanShown = false) => TemplateLevel.Build("washing.yaml", $$"""
        objects:
          - { name: dad, at: [-3, -3], rig: person, skin: dad }
          - { name: drum, at: [0, 0] }
          - { name: hands, at: [-3, -1] }
          - { name: still }
          - { name: spin, active: false }
          - { name: stopped, active: false }
          - { name: whiteIn, active: false }
          - { name: sockIn, active: false }
          - name: lights
            active: false
            children:
              - { name: shut }
          - { name: doorOpen, active: false }
          - { name: onDad, active: false }
          - name: door
            at: [0, 3]
            collider: { circle: 0.5 }
            components:
              - PressWasing: { Nap2: doorOpen }
          - name: white
            at: [-3, 3]
            collider: { box: [1, 1] }
            components:
              - Washing: { obj: white, objFit: drum, dis: 1, isDitry_trang: true, objLost: [white], objWin: [whiteIn], anim: dad, name1: hope, name2: nod, name3: love }
          - name: sock
            at: [3, 3]
            collider: { box: [1, 1] }
            components:
              - Washing: { obj: sock, objFit: drum, dis: 1, isAR_hong: true, objLost: [sock], objWin: [sockIn], anim: dad, name1: hope, name2: nod, name3: love }
          - name: soft
            at: [3, -3]
            collider: { box: [1, 1] }
            components:
              - Washing: { obj: soft, objFit: drum, dis: 1, isNuocXaVai: true, objLost: [soft, door, doorOpen], wasing2: lights, wasingOff: [still, whiteIn, sockIn],
                           wasingOn: [spin], quat1: stopped, quat2: spin, nap1: shut, nap2: doorOpen, Hong: clean, anim: dad, name1: hope, name2: nod, name3: love }
          - name: clean
            at: [0, -4]
            active: {{(cleanShown ? "true" : "false")}}
            collider: { box: [1, 1] }
            components:
              - Washing: { obj: clean, objFit: hands, dis: 1, isClear_hong: true, objLost: [clean], objWin: [onDad], anim: dad, name1: hope, name2: nod, name3: love }
        """);

    private static int Count(TemplateLevel level) => level.World.ClassWide<PressWasing.State>().count;

    [Fact]
    public void TheDoorOpensAtATapAndTheCounterStartsAtZero()
    {
        var level = Build();
        var state = level.World.ClassWide<PressWasing.State>();
        Assert.Equal(0, state.count);
        // The door's component registers itself as the shared Instance while the level is built,
        // before anything is touched.
        Assert.Same(level.Get<PressWasing>("door"), state.Instance);
        level.Tap("door");
        Assert.False(level.Obj("door").ActiveSelf);
        Assert.True(level.Obj("doorOpen").ActiveSelf);
        Assert.True(state.open);
    }

    [Theory]
    [InlineData(new string[0], "sock", 0, null)]
    [InlineData(new string[0], "soft", 0, null)]
    [InlineData(new[] { "white" }, "soft", 1, "hope")]
    [InlineData(new[] { "white", "sock" }, "clean", 2, "nod")]
    public void APieceOutOfTurnGlidesHomeAndCountsNothing(string[] before, string piece, int count, string? dad)
    {
        // The clean piece is shown early for the last case: with white and sock in, the count is 2
        // and the softener is still missing, so clean is refused even when dropped on its right
        // spot.
        var level = Build(cleanShown: true);
        foreach (var p in before)
        {
            level.Drag(p, Drum);
        }
        // Read after the accepted drops and just before the refused one, so it is the resting
        // place the piece has to return to.
        var home = level.At(piece);
        level.Drag(piece, piece == "clean" ? Dad : Drum);
        // The way home is a movement over time, so the position means nothing until it has ended.
        level.UntilStill();
        Assert.True(Vector2.Distance(home, level.At(piece)) < 0.001f);
        Assert.True(level.Obj(piece).ActiveSelf);
        Assert.Equal(count, Count(level));
        // back home while only the shirt is in, Dad hopes for the rest; later he still nods at the sock
        Assert.Equal(dad, level.Anim("dad"));
        Assert.Equal(0, level.Wins);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "nod")]
    public void PressingTheSockOnceTheShirtIsInMakesDadNod(bool shirtIn, string? anim)
    {
        // The reaction comes from the press alone, so the animation is read before the release.
        // With the count at 0 the sock is not yet due and Dad stays without an animation.
        var level = Build();
        if (shirtIn)
        {
            level.Drag("white", Drum);
        }
        level.Press("sock");
        Assert.Equal(anim, level.Anim("dad"));
        level.Release();
    }

    [Fact]
    public void TheMachineSwapsItsLooksOnItsTimersAndThePinkShirtWinsAtDad()
    {
        var level = Build();
        level.Drag("white", Drum);
        Assert.True(level.Obj("whiteIn").ActiveSelf);
        Assert.False(level.Obj("white").ActiveSelf);
        level.Drag("sock", Drum);
        level.Drag("soft", Drum);
        Assert.Equal(3, Count(level));
        // the softener closes the door for the wash and the lights come on
        Assert.False(level.Obj("door").ActiveSelf);
        Assert.True(level.Obj("lights").ActiveSelf);
        Assert.True(level.Obj("still").ActiveSelf);

        // The drop itself leaves the machine's looks alone. Counted from the end of the drag, spin
        // is still off at 2.2 seconds and on at 2.4, when the objects in wasingOff go out.
        level.Seconds(2.2f);
        Assert.False(level.Obj("spin").ActiveSelf);
        level.Seconds(0.2f);
        Assert.True(level.Obj("spin").ActiveSelf);
        Assert.False(level.Obj("still").ActiveSelf);
        Assert.False(level.Obj("whiteIn").ActiveSelf);
        Assert.False(level.Obj("clean").ActiveSelf);

        // The second change is pinned the same way: nothing at 2.4 + 1.3 = 3.7 seconds, and the
        // clean shirt is out at 3.9.
        level.Seconds(1.3f);
        Assert.False(level.Obj("clean").ActiveSelf);
        level.Seconds(0.2f);
        Assert.True(level.Obj("clean").ActiveSelf);
        Assert.True(level.Obj("stopped").ActiveSelf);
        Assert.False(level.Obj("spin").ActiveSelf);
        Assert.False(level.Obj("shut").ActiveSelf);
        // The door was not tapped in this test, so it is the end of the run that shows doorOpen
        // and hides shut.
        Assert.True(level.Obj("doorOpen").ActiveSelf);
        Assert.Equal(0, level.Wins);

        // Works only now: the count reached 3 with the softener, and the run has made the clean
        // piece active.
        level.Drag("clean", Dad);
        Assert.Equal(1, level.Wins);
        Assert.Equal("love", level.Anim("dad"));
        Assert.True(level.Obj("onDad").ActiveSelf);
        Assert.False(level.Obj("clean").ActiveSelf);
    }

    [Fact]
    public void ARestartedLevelStartsTheWashingAfresh()
    {
        var play = PlayedLevel.Start(90);
        play.Drag("shirtWhite", "drumSpot");
        Assert.Equal(1, play.World.ClassWide<PressWasing.State>().count);
        play.Restart();
        // The state has to be fetched again after the restart, and its Instance must be the door
        // of the restarted level, not the one played before.
        var state = play.World.ClassWide<PressWasing.State>();
        Assert.Equal(0, state.count);
        Assert.Same(play.Get<PressWasing>("door"), state.Instance);
        // the sock first is refused again
        var home = play.At("sockRed");
        play.Drag("sockRed", "drumSpot");
        play.UntilStill();
        Assert.True(Vector2.Distance(home, play.At("sockRed")) < 0.001f);
        Assert.Equal(0, state.count);
    }
}
