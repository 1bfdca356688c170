/*
 * Tests two tap components on small templates: PressHide, which wins when enough different lights
 * are off, and Phone, which loses on its fourth press. Each test builds a new level, taps objects
 * by name or position, and reads the wins, losses, active flags and colours. The lights are
 * generated from one pattern, so they differ only in name and place.
 */
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Taps that count once each: the lights switched off one by one, and the phone whose fourth press loses.</summary>
public class CountedTapTests
{
    /// <summary>
    /// The braces of the template are written as interpolation holes because a bare brace would
    /// open a hole in this kind of string. Light i stands at x = 2i - 2, giving -2, 0 and 2, so the
    /// one-unit boxes do not overlap.
    /// </summary>
    private static TemplateLevel Lights() => TemplateLevel.Build("lights.yaml", $"""
        objects:
          - {"{"} name: sparkles, active: false {"}"}
        {string.Join("\n", new[] { "a", "b", "c" }.Select((n, i) => $"""
          - {"{"} name: {n}Glow {"}"}
          - {"{"} name: {n}Off, active: false {"}"}
          - name: {n}
            at: [{(i * 2) - 2}, 0]
            collider: {"{"} box: [1, 1] {"}"}
            components:
              - PressHide: {"{"} objL: [{n}Glow], objW: [{n}Off], value: 3, effect: [sparkles] {"}"}
        """))}
        """);

    /// <summary>
    /// Four taps on two lights (a a b b) stay below the value of 3, while in a b c c a the third
    /// tap wins and the two repeats must not win again.
    /// </summary>
    [Theory]
    [InlineData("a b c", 1)]
    [InlineData("c a b", 1)]
    [InlineData("a a b b", 0)]
    [InlineData("a a b b c", 1)]
    [InlineData("a b c c a", 1)]
    public void EachLightCountsOnceAndTheTapThatReachesTheValueWins(string taps, int wins)
    {
        var level = Lights();
        var tapped = taps.Split(' ');
        foreach (var n in tapped)
        {
            level.Tap(n);
        }
        Assert.Equal(wins, level.Wins);
        Assert.Equal(wins == 1, level.Obj("sparkles").ActiveSelf);
        foreach (var n in new[] { "a", "b", "c" })
        {
            var off = tapped.Contains(n);
            Assert.Equal(off, level.Obj(n + "Off").ActiveSelf);
            Assert.Equal(!off, level.Obj(n + "Glow").ActiveSelf);
        }
    }

    /// <summary>
    /// Two lights are tapped in the first level and left there. If that count carried over, the
    /// first tap in the second level would be the third and win too early.
    /// </summary>
    [Fact]
    public void ANewLevelObjectCountsFromZeroAgain()
    {
        var first = Lights();
        first.Tap("a");
        first.Tap("b");
        var again = Lights();
        again.Tap("a");
        again.Tap("b");
        Assert.Equal(0, again.Wins);
        again.Tap("c");
        Assert.Equal(1, again.Wins);
    }

    private static readonly Color Pressed = Color.FromHex("#cccccc");

    private static TemplateLevel PhoneLevel() => TemplateLevel.Build("phone.yaml", """
        objects:
          - { name: ring0, active: false }
          - { name: ring1, active: false }
          - { name: ring2, active: false }
          - { name: ring3, active: false }
          - name: phone
            art: "emoji:1f4f1"
            collider: { box: [1, 1] }
            components:
              - Phone: { press: [ring0, ring1, ring2, ring3], sprite: phone, clPress: "#cccccc", clUnPress: "#ffffff" }
        """);

    [Fact]
    public void ThreePressesRingThreeTimesTheFourthLosesAndAFifthOnlyRecolours()
    {
        var level = PhoneLevel();
        for (var i = 0; i < 3; i++)
        {
            level.Tap("phone");
        }
        // Press number i lights ring i, so after three presses only the last ring is still dark.
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(i => level.Obj($"ring{i}").ActiveSelf));
        Assert.Equal(0, level.Loses);

        level.Tap("phone");
        Assert.Equal(1, level.Loses);
        Assert.True(level.Obj("ring3").ActiveSelf);

        // Press and release are split here because a whole tap would leave only the released
        // colour to look at.
        level.Press("phone");
        Assert.Equal(Pressed, level.Get<SpriteRenderer>("phone").Color);
        level.Release();
        Assert.Equal(Color.White, level.Get<SpriteRenderer>("phone").Color);
        Assert.Equal(1, level.Loses);
        Assert.Equal(0, level.Wins);
    }

    [Fact]
    public void APhoneWithTooFewRingsLosesAtItsFourthPressWithoutFailing()
    {
        var level = TemplateLevel.Build("short.yaml", """
            objects:
              - { name: ring0, active: false }
              - name: phone
                art: "emoji:1f4f1"
                collider: { box: [1, 1] }
                components:
                  - Phone: { press: [ring0], sprite: phone, clPress: "#cccccc", clUnPress: "#ffffff" }
            """);
        // Only the first of the five taps has a ring to light. The loss must still come once, at
        // the fourth, and the empty exception list shows that the missing rings raised nothing.
        for (var i = 0; i < 5; i++)
        {
            level.Tap(new Vector2(0, 0));
        }
        Assert.Equal(1, level.Loses);
        Assert.Empty(level.World.Exceptions);
    }
}
