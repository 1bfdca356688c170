/*
 * Checks several scene components by setting them up in code and stepping a world. The animator
 * and particle tests turn seconds into frames at 60 a second and stop a little off the exact
 * boundary. The trigger tests bind method names as text, so Curtain's methods and the strings
 * given to UiEventTrigger must agree.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>Frame animators, interface event bindings and particle bursts.</summary>
public class ScenePiecesTests
{
    [Fact]
    public void AFrameAnimatorFlipsPicturesAndHoldsTheFirstWhileItsPauseParameterIsSet()
    {
        var world = new World();
        var go = world.CreateObject("penguin");
        var sprite = (SpriteRenderer)go.AddComponent(new SpriteRenderer { Art = "emoji:1f427" });
        var anim = (FrameAnimator)go.AddComponent(new FrameAnimator { frames = ["art:a", "art:b"], fps = 6, pauseWhen = "isStop" });
        world.Wake(go);
        // At 6 pictures a second each lasts 10 frames. After 11 steps the second shows; after 21
        // the list has wrapped round to the first.
        Frames.Step(world, 11);
        Assert.Equal("art:b", sprite.Art);
        Frames.Step(world, 10);
        Assert.Equal("art:a", sprite.Art);
        anim.SetBool("isStop", true);
        // Unpaused, step 31 would show "art:b" again, so seeing "art:a" proves the pause.
        Frames.Step(world, 10);
        Assert.Equal("art:a", sprite.Art);
        Assert.Equal(0, anim.Frame);
    }

    public sealed class Curtain : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Takes the pointer data while Drop takes nothing, so the trigger has to call both shapes
        /// of method.
        /// </summary>
        public void Drag(PointerEventData data) => Calls.Add($"drag {data.position.X}");

        public void Drop() => Calls.Add("drop");
    }

    [Fact]
    public void AnInterfaceTriggerCallsItsOperationsOnEachMoveAndOnceAtTheDrop()
    {
        var world = new World();
        var go = world.CreateObject("curtain");
        go.IsUi = true;
        go.LocalPosition = new Vector3(540, 960, 0);
        go.AddComponent(new UiImage { Size = new Vector2(400, 400) });
        var curtain = (Curtain)go.AddComponent(new Curtain());
        go.AddComponent(new UiEventTrigger { target = curtain, drag = "Drag", drop = "Drop" });
        world.Wake(go);
        // The frames are hover, press, hold still, two moves and release. Holding still makes no
        // drag, so no "drag 540" is expected, and the release at 460 gives only the drop.
        foreach (var (x, down) in new[] { (540f, false), (540f, true), (540f, true), (500f, true), (460f, true), (460f, false) })
        {
            world.Input.SetPointer(new Vector2(x, 960), down);
            Frames.Step(world);
        }
        Assert.Equal(["drag 500", "drag 460", "drop"], curtain.Calls);
    }

    [Fact]
    public void AMissingOperationIsReportedWhenTheTriggerWakes()
    {
        var log = new MemoryLog();
        var world = new World(new WorldServices { Log = log });
        var go = world.CreateObject("x");
        var target = (Curtain)go.AddComponent(new Curtain());
        // Curtain has no method called Pull. Waking must log the name in quotes and not throw.
        go.AddComponent(new UiEventTrigger { target = target, drag = "Pull" });
        world.Wake(go);
        Assert.Contains(log.Lines, l => l.Contains("'Pull'", StringComparison.Ordinal));
    }

    [Fact]
    public void ABurstLivesForItsLifetimeThenIsGone()
    {
        var world = new World();
        var go = world.CreateObject("sparkles");
        var burst = (ParticleBurst)go.AddComponent(new ParticleBurst { Count = 8, Lifetime = 0.5f });
        world.Wake(go);
        burst.Play();
        // 20 frames are about 0.33 s, inside the 0.5 s lifetime, so all 8 particles live; 12 more
        // make about 0.53 s and none is left.
        Frames.Step(world, 20);
        Assert.Equal(8, burst.Alive);
        Frames.Step(world, 12);
        Assert.Equal(0, burst.Alive);
    }
}
