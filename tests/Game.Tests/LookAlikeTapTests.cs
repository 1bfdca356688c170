/*
 * Checks the PressSimilar and Car components on a small level built from YAML text. Garages lays
 * out three tappable look-alikes, of which b alone wins, with a mark for each, a shared hint, a
 * shared effect object and a car on a timer. The tests build their own level, tap or let seconds
 * pass, then read which objects are active and which animation a mark plays.
 */
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The right one among look-alikes (the garages), and the car that leaves its tracks.</summary>
public class LookAlikeTapTests
{
    /// <summary>
    /// The tuple's index sets the column: (i * 3) - 3 gives x = -3, 0 and 3. Braces meant for the
    /// YAML are inserted as strings because a single brace opens an interpolation here.
    /// </summary>
    private static TemplateLevel Garages() => TemplateLevel.Build("garages.yaml", $"""
        objects:
          - {"{"} name: hint {"}"}
          - {"{"} name: doorUp, active: false {"}"}
        {string.Join("\n", new[] { ("a", false), ("b", true), ("c", false) }.Select((g, i) => $"""
          - {"{"} name: {g.Item1}Mark, at: [{(i * 3) - 3}, 2], rig: prop, skin: {(g.Item2 ? "check" : "cross")}, active: false {"}"}
          - name: {g.Item1}
            at: [{(i * 3) - 3}, 0]
            collider: {"{"} box: [1.8, 1.8] {"}"}
            components:
              - PressSimilar: {"{"} isWin: {(g.Item2 ? "true" : "false")}, anim: {g.Item1}Mark, nameStart: pop, nameEnd: shake, hint: hint, effect: [doorUp] {"}"}
        """))}
          - {"{"} name: tracks, active: false {"}"}
          - name: car
            components:
              - Car: {"{"} BG: tracks {"}"}
        """);

    [Fact]
    public void AWrongGarageShakesItsCrossThenHidesItAndCostsNothing()
    {
        var level = Garages();
        level.Tap("a");
        Assert.True(level.Obj("aMark").ActiveSelf);
        Assert.Equal("shake", level.Anim("aMark"));
        level.Seconds(1);
        Assert.False(level.Obj("aMark").ActiveSelf);

        // again and again: the same shake, no win, nothing else shown
        level.Tap("a");
        // Tapped with no time between, so both crosses are up at once: one garage's shake does not
        // cancel another's.
        level.Tap("c");
        Assert.True(level.Obj("aMark").ActiveSelf);
        Assert.True(level.Obj("cMark").ActiveSelf);
        Assert.Equal(0, level.Wins);
        Assert.False(level.Obj("doorUp").ActiveSelf);
        Assert.True(level.Obj("hint").ActiveSelf);
    }

    [Fact]
    public void TheRightGaragePopsItsCheckWinsOnceAndNothingReactsAfterIt()
    {
        var level = Garages();
        level.Tap("b");
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("doorUp").ActiveSelf);
        Assert.False(level.Obj("hint").ActiveSelf);
        Assert.Equal("pop", level.Anim("bMark"));
        level.Seconds(0.4f);
        Assert.Equal("shake", level.Anim("bMark"));

        // By the end of this wait 1.4 s have passed since the win and the check has hidden itself,
        // so a tap that still worked would bring a mark back.
        level.Seconds(1);
        level.Tap("a");
        level.Tap("b");
        Assert.False(level.Obj("aMark").ActiveSelf);
        Assert.False(level.Obj("bMark").ActiveSelf);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void TheCarLeavesItsTracksTwoSecondsIn()
    {
        var level = Garages();
        level.Seconds(1.9f);
        Assert.True(level.Obj("car").ActiveSelf);
        Assert.False(level.Obj("tracks").ActiveSelf);
        level.Seconds(0.2f);
        Assert.False(level.Obj("car").ActiveSelf);
        Assert.True(level.Obj("tracks").ActiveSelf);
    }
}
