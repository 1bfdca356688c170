/*
 * Checks which object hears a pointer press, drag and release, both in the world and on the
 * interface. The Pointer helper sets the pointer's state and then steps the world, since a change
 * is noticed only when a frame runs. The world remembers the pressed object between those calls,
 * so each test is a sequence whose order matters. Probes record what arrived, and the button test
 * counts clicks through the button's own counter and event.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class PointerTests
{
    private static GameObject WorldPiece(World world, Journal journal, string name, float x)
    {
        var go = world.CreateObject(name);
        go.Position = new Vector3(x, 0, 0);
        go.AddComponent(new CircleCollider { Radius = 0.5f });
        go.AddProbe(journal);
        world.Wake(go);
        return go;
    }

    /// <summary>
    /// Sets the state once and leaves it for all the given frames, so three frames with the button
    /// down are one long hold and not three presses.
    /// </summary>
    private static void Pointer(World world, Vector2 screen, bool down, int frames = 1)
    {
        world.Input.SetPointer(screen, down);
        Frames.Step(world, frames);
    }

    [Fact]
    public void PressDragsEveryHeldFrameAndReleasesOnTheSameObjectWhereverThePointerIs()
    {
        var world = new World();
        var journal = new Journal();
        WorldPiece(world, journal, "ball", 0);
        WorldPiece(world, journal, "cup", 3);

        Pointer(world, Frames.ScreenAt(world, 0.2f, 0), down: true);
        Assert.Same(world.FindByName("ball"), world.Pointer.Pressed);
        // At x = 1.5 the pointer has left the ball, whose radius is 0.5, yet the ball keeps the
        // press and gets one drag for each of the three held frames. The press frame itself gives
        // no drag.
        Pointer(world, Frames.ScreenAt(world, 1.5f, 0), down: true, frames: 3);
        // Released over the cup, but the ball, which took the press, hears it. The second call
        // shows that staying up sends no further release.
        Pointer(world, Frames.ScreenAt(world, 3, 0), down: false);
        Pointer(world, Frames.ScreenAt(world, 3, 0), down: false);

        Assert.Equal(["PointerDown", "PointerDrag", "PointerDrag", "PointerDrag", "PointerUp"], journal.Of("ball").Where(l => l.StartsWith("Pointer", StringComparison.Ordinal)));
        Assert.DoesNotContain(journal.Of("cup"), l => l.StartsWith("Pointer", StringComparison.Ordinal));
        Assert.Null(world.Pointer.Pressed);
    }

    [Fact]
    public void PressOnEmptySpaceReachesNoObject()
    {
        var world = new World();
        var journal = new Journal();
        WorldPiece(world, journal, "ball", 0);

        // The press misses the ball and the release lands on it. A release without a press on the
        // same object must stay silent.
        Pointer(world, Frames.ScreenAt(world, 2, 2), down: true, frames: 2);
        Pointer(world, Frames.ScreenAt(world, 0, 0), down: false);

        Assert.DoesNotContain(journal.Lines, l => l.Contains("Pointer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "panel")]
    [InlineData(false, "ball")]
    public void AnInterfaceElementOverTheWorldPointTakesThePressWhenItIsARaycastTarget(bool raycastTarget, string expected)
    {
        var world = new World();
        var journal = new Journal();
        WorldPiece(world, journal, "ball", 0);
        var canvas = world.CreateObject("canvas");
        canvas.IsUi = true;
        var panel = world.CreateObject("panel", canvas);
        panel.IsUi = true;
        // Interface positions are in screen units, so the panel is put at the screen point of the
        // world origin, where the ball is. Both lie under the pointer and only RaycastTarget
        // decides between them.
        panel.Position = new Vector3(Frames.ScreenAt(world, 0, 0), 0);
        panel.AddComponent(new UiImage { Size = new Vector2(300, 300), RaycastTarget = raycastTarget });
        panel.AddProbe(journal);
        world.Wake(canvas);

        Pointer(world, Frames.ScreenAt(world, 0, 0), down: true);
        Pointer(world, Frames.ScreenAt(world, 0, 0), down: false);

        Assert.Equal(["PointerDown", "PointerUp"], journal.Of(expected).Where(l => l.StartsWith("Pointer", StringComparison.Ordinal)));
        // Read after the release, so the flag must outlast the press it describes.
        Assert.Equal(raycastTarget, world.Pointer.PressedOnUi);
        var other = expected == "ball" ? "panel" : "ball";
        Assert.DoesNotContain(journal.Of(other), l => l.StartsWith("Pointer", StringComparison.Ordinal));
    }

    /// <summary>
    /// The button is 100 wide around (500, 500), so it reaches 50 each way: (530, 520) is still on
    /// it and x = 700 is off. The last two cases leave out the release and the press in turn.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 500, 500, 1)]
    [InlineData(500, 500, 530, 520, 1)]
    [InlineData(500, 500, 700, 500, 0)]
    [InlineData(700, 500, 500, 500, 0)]
    public void ButtonClicksOnlyWhenPressedAndReleasedOnIt(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        var world = new World();
        var canvas = world.CreateObject("canvas");
        canvas.IsUi = true;
        var go = world.CreateObject("button", canvas);
        go.IsUi = true;
        go.Position = new Vector3(500, 500, 0);
        go.AddComponent(new UiImage { Size = new Vector2(100, 100), RaycastTarget = true });
        var button = go.AddComponent<UiButton>();
        var heard = 0;
        button.Click += () => heard++;
        world.Wake(canvas);

        Pointer(world, new Vector2(pressX, pressY), down: true, frames: 2);
        Pointer(world, new Vector2(releaseX, releaseY), down: true);
        // The 30 frames after the release give the button's scale time to be back at one before it
        // is checked.
        Pointer(world, new Vector2(releaseX, releaseY), down: false, frames: 30);

        Assert.Equal(clicks, button.ClickCount);
        Assert.Equal(clicks, heard);
        Assert.Equal(Vector3.One, go.LocalScale);
    }
}
