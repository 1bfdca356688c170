/*
 * Checks how a loaded scene replaces the old one, and how an object built ahead is held asleep
 * until then. A test registers a builder under a name, starts the load and at once sets
 * AllowSceneActivation to false, so that no step can swap the scenes early. Setting it to true
 * lets the next swap run: the old objects are destroyed, then the builder runs and wakes the new
 * ones. The journal's order proves that sequence.
 */
using System.Collections;
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class SceneHoldTests
{
    [Fact]
    public void AHeldRootSleepsUnseenThroughTheOldSceneAndWakesWhenTheNewSceneSwitchesItOn()
    {
        var world = new World();
        var journal = new Journal();
        world.Scenes.PrepareInline = true;
        var old = world.CreateObject("old");
        old.AddProbe(journal);
        world.Wake(old);
        // Declared ahead of the builder, which captures the variable and not its value. The
        // builder runs only after the load is let in, by which time the object exists.
        GameObject? held = null;
        world.Scenes.Register("Next", () => null, (_, _) =>
        {
            journal.Add("build");
            held!.SetActive(true);
        });
        var load = world.Scenes.LoadSceneAsync("Next");
        load.AllowSceneActivation = false;

        // built ahead with a child, as a scene's pieces are, then held for the frames the old scene still shows
        held = world.CreateObject("held");
        held.AddProbe(journal);
        world.CreateObject("child", held).AddProbe(journal);
        world.Scenes.Hold(held);
        Frames.Step(world, 3);

        // Holding makes the root inactive, so the child cannot be found by name and neither object
        // gets a callback in three steps.
        Assert.False(held.ActiveInHierarchy);
        Assert.Null(world.FindByName("child"));
        Assert.Empty(journal.Of("held"));
        Assert.Empty(journal.Of("child"));

        load.AllowSceneActivation = true;
        Frames.Step(world, 2);

        Assert.True(old.IsDestroyed);
        Assert.False(held.IsDestroyed);
        // The first of the two steps swaps the scenes and starts the child; the second gives it
        // its one Update.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], journal.Of("child"));
        // it woke inside the new scene's build, after the old scene had gone
        var lines = journal.Lines;
        Assert.True(lines.IndexOf("old: OnDestroy") < lines.IndexOf("build"));
        Assert.True(lines.IndexOf("build") < lines.IndexOf("held: Awake"));
    }

    [Fact]
    public void OnlyARootThatHasYetToWakeCanBeHeldAndARefusedOneIsLeftAsItWas()
    {
        var world = new World();
        var journal = new Journal();
        var awake = world.CreateObject("awake");
        awake.AddProbe(journal);
        world.Wake(awake);
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);

        // One object has already woken and the other has a parent, so each breaks one condition
        // for being held.
        var woke = Assert.Throws<InvalidOperationException>(() => world.Scenes.Hold(awake));
        var under = Assert.Throws<InvalidOperationException>(() => world.Scenes.Hold(child));

        Assert.Contains("awake", woke.Message, StringComparison.Ordinal);
        Assert.Contains("child", under.Message, StringComparison.Ordinal);
        // The refusal must come before any change: both objects are still on, and the journal has
        // no OnDisable.
        Assert.True(awake.ActiveSelf);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["Awake", "OnEnable"], journal.Of("awake"));
    }

    private sealed class Gatekeeper : Behaviour
    {
        public SceneLoad? Load { get; set; }

        /// <summary>
        /// Stays 0 until the load is let in. The test uses that as its "not yet" sign, which works
        /// because a step has run before the routine starts and the frame count is above 0.
        /// </summary>
        public long LetInAt { get; private set; }

        /// <summary>
        /// Waits the given number of frames before opening. Started after frame 1 with 3, it
        /// resumes in frames 2 and 3 and opens in frame 4.
        /// </summary>
        public IEnumerator LetIn(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }
            LetInAt = World.FrameCount;
            Load!.AllowSceneActivation = true;
        }
    }

    [Theory]
    // let in by a routine (after the frame's callbacks) or by an update (before them)
    [InlineData(true)]
    [InlineData(false)]
    public void ASceneLetInComesUpInThatFrameWithItsObjectsStarted(bool byRoutine)
    {
        var world = new World();
        var journal = new Journal();
        world.Scenes.PrepareInline = true;
        world.Scenes.Register("Next", () => null, (w, _) =>
        {
            var root = w.CreateObject("root");
            root.AddProbe(journal);
            // a start that makes more, as a level's spawn does, has those started too
            w.CreateObject("spawned", root).AddProbe(journal);
            w.Wake(root);
        });
        var load = world.Scenes.LoadSceneAsync("Next");
        load.AllowSceneActivation = false;
        var keeper = new Gatekeeper { Load = load };
        var old = world.CreateObject("old");
        old.AddComponent(keeper);
        world.Wake(old);
        Frames.Step(world);
        if (byRoutine)
        {
            keeper.StartCoroutine(keeper.LetIn(3));
            // Checks before every step that the new scene is not up yet. The limit of 10 frames
            // keeps the test from hanging if the routine never gets there.
            while (keeper.LetInAt == 0 && world.FrameCount < 10)
            {
                Assert.Null(world.FindByName("root"));
                Frames.Step(world);
            }
            // No frame has passed since the let-in, so the checks below describe that very frame.
            Assert.Equal(world.FrameCount, keeper.LetInAt);
        }
        else
        {
            // Set between steps, so the flag is already on when the next frame begins.
            load.AllowSceneActivation = true;
            Frames.Step(world);
        }

        Assert.Equal("Next", world.Scenes.ActiveScene);
        Assert.True(old.IsDestroyed);
        // Start has run but Update has not: the new objects come up too late in the frame for its
        // updates.
        Assert.Equal(["Awake", "OnEnable", "Start"], journal.Of("root"));
        Assert.Equal(["Awake", "OnEnable", "Start"], journal.Of("spawned"));
    }
}
