using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// Curtains pulled narrower on the interface layer: every drag event resizes by one amount in the direction
/// the finger went, within the bounds, and moves the curtain 0.4 px per unit of amount; the three rows win
/// (or replay the level) by the width they are let go at.
/// </summary>
public class DragResizeTests
{
    private const float Y = 1000;

    private static TemplateLevel Curtain(string row, float width, string values, float x = 540) => TemplateLevel.Build("curtain", $$"""
        space: ui
        objects:
          - { name: sleeper, at: [540, 500], rig: person, skin: dad }
          - name: curtain
            at: [{{x}}, {{Y}}]
            shape: { box: [{{width}}, 600], color: "#884444" }
            components:
              - {{row}}: { objDrag: curtain, hint: hint, {{values}} }
              - UiEventTrigger: { target: curtain, drag: Drag, drop: Drop }
          - { name: morning, at: [540, 1500], shape: { box: [100, 100] }, active: false }
          - { name: hint, at: [540, 300], shape: { box: [100, 100] } }
        """);

    /// <summary>Press on the curtain and move <paramref name="events"/> times by <paramref name="dx"/> pixels
    /// (each move one drag event); the finger stays down.</summary>
    private static void Pull(TemplateLevel play, float dx, int events, float from = 540)
    {
        play.Press(new Vector2(from, Y));
        for (var i = 1; i <= events; i++)
        {
            play.MoveTo(new Vector2(from + (dx * i), Y));
        }
    }

    private static UiImage Cloth(TemplateLevel play) => play.Get<UiImage>("curtain");

    [Theory]
    // the first drag event only records the pointer when the curtain is at its widest
    [InlineData(700, -20, 10, 565, 486)]
    [InlineData(700, 20, 4, 700, 540)]
    // just under the bound one more step passes it by up to one amount, then no further growth
    [InlineData(690, 20, 4, 705, 546)]
    // the very first drag event compares with the origin, so it counts as a move to the right
    [InlineData(110, -20, 6, 95, 534)]
    [InlineData(100, -20, 6, 100, 540)]
    public void EachDragEventResizesWithinTheBoundsAndMovesTheCurtain(float start, float dx, int events, float width, float centreX)
    {
        var play = Curtain("Drag_CurtainsV", start, "maxSize: 700, minSize: 100, minWin: 50");
        Pull(play, dx, events);
        Assert.Equal(width, Cloth(play).Size.X);
        Assert.Equal(600, Cloth(play).Size.Y);
        Assert.Equal(centreX, play.At("curtain").X, 3);
        Assert.False(play.Obj("hint").ActiveSelf);
    }

    [Fact]
    public void AFingerThatComesBackWidensTheCurtainAgain()
    {
        var play = Curtain("Drag_CurtainsV", 700, "maxSize: 700, minSize: 100, minWin: 50");
        Pull(play, -20, 5);
        Assert.Equal(640, Cloth(play).Size.X);
        play.MoveTo(new Vector2(460, Y));
        Assert.Equal(655, Cloth(play).Size.X);
        play.MoveTo(new Vector2(500, Y));
        Assert.Equal(685, Cloth(play).Size.X);
    }

    [Theory]
    // 700, 660, ... 140, 100 in steps of 40
    [InlineData(130, 100, 1)]
    [InlineData(140, 140, 0)]
    [InlineData(141, 140, 1)]
    public void TheSleeperWakesOnlyWhenTheCurtainIsLetGoStrictlyNarrowerThanTheBound(float minSize, float width, int wins)
    {
        var play = Curtain("Drag_Curtains", 700, $"maxSize: 700, minSize: {minSize}, speed: 40, anim: sleeper, morning: morning");
        Assert.Equal("sleep", play.Anim("sleeper"));
        Pull(play, -20, 20);
        play.Release();
        Assert.Equal(width, Cloth(play).Size.X);
        Assert.Equal(wins, play.Wins);
        Assert.Equal(wins == 1 ? "weak" : "sleep", play.Anim("sleeper"));
        Assert.Equal(wins == 1, play.Obj("morning").ActiveSelf);
    }

    [Fact]
    public void EveryDropOfAnOpenCurtainWinsAgain()
    {
        var play = Curtain("Drag_Curtains", 700, "maxSize: 700, minSize: 130, speed: 40, anim: sleeper, morning: morning");
        Pull(play, -20, 20);
        play.Release();
        Pull(play, -20, 2, from: 300);
        play.Release();
        Assert.Equal(2, play.Wins);
    }

    [Theory]
    // 700 - 15 per event after the first: 31 events end exactly at 250
    [InlineData(31, 250, 0)]
    [InlineData(32, 235, 1)]
    public void TheShowerCurtainWinsOnceWhenLetGoNarrowerThanItsWinningWidth(int events, float width, int wins)
    {
        var play = Curtain("Drag_CurtainsV", 700, "maxSize: 700, minSize: 100, minWin: 250");
        Pull(play, -20, events, from: 880);
        play.Release();
        Assert.Equal(width, Cloth(play).Size.X);
        Assert.Equal(wins, play.Wins);
        Pull(play, -20, 4, from: 400);
        play.Release();
        // a won curtain stays as it is; one that did not win still moves (the new drag's first event
        // compares with where the last one ended, to the left of it: one step wider, then three narrower)
        Assert.Equal(wins == 1 ? width : width - 30, Cloth(play).Size.X);
        // the one that had not won does now, at 220; the won one never wins twice
        Assert.Equal(1, play.Wins);
    }

    private static TemplateLevel Booths(int index) => TemplateLevel.Build("booths", $$"""
        space: ui
        objects:
          - name: left
            at: [200, {{Y}}]
            shape: { box: [300, 700] }
            components:
              - Drag_DressRoom: { objDrag: left, maxSize: 300, minSize: 70, index: {{index}}, mark: markLeft }
              - UiEventTrigger: { target: left, drag: Drag, drop: Drop }
          - name: right
            at: [880, {{Y}}]
            shape: { box: [300, 700] }
            components:
              - Drag_DressRoom: { objDrag: right, maxSize: 300, minSize: 70, index: 3, mark: markRight }
              - UiEventTrigger: { target: right, drag: Drag, drop: Drop }
          - { name: markLeft, at: [200, 800], shape: { box: [50, 50] }, active: false }
          - { name: markRight, at: [880, 800], shape: { box: [50, 50] }, active: false }
        """);

    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 0)]
    public void TheRightCurtainWinsAndLocksTheOthersAnUnknownOneDoesNothing(int index, int wins)
    {
        var play = Booths(index);
        Pull(play, -20, 20, from: 300);
        play.Release();
        Assert.Equal(60, play.Get<UiImage>("left").Size.X);
        Assert.Equal(wins, play.Wins);
        Assert.Equal(wins == 1, play.Obj("markLeft").ActiveSelf);
        Pull(play, -20, 3, from: 950);
        Assert.Equal(wins == 1 ? 300 : 270, play.Get<UiImage>("right").Size.X);
        Assert.Equal(0, play.Loses);
    }

    [Fact]
    public void ItsOwnResetPutsACurtainBackToItsStartingSizeAndPlace()
    {
        var play = Booths(2);
        Pull(play, -20, 8, from: 300);
        var room = play.Get<Drag_DressRoom>("left");
        Assert.NotEqual(300, play.Get<UiImage>("left").Size.X);
        room.ResetLevel();
        Assert.Equal(new Vector2(300, 700), play.Get<UiImage>("left").Size);
        Assert.Equal(new Vector2(200, Y), play.At("left"));
    }

    [Theory]
    [InlineData("curtain1")]
    [InlineData("curtain3")]
    public void AWrongBoothReplaysTheLevelAtOnceWithoutALoseSignal(string curtain)
    {
        var play = PlayedLevel.Start(30);
        var first = play.Root;
        var box = play.Get<UiImage>(curtain);
        var right = play.At(curtain).X + (box.Size.X / 2) - 10;
        play.Press(new Vector2(right, 1100));
        var x = right;
        while (play.Root == first && x > right - 600)
        {
            x -= 20;
            play.MoveTo(new Vector2(x, 1100));
        }
        Assert.Equal(first, play.Root);
        Assert.Equal(60, box.Size.X);
        play.Release();
        // the drop replays: a fresh level object in the same frame, every curtain closed again
        Assert.NotEqual(first, play.Root);
        Assert.True(first.IsDestroyed);
        foreach (var name in new[] { "curtain1", "curtain2", "curtain3" })
        {
            Assert.Equal(300, play.Get<UiImage>(name).Size.X);
        }
        play.Seconds(1.5f);
        Assert.Equal(0, play.Loses);
        Assert.Equal(0, play.Wins);
        // and the right booth still wins in the new one
        play.Drag(new Vector2(650, 1100), new Vector2(250, 1100));
        Assert.Equal(1, play.Wins);
    }
}
