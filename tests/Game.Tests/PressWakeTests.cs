/*
 * The tests hold a simulated finger on a foot for a counted number of frames and read the gauge,
 * dad's animation and the win count. Foot builds the level, in which a yellow and a red picture at
 * the same place show one gauge, and Fill reads either of them. Frame counts turn into fill at
 * sixty frames a second, so the numbers in the tests follow from the two rates. Filling up is
 * final: after it neither letting go nor pressing again changes anything.
 */
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Hold to fill: the gauge fills at 0.8 a second while the finger stays on the foot, drains at 1 a
/// second once it lets go, and a full gauge wins for good.</summary>
public class PressWakeTests
{
    private static TemplateLevel Foot() => TemplateLevel.Build("foot.yaml", """
        objects:
          - { name: hint }
          - { name: dad, at: [-2, 0], rig: person, skin: dad }
          - { name: feather, active: false }
          - { name: yellow, art: "emoji:1f7e8", at: [3, 3], fill: 0 }
          - { name: red, art: "emoji:1f7e5", at: [3, 3], fill: 0, active: false }
          - name: foot
            at: [2, -1]
            collider: { circle: 0.6 }
            components:
              - PressWake: { objPress: feather, anim: dad, nameStart: sleep, name2: twitch, name3: awake,
                             imgFill: yellow, imgFill2: red, hint: hint }
        """);

    /// <summary>
    /// Both pictures carry the fill, including the one that is switched off, so either can be read
    /// at any time.
    /// </summary>
    private static float Fill(TemplateLevel level, string image) => level.Get<SpriteRenderer>(image).FillAmount;

    /// <summary>
    /// Held for 72 frames the gauge reaches 72 / 60 * 0.8 = 0.96, and 78 frames would give 1.04,
    /// which is cut to 1 and wins. After 30 frames it holds 0.4; 12 frames of draining leave 0.2,
    /// and 60 empty it without going below 0.
    /// </summary>
    [Theory]
    // held frames, then frames after letting go (the release frame included), the fill, won
    [InlineData(72, 0, 0.96f, false)]
    [InlineData(78, 0, 1f, true)]
    [InlineData(30, 12, 0.2f, false)]
    [InlineData(30, 60, 0f, false)]
    [InlineData(78, 60, 1f, true)]
    public void TheGaugeFillsWhileHeldAndDrainsOnceLetGo(int held, int after, float fill, bool won)
    {
        var level = Foot();
        level.Press("foot");
        level.Step(held);
        if (after > 0)
        {
            level.Release();
            // Letting go already takes one frame, so one fewer is stepped here.
            level.Step(after - 1);
        }
        // The tolerance is smaller than one frame of filling, about 0.013, so a single frame too
        // many or too few fails.
        Assert.Equal(fill, Fill(level, "yellow"), 0.01f);
        Assert.Equal(won ? 1 : 0, level.Wins);
    }

    [Fact]
    public void HoldingShowsTheFeatherAndTwitchesDadAndLettingGoEarlySendsHimBackToSleep()
    {
        var level = Foot();
        Assert.Equal("sleep", level.Anim("dad"));
        level.Press("foot");
        Assert.True(level.Obj("feather").ActiveSelf);
        Assert.False(level.Obj("hint").ActiveSelf);
        // About half a second fills the gauge to roughly 0.4, well short of a win.
        level.Step(29);
        Assert.Equal("twitch", level.Anim("dad"));
        level.Release();
        Assert.False(level.Obj("feather").ActiveSelf);
        Assert.Equal("sleep", level.Anim("dad"));
    }

    [Fact]
    public void TheRedGaugeTakesOverAboveSixTenthsAndGivesWayWhileDraining()
    {
        var level = Foot();
        level.Press("foot");
        // 44 frames give about 0.59, just under the change at 0.6, and four more give 0.64.
        level.Step(44);
        Assert.True(level.Obj("yellow").ActiveSelf);
        level.Step(4);
        Assert.False(level.Obj("yellow").ActiveSelf);
        Assert.True(level.Obj("red").ActiveSelf);
        level.Release();
        // One frame of draining leaves about 0.62, still above 0.6, so yellow returns because the
        // gauge drains and not because it fell below the mark.
        Assert.True(level.Obj("yellow").ActiveSelf);
        Assert.False(level.Obj("red").ActiveSelf);
    }

    [Fact]
    public void AFullGaugeWakesDadOnceAndStaysFull()
    {
        var level = Foot();
        level.Press("foot");
        level.Seconds(1.5f);
        level.Release();
        Assert.Equal("awake", level.Anim("dad"));
        Assert.False(level.Obj("feather").ActiveSelf);

        // A second full hold would win again or bring back the feather if the finished gauge still
        // listened.
        level.Press("foot");
        level.Seconds(1.5f);
        level.Release();
        level.Seconds(1);
        Assert.Equal(1, level.Wins);
        Assert.Equal(1f, Fill(level, "red"));
        Assert.Equal("awake", level.Anim("dad"));
        Assert.False(level.Obj("feather").ActiveSelf);
    }
}
