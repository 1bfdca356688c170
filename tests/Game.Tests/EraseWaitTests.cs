/*
 * Builds a small level from template text and plays it to check that an EraseWait win needs two
 * separate events. The level is a column, with leaves over the apple, the apple over the twig and
 * the basket below, so removing the twig lets gravity carry the apple down. The theory sets the
 * limit at and just under one erased disc to find where a stroke starts to count. The fact takes
 * the basket away to show that the stroke alone does not win.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The two-stage win: a good stroke on the leaves only takes the twig away; the win comes when the
/// apple, falling, touches the basket. The apple's first contact (the twig, before any stroke) does nothing.</summary>
public class EraseWaitTests
{
    private const int Radius = 15;

    /// <summary>
    /// Layer 10 ignores layers 8 and 0, so the apple falls through the overlapping leaves but still
    /// lands on the twig and basket, both on layer 11. The mask 256 is 1 &lt;&lt; 8, the leaves'
    /// own layer.
    /// </summary>
    private static TemplateLevel Build(int limitWin) => TemplateLevel.Build("wait", $$"""
        ignoreLayers: [[10, 8], [10, 0]]
        objects:
          - { name: boy, at: [-3, -3], rig: prop, animation: idle }
          - { name: bird, at: [3, -3], rig: prop, animation: idle }
          - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
          - { name: prize, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
          - { name: shade, at: [3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" } }
          - { name: twig, at: [0, 0.6], layer: 11, collider: { box: [1, 0.2] } }
          - { name: basket, at: [0, -4], layer: 11, collider: { box: [2, 0.4] } }
          - name: leaves
            at: [0, 2]
            art: art:leaves
            size: [2, 2]
            layer: 8
            collider: { box: [2, 2] }
            components:
              - EraseWait: { erSize: {{Radius}}, layer: 256, objErase: eraser, displayErase: true, limitWin: {{limitWin}}, objWin: [prize], objLost: [twig, shade],
                             anim1: boy, nameStart1: idle, nameEnd1: happy, anim2: bird, nameStart2: idle, nameEnd2: dance }
          - name: apple
            at: [0, 1.2]
            layer: 10
            shape: { circle: 0.3, color: "#ff0000" }
            collider: { circle: 0.3 }
            body: { gravity: 1 }
            components:
              - deroma: { eraseWait: leaves }
        """);

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void AGoodStrokeDropsTheTwigAndTheAppleInTheBasketWins(int besideDisc, bool finishes)
    {
        // With the limit equal to ScratchTestDisc.Of(15) one tap does not finish the stage, and
        // with one less it does, so the erased amount has to exceed limitWin.
        var play = Build(ScratchTestDisc.Of(Radius) + besideDisc);
        // The apple's underside starts at 0.9 and the twig's top is at 0.7, so this wait gets the
        // first contact over before the stroke.
        play.Seconds(0.5f);
        Assert.True(play.Obj("apple").ActiveSelf);

        play.Tap(new Vector2(0, 2.5f));
        var leaves = play.Get<EraseWait>("leaves");
        Assert.Equal(finishes, leaves.isFinish);
        Assert.Equal(!finishes, play.Obj("twig").ActiveSelf);
        // only the first lost object goes with the stroke, and no win yet
        Assert.True(play.Obj("shade").ActiveSelf);
        Assert.Equal(0, play.Wins);
        Assert.False(play.Obj("eraser").ActiveSelf);

        play.Seconds(3);
        Assert.Equal(finishes ? 1 : 0, play.Wins);
        Assert.Equal(!finishes, play.Obj("apple").ActiveSelf);
        Assert.Equal(finishes, play.Obj("prize").ActiveSelf);
        Assert.Equal(!finishes, play.Obj("shade").ActiveSelf);
        Assert.Equal(finishes ? ("happy", "dance") : ("idle", "idle"), (play.Anim("boy"), play.Anim("bird")));
    }

    [Fact]
    public void WithoutTheFinishingContactTheFirstStageNeverWins()
    {
        // A limit of 0 lets one tap finish the first stage, and the apple then falls with nothing
        // to touch.
        var play = Build(0);
        play.Obj("basket").SetActive(false);
        play.Tap(new Vector2(0, 2.5f));
        play.Seconds(4);
        Assert.True(play.Get<EraseWait>("leaves").isFinish);
        Assert.Equal(0, play.Wins);
    }
}
