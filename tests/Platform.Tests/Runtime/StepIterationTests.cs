/*
 * Drives a world frame by frame while the code it runs changes what is being iterated: components
 * are added and destroyed, callbacks are registered, and a whole frame is stepped inside another.
 * A Hook component carries out the change from its Update, while Probe components write their
 * lifecycle calls to a shared Journal. The first two tests take one settling frame and clear the
 * journal before the change, so that Start does not mix with the calls under test.
 */
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>What a frame's loops see when behaviours, callbacks and animated parts change under them.</summary>
public class StepIterationTests
{
    [Fact]
    public void BehavioursAddedOrDestroyedDuringUpdateChangeOnlyLaterFrames()
    {
        var world = new World();
        var journal = new Journal();
        var first = world.CreateObject("first");
        var victim = world.CreateObject("victim");
        var spawner = new Hook();
        first.AddComponent(spawner);
        victim.AddProbe(journal);
        // Waking order matters: the spawner has to update ahead of the victim for the destruction
        // to hit a component still waiting for its turn in that frame.
        world.Wake(first);
        world.Wake(victim);
        Frames.Step(world);
        journal.Clear();

        var added = world.CreateObject("added");
        // The object is awake before it gets its probe, so Awake and OnEnable run as the probe is
        // added, in the middle of the update.
        world.Wake(added);
        spawner.OnUpdate = () =>
        {
            spawner.OnUpdate = null;
            added.AddProbe(journal);
            world.DestroyComponent(victim.GetComponent<Probe>()!);
        };
        Frames.Step(world);
        // the new one waits for its Start next frame; the destroyed one later in the list is skipped
        Assert.Equal(["Awake", "OnEnable"], journal.Of("added"));
        Assert.Equal(["OnDisable", "OnDestroy"], journal.Of("victim"));

        Frames.Step(world);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], journal.Of("added"));
        Assert.Equal(["OnDisable", "OnDestroy"], journal.Of("victim"));
    }

    [Fact]
    public void AStepTakenInsideAnUpdateLeavesTheOuterFrameItsOwnList()
    {
        var world = new World();
        var journal = new Journal();
        var outer = world.CreateObject("outer");
        var hook = new Hook();
        outer.AddComponent(hook);
        var others = Enumerable.Range(0, 5).Select(i => world.CreateObject("p" + i)).ToList();
        foreach (var o in others)
        {
            o.AddProbe(journal);
        }
        var callbacks = 0;
        world.OnFrame(() => callbacks++);
        world.Wake(outer);
        others.ForEach(world.Wake);
        Frames.Step(world);
        journal.Clear();
        callbacks = 0;

        hook.OnUpdate = () =>
        {
            // Cleared before stepping, or the inner frame would call this hook again and recurse
            // without end.
            hook.OnUpdate = null;
            Frames.Step(world);
        };
        Frames.Step(world);

        Assert.Empty(world.Exceptions);
        // once for the inner step, once for the outer one
        Assert.All(others, o => Assert.Equal(["Update", "Update"], journal.Of(o.Name)));
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void FrameCallbacksAddedByACallbackRunFromTheNextFrame()
    {
        var world = new World();
        var order = new List<string>();
        var added = false;
        world.OnFrame(() =>
        {
            order.Add("first");
            if (!added)
            {
                // The flag keeps later frames from registering another "second" each time.
                added = true;
                world.OnFrame(() => order.Add("second"));
            }
        });

        Frames.Step(world);
        Assert.Equal(["first"], order);
        Frames.Step(world);
        Assert.Equal(["first", "first", "second"], order);
    }

    private sealed class Hook : Behaviour
    {
        public Action? OnUpdate { get; set; }

        /// <summary>
        /// Invoke works on the delegate already read, so an action may set OnUpdate to null while
        /// it runs.
        /// </summary>
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
