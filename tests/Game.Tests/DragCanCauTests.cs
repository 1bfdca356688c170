/*
 * Checks a fishing reel whose gauge fills while the pointer moves on it and drains after release.
 * Fishing builds the level, Press takes hold of the reel, and Wind supplies the moving pointer
 * that filling depends on. The expected numbers rest on 60 frames a second, which makes each frame
 * worth 1/120 of the gauge and 2.5 degrees of rotation.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The reel gauge: up half a gauge a second of drag events, down as fast with the finger up, still
/// while a finger rests on the reel; exactly full wins.</summary>
public class DragCanCauTests
{
    private static readonly Vector2 Reel = new(700, 900);

    private static TemplateLevel Fishing() => TemplateLevel.Build("reel", """
        space: ui
        objects:
          - { name: gauge, at: [960, 1100], rotation: 90, fill: 0, shape: { box: [400, 60] } }
          - name: reel
            at: [700, 900]
            shape: { circle: 80 }
            components:
              - DragCanCau: { imgFill: gauge, rota: reel, hint: hint, isUp: true }
              - UiEventTrigger: { target: reel, drag: Drag, drop: Drop }
          - { name: hint, at: [540, 300], shape: { box: [100, 100] } }
        """);

    private static float Fill(TemplateLevel play) => play.Get<UiImage>("gauge").FillAmount;

    /// <summary>Round and round the reel: a new pointer position every frame.</summary>
    private static void Wind(TemplateLevel play, int frames)
    {
        // Each step turns 30 degrees on a circle of radius 30, well inside the reel's 80, so
        // twelve frames make one round and no two neighbouring frames share a position.
        for (var i = 1; i <= frames; i++)
        {
            var a = i * MathF.PI / 6;
            play.MoveTo(Reel + (30 * new Vector2(MathF.Cos(a), MathF.Sin(a))), oneFrame: true);
        }
    }

    [Fact]
    public void AFingerHeldStillNeitherReelsInNorLetsGo()
    {
        var play = Fishing();
        play.Press(Reel);
        Wind(play, 60);
        var fill = Fill(play);
        var turn = play.Obj("reel").Rotation;
        // 60 frames at 1/120 give 0.5, and 60 times 2.5 degrees give the turn of -150.
        Assert.Equal(0.5f, fill, 2);
        Assert.Equal(-150, turn, 0);
        Assert.False(play.Obj("hint").ActiveSelf);
        play.Seconds(1);
        Assert.Equal(fill, Fill(play));
        Assert.Equal(turn, play.Obj("reel").Rotation);
    }

    [Fact]
    public void LettingGoUnwindsAtTheSameRateDownToEmpty()
    {
        var play = Fishing();
        play.Press(Reel);
        Wind(play, 60);
        play.Release();
        // the release frame drains too
        play.Seconds(0.5f);
        // One release frame plus 30 frames in half a second make 31: the fill falls to about 0.242
        // and the rotation comes back to -72.5.
        Assert.Equal(0.5f - (31 / 120f), Fill(play), 3);
        Assert.Equal(-150 + (31 * 2.5f), play.Obj("reel").Rotation, 1);
        play.Seconds(1);
        // empty: the reel stops turning back
        Assert.Equal(0, Fill(play));
        var turn = play.Obj("reel").Rotation;
        play.Seconds(0.5f);
        Assert.Equal(turn, play.Obj("reel").Rotation);
        Assert.Equal(0, play.Wins);
    }

    /// <summary>
    /// One frame adds about 0.0083: 0.99 stops at 0.998, while 0.995 passes the top and must end at
    /// exactly 1. From empty, 110 frames reach about 0.917 and 130 go beyond the 120 needed.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 1, 0)]
    [InlineData(0.995f, 1, 1)]
    [InlineData(0f, 110, 0)]
    [InlineData(0f, 130, 1)]
    public void AGaugeFilledExactlyToTheTopWinsOnceAndFreezes(float start, int frames, int wins)
    {
        var play = Fishing();
        play.Press(Reel);
        play.Get<UiImage>("gauge").FillAmount = start;
        Wind(play, frames);
        Assert.Equal(wins, play.Wins);
        Assert.Equal(wins == 1, Fill(play) == 1);
        play.Release();
        play.Seconds(1);
        // won, it neither drains nor wins again
        Assert.Equal(wins == 1, Fill(play) == 1);
        Assert.Equal(wins, play.Wins);
        // Winning clears isDrag, which shows that the reel has stopped taking part.
        Assert.Equal(wins == 0, play.Get<DragCanCau>("reel").isDrag);
    }
}
