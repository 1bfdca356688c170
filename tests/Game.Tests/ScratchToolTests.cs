/*
 * Drags a tool onto a goal picture whose own scratching starts switched off, and checks when the
 * tool switches it on and off again. Build pairs each tool with a goal type, and the tool finds
 * its goal through the erase field. The tests follow isErase on the goal through press, move and
 * release, and use the default limit of 0, under which any cleared pixel wins, to show whether a
 * stroke painted.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Scratch;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The scratch tools: their goal picture paints only while a tool is dragged, under the pointer,
/// and a tool is inert once its goal has won. The goal card is a 2 x 2 picture at (3, 2), the tool a disc
/// at (-3, -3).</summary>
public class ScratchToolTests
{
    private static TemplateLevel Build(string tool, int limitWin = 0)
    {
        // LIMIT is a marker, filled in further down, because these are plain strings whose braces
        // belong to the YAML. Any tool other than Paint gets the second goal.
        var goal = tool == "Paint"
            ? "ErasesManager: { erSize: 15, layer: 256, isErase: false, objErase: eraser, limitWin: LIMIT, limitLost: 0, objWin: [prize], objLost: [card] }"
            : "ErasesTwoAnim2: { erSize: 15, layer: 256, isErase: false, objErase: eraser, limitWin: LIMIT, objWin: [prize], objLost: [card], anim: figure, nameStart: idle, nameEnd: happy, anim1: figure, nameEnd1: dance }";
        return TemplateLevel.Build("tools", $$"""
            objects:
              - { name: figure, at: [3, -3], rig: prop, animation: idle }
              - { name: eraser, at: [0, -5], shape: { circle: 0.2, color: "#ffffff" }, active: false }
              - { name: prize, at: [-3, 5], shape: { box: [0.4, 0.4], color: "#ffffff" }, active: false }
              - name: card
                at: [3, 2]
                art: art:card
                size: [2, 2]
                layer: 8
                collider: { box: [2, 2] }
                components:
                  - {{goal.Replace("LIMIT", limitWin.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)}}
              - name: tool
                at: [-3, -3]
                shape: { circle: 0.5, color: "#ffffff" }
                collider: { circle: 0.5 }
                components:
                  - {{tool}}: { erase: card }
            """);
    }

    /// <summary>
    /// Reads the card through the base type that both goals share, so one test body serves both
    /// tools.
    /// </summary>
    private static GoalPicture Goal(TemplateLevel play) => play.Get<GoalPicture>("card");

    [Theory]
    [InlineData("Paint")]
    [InlineData("PaintErase")]
    public void ABareFingerScratchesNothingWhileADraggedToolTurnsScratchingOnUntilTheRelease(string tool)
    {
        var play = Build(tool);
        play.Tap(new Vector2(3, 2));
        Assert.Equal(0, play.Wins);
        Assert.False(play.Obj("eraser").ActiveSelf);

        play.Press(new Vector2(-3, -3));
        // Pressing the tool is not enough: scratching turns on only once it is dragged.
        Assert.False(Goal(play).isErase);
        play.MoveTo(new Vector2(3, 2));
        Assert.True(Goal(play).isErase);
        Assert.True(play.Obj("eraser").ActiveSelf);
        play.Release();
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("prize").ActiveSelf);
    }

    [Theory]
    [InlineData("Paint")]
    [InlineData("PaintErase")]
    public void ALosingStrokeLeavesScratchingOffAgain(string tool)
    {
        // The limit is beyond the picture's 40000 pixels, so the drag must lose. The tap after it
        // checks that the goal did not stay switched on for a bare finger.
        var play = Build(tool, limitWin: 1000000);
        play.Drag(new Vector2(-3, -3), new Vector2(3, 2));
        Assert.Equal(0, play.Wins);
        Assert.False(Goal(play).isErase);
        play.Tap(new Vector2(3, 2));
        Assert.Equal(0, Goal(play).i);
        Assert.False(play.Obj("eraser").ActiveSelf);
    }

    [Theory]
    [InlineData("Paint")]
    [InlineData("PaintErase")]
    public void OnceTheGoalHasWonTheToolNoLongerMoves(string tool)
    {
        var play = Build(tool);
        play.Drag(new Vector2(-3, -3), new Vector2(3, 2));
        Assert.Equal(1, play.Wins);
        // The resting place is read back, not assumed, because the two tools stop at different
        // points for the same pointer.
        var rest = play.At("tool");
        play.Drag(rest, rest + new Vector2(0, -2));
        Assert.Equal(rest, play.At("tool"));
    }

    /// <summary>The razor stops at its box edge while the pointer goes on; the shaving follows the pointer.</summary>
    [Theory]
    [InlineData("Paint", 3f, 2f)]
    [InlineData("PaintErase", 1.4f, 2f)]
    public void TheRazorStaysInItsBoxWhileThePointerScratchesBeyond(string tool, float x, float y)
    {
        var play = Build(tool);
        play.Press(new Vector2(-3, -3));
        play.MoveTo(new Vector2(3, 2));
        // The card spans x from 2 to 4. PaintErase is held at x = 1.4, left of the card, so the
        // cleared pixels can only come from the pointer at x = 3.
        Assert.True(Vector2.Distance(new Vector2(x, y), play.At("tool")) < 0.02f);
        // Checked before the release, while the stroke is still on the picture.
        Assert.True(Goal(play).m_Colors!.Count(Platform.Graphics.Color.Transparent) > 0);
        play.Release();
        Assert.Equal(1, play.Wins);
    }
}
