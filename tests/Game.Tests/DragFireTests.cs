/*
 * Plays a small scene of a flame, a sheet of ice and a scratch eraser through pointer presses,
 * moves and releases. Build makes the scene from inline YAML, and a test picks only the win limit.
 * The tests then read the ice's displayErase flag, the eraser's active state, the win count and
 * where the flame rests.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The carried flame over the ice: while it is held the scratch cursor is not shown, letting go
/// shows it again and the flame glides home; after the win it cannot be picked up.</summary>
public class DragFireTests
{
    /// <summary>
    /// The two dollar signs make {{limitWin}} the part filled in, so the single braces of the YAML
    /// stay plain text.
    /// </summary>
    private static TemplateLevel Build(int limitWin = 0) => TemplateLevel.Build("fire", $$"""
        objects:
          - { name: fish, at: [3, -3], rig: prop, animation: idle }
          - { name: eraser, at: [0, -6], shape: { circle: 0.2, color: "#ffffff" }, active: false }
          - { name: pool, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
          - name: ice
            at: [0, 1]
            art: art:ice
            size: [2, 2]
            layer: 8
            collider: { box: [2, 2] }
            components:
              - ErasesThree: { erSize: 15, layer: 256, objErase: eraser, displayErase: true, limitWin: {{limitWin}}, limitLost: 0, limitLost2: 0,
                               objWin: [pool], objLost: [ice], anim: fish, nameStart: idle, nameEnd: happy, anim2: fish, anim3: fish }
          - name: flame
            at: [0, -4]
            shape: { circle: 0.4, color: "#ff8800" }
            collider: { circle: 0.4 }
            components:
              - DragFire: { obj: flame, isReturn: true, ere: ice }
        """);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HoldingTheFlameHidesTheScratchCursor(bool carryFlame, bool cursorShown)
    {
        // With the default limit of 0 one drag over the ice wins, so a very high limit keeps a win
        // out of this hold.
        var play = Build(limitWin: 1000000);
        play.Press(carryFlame ? new Vector2(0, -4) : new Vector2(0, 3));
        play.MoveTo(new Vector2(0, 1));
        Assert.Equal(cursorShown, play.Obj("eraser").ActiveSelf);
        Assert.Equal(!carryFlame, play.Get<ErasesThree>("ice").displayErase);
        Assert.True(play.Get<ScratchPicture>("ice").isRay);
        play.Release();
        Assert.True(play.Get<ErasesThree>("ice").displayErase);
        Assert.False(play.Obj("eraser").ActiveSelf);
        play.Seconds(3);
        Assert.True(Vector2.Distance(new Vector2(0, -4), play.At("flame")) < 0.01f);
    }

    [Fact]
    public void AfterTheWinTheFlameCannotBePickedUp()
    {
        var play = Build();
        play.Drag(new Vector2(0, -4), new Vector2(0, 1));
        Assert.Equal(1, play.Wins);
        play.Seconds(3);
        play.Drag(new Vector2(0, -4), new Vector2(2, -4));
        // No time is stepped after this second drag, so a flame that had been carried would still
        // be near (2, -4).
        Assert.True(Vector2.Distance(new Vector2(0, -4), play.At("flame")) < 0.01f);
    }
}
