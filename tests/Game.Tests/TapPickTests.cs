/*
 * Plays two small YAML levels by tapping their objects and checks win counts, object states and
 * figure animations. The flap level has one button that signals a win at each tap; the battery
 * level has five things to pick, of which the fourth brings the win. TemplateLevel counts the win
 * signals, so a repeated or missing one shows in Wins.
 */
using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The cat flap that wins at every tap, and the four things picked one by one.</summary>
public class TapPickTests
{
    private const string Flap = """
        objects:
          - { name: cats }
          - { name: window, active: false }
          - { name: mama, at: [-3, 0], rig: animal, skin: cat }
          - name: flap
            at: [2, 0]
            collider: { box: [1, 1] }
            components:
              - PressButton: { objL: [cats], objW: [window], anim: mama, nameAnim: happy }
        """;

    [Fact]
    public void TheFlapWinsAtEveryTapAndShowsTheFamilyHome()
    {
        var level = TemplateLevel.Build("flap.yaml", Flap);
        level.Tap("flap");
        Assert.Equal(1, level.Wins);
        Assert.False(level.Obj("cats").ActiveSelf);
        Assert.True(level.Obj("window").ActiveSelf);
        Assert.Equal("happy", level.Anim("mama"));

        level.Tap("flap");
        level.Tap("flap");
        // Wins rises with each tap, while the window stays shown: a repeat sets the same states
        // again and does not toggle them.
        Assert.Equal(3, level.Wins);
        Assert.True(level.Obj("window").ActiveSelf);
    }

    /// <summary>
    /// A single-dollar raw string reads a brace as the start of a hole, so the YAML braces are
    /// written as {"{"} and {"}"}. The things stand at x = -4, -2, 0, 2 and 4 with a radius of
    /// 0.45, so a tap reaches just one.
    /// </summary>
    private static TemplateLevel Batteries() => TemplateLevel.Build("pick.yaml", $"""
        objects:
          - {"{"} name: hint {"}"}
          - {"{"} name: tv, active: false {"}"}
        {string.Join("\n", Enumerable.Range(0, 5).Select(i => $"""
          - {"{"} name: slot{i}, active: false {"}"}
          - name: b{i}
            at: [{(i * 2) - 4}, 0]
            collider: {"{"} circle: 0.45 {"}"}
            components:
              - PickObject: {"{"} trueAnim: slot{i}, hint: hint, effect: [tv] {"}"}
        """))}
        """);

    [Fact]
    public void TheFourthPickWinsAndAPickedThingCannotBePickedAgain()
    {
        var level = Batteries();
        level.Tap("b0");
        Assert.False(level.Obj("b0").ActiveSelf);
        Assert.False(level.Obj("hint").ActiveSelf);
        Assert.True(level.Obj("slot0").ActiveSelf);

        // the same spot again: nothing is there any more
        level.Tap(new Vector2(-4, 0));
        level.Tap("b1");
        level.Tap("b2");
        // Had the tap on the empty spot counted, b2 would have been the fourth pick and the win
        // would already be here.
        Assert.Equal(0, level.Wins);
        Assert.False(level.Obj("tv").ActiveSelf);

        level.Tap("b3");
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("tv").ActiveSelf);

        // a fifth thing is picked but wins nothing more
        level.Tap("b4");
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("slot4").ActiveSelf);
    }
}
