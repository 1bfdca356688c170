/*
 * Plays a phone puzzle built from inline YAML by dragging and tapping in it. Phone makes a fresh
 * level for each test, so no key state carries over. The pad starts inactive and is shown once the
 * phone has been dropped near the hand and has come to rest. The key tests therefore drag first,
 * wait for stillness, and only then press.
 */
using System.Numerics;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The phone lifted to the hand before dialling, and the keys that must come in the number's order.</summary>
public class DialledPhoneTests
{
    /// <summary>
    /// The position in this array gives a key its id and its grid cell; only kx departs from it,
    /// with id -1, so it fits no place in the number.
    /// </summary>
    private static readonly string[] Keys = ["k0", "k1", "k2", "k3", "k4", "k5", "kx"];

    /// <summary>
    /// The raw string has a single dollar sign, so literal braces must be written as holes holding
    /// a brace string. Keys sit four to a row: k5 has index 5, so column 1 and row 1, at x = 1.5 -
    /// 2.25 = -0.75 and y = -1.5 + 1 = -0.5.
    /// </summary>
    private static TemplateLevel Phone() => TemplateLevel.Build("dial.yaml", $"""
        objects:
          - {"{"} name: hint {"}"}
          - {"{"} name: hand, at: [3, 4] {"}"}
          - {"{"} name: called, active: false {"}"}
          - {"{"} name: tag {"}"}
          - name: phone
            at: [3, -5]
            collider: {"{"} box: [1, 1.4] {"}"}
            components:
              - NumberPhone: {"{"} obj: phone, objFit: hand, minDis: 1.2, objWin: [pad], objLost: [phone], hint: hint {"}"}
          - name: pad
            active: false
            children:
        {string.Join("\n", Keys.Select((k, i) => $"""
              - {"{"} name: {k}Lit, active: false {"}"}
              - name: {k}
                art: "emoji:2b1c"
                at: [{(i % 4 * 1.5) - 2.25}, {(i / 4 * -1.5) + 1}]
                collider: {"{"} box: [1, 1] {"}"}
                components:
                  - PressPhoneNum: {"{"} sprite: {k}, clPress: "#cccccc", clUnPress: "#ffffff", objW: {k}Lit, id: {(k == "kx" ? -1 : i)},
                                     objWin: [called], objLost: [tag] {"}"}
        """))}
        """);

    /// <summary>
    /// The hand is at (3, 4) with minDis 1.2, so drops 1.1 and 1.3 below it bracket the limit.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(1.1f, true)]
    [InlineData(1.3f, false)]
    [InlineData(6f, false)]
    public void ThePhoneGlidesIntoTheHandWhenLetGoNearItAndHomeOtherwise(float below, bool placed)
    {
        var level = Phone();
        level.Drag("phone", new Vector2(3, 4 - below));
        Assert.False(level.Obj("hint").ActiveSelf);
        level.UntilStill(400);
        var expected = placed ? new Vector2(3, 4) : new Vector2(3, -5);
        Assert.True(Vector2.Distance(expected, level.At("phone")) < 0.01f, $"the phone is at {level.At("phone")}");
        Assert.Equal(placed, level.Obj("pad").ActiveSelf);
        Assert.Equal(!placed, level.Obj("phone").ActiveSelf);
        Assert.Equal(0, level.Wins);
    }

    [Theory]
    [InlineData("k0 k1 k2 k3 k4 k5", 1)]
    [InlineData("kx k0 k0 k1 kx k2 k3 k4 k5", 1)]
    [InlineData("k1 k0 k2 k3 k4 k5", 0)]
    [InlineData("k0 k1 k2 k3 k4", 0)]
    [InlineData("k5 k4 k3 k2 k1 k0", 0)]
    public void OnlyKeysInTheNumbersOrderCountAndTheSixthWins(string presses, int wins)
    {
        var level = Phone();
        level.Drag("phone", new Vector2(3, 4));
        level.UntilStill(400);
        var lit = new HashSet<string>();
        var next = 0;
        foreach (var k in presses.Split(' '))
        {
            // Replays the rule to predict the lit keys: with "kx k0 k0 k1", kx is skipped, k0
            // moves next to 1, the second k0 no longer matches, and k1 does. Min keeps the index
            // in range once next reaches 6.
            if (k == Keys[Math.Min(next, 5)] && next < 6)
            {
                lit.Add(k);
                next++;
            }
            level.Tap(k);
        }
        Assert.Equal(wins, level.Wins);
        Assert.Equal(wins == 1, level.Obj("called").ActiveSelf);
        Assert.Equal(wins == 0, level.Obj("tag").ActiveSelf);
        Assert.All(Keys, k => Assert.Equal(lit.Contains(k), level.Obj(k + "Lit").ActiveSelf));
    }

    [Fact]
    public void AKeyOutOfTurnOnlyChangesColourWhileHeld()
    {
        var level = Phone();
        level.Drag("phone", new Vector2(3, 4));
        level.UntilStill(400);
        // Nothing has been dialled, so k0 is due and k3 is out of turn.
        level.Press("k3");
        Assert.Equal(Color.FromHex("#cccccc"), level.Get<SpriteRenderer>("k3").Color);
        level.Release();
        Assert.Equal(Color.White, level.Get<SpriteRenderer>("k3").Color);
        Assert.False(level.Obj("k3Lit").ActiveSelf);
    }
}
