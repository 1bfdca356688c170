/*
 * Checks the order in which a world calls its behaviours back, from waking to destruction. Each
 * test builds its own World and Journal, hangs probes on objects, wakes the root, advances with
 * Frames.Step and compares the lines the journal collected. Journal.Of gives one object's
 * callbacks without its name, while Journal.Lines keeps the names and so shows the order between
 * objects. The Killer and Stage behaviours at the end act from inside a frame, which a test body
 * cannot do between steps.
 */
using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class LifecycleTests
{
    [Fact]
    public void WakeRunsAwakeAndOnEnableThenStartPrecedesUpdateAndDestroyWaitsForTheEndOfTheFrame()
    {
        var world = new World();
        var journal = new Journal();
        var go = world.CreateObject("a");
        go.AddProbe(journal);

        world.Wake(go);
        Assert.Equal(["Awake", "OnEnable"], journal.Of("a"));

        Frames.Step(world, 2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], journal.Of("a"));

        // Clearing here leaves only the callbacks of the frame in which the object dies.
        journal.Clear();
        world.Destroy(go);
        // Destroy only books the removal: the object stays undestroyed until the step ends, so it
        // still gets that frame's Update before OnDisable and OnDestroy.
        Assert.False(go.IsDestroyed);
        Frames.Step(world);
        Assert.Equal(["Update", "OnDisable", "OnDestroy"], journal.Of("a"));
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, world.Objects);

        // A further step must add nothing, so the count stays at the three lines compared above.
        Frames.Step(world);
        Assert.Equal(3, journal.Lines.Count);
    }

    [Fact]
    public void ObjectsCreatedInactiveAwakeOnlyOnTheirFirstActivation()
    {
        var world = new World();
        var journal = new Journal();
        var parent = world.CreateObject("parent", active: false);
        parent.AddProbe(journal);
        var child = world.CreateObject("child", parent);
        child.AddProbe(journal);

        // Waking an inactive parent calls nothing back, and the child, though not switched off
        // itself, stays asleep because its parent is off.
        world.Wake(parent);
        Frames.Step(world, 3);
        Assert.Empty(journal.Lines);

        parent.SetActive(true);
        // Whole lines are compared because the order across objects matters: both objects get
        // Awake before either gets OnEnable, parent first each time.
        Assert.Equal(["parent: Awake", "child: Awake", "parent: OnEnable", "child: OnEnable"], journal.Lines);

        Frames.Step(world);
        // Off and on again between two steps gives OnDisable and OnEnable only. Awake and Start
        // belong to the first activation, so the last step adds just an Update.
        parent.SetActive(false);
        parent.SetActive(true);
        Frames.Step(world);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], journal.Of("child"));
    }

    /// <summary>
    /// Both cases must end in the same list. With true the object is already on when the probe
    /// arrives, and the later SetActive(true) must not awaken it twice; with false that call is
    /// what awakens it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BehaviourAddedToAnObjectThatAlreadyWokeAwakensWhenTheObjectIsOn(bool objectOnWhenAdded)
    {
        var world = new World();
        var journal = new Journal();
        var go = world.CreateObject("a");
        world.Wake(go);
        Frames.Step(world);
        go.SetActive(objectOnWhenAdded);

        go.AddProbe(journal);
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], journal.Of("a"));
        Frames.Step(world);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], journal.Of("a"));
    }

    [Fact]
    public void SwitchingOffAParentDoesNotDisableAgainAChildUnderAnInactiveBranch()
    {
        var world = new World();
        var journal = new Journal();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root);
        var leaf = world.CreateObject("leaf", mid);
        leaf.AddProbe(journal);
        world.Wake(root);
        journal.Clear();

        // Switching mid off disables leaf once. While mid itself stays off, leaf is inactive
        // whatever root does, so root going off and on must add neither a second OnDisable nor an
        // OnEnable.
        mid.SetActive(false);
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["OnDisable"], journal.Of("leaf"));

        mid.SetActive(true);
        Assert.Equal(["OnDisable", "OnEnable"], journal.Of("leaf"));
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdateAndStartsWhenFirstEnabled()
    {
        var world = new World();
        var journal = new Journal();
        var go = world.CreateObject("a");
        var probe = go.AddProbe(journal);
        // Disabled before the wake, the probe still gets Awake, which depends on the object being
        // active; OnEnable, Start and Update wait for the behaviour's own switch.
        probe.Enabled = false;
        world.Wake(go);
        Frames.Step(world, 2);
        Assert.Equal(["Awake"], journal.Of("a"));

        probe.Enabled = true;
        Frames.Step(world);
        // The next step adds no Update, so OnDisable is the last line.
        probe.Enabled = false;
        Frames.Step(world);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], journal.Of("a"));
    }

    [Fact]
    public void DestroyCalledDuringAFrameLetsTheTargetFinishThatFrame()
    {
        var world = new World();
        var journal = new Journal();
        var killer = world.CreateObject("killer");
        var victim = world.CreateObject("victim");
        victim.AddProbe(journal);
        killer.AddComponent(new Killer { Target = victim });
        world.Wake(killer);
        world.Wake(victim);
        // Drops the victim's Awake and OnEnable, leaving the one frame under test. The expected
        // list is the same whichever of the two updates runs first, since the destroy takes effect
        // only after both.
        journal.Clear();

        Frames.Step(world);

        Assert.Equal(["Start", "Update", "OnDisable", "OnDestroy"], journal.Of("victim"));
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroyHappensAtTheEndOfTheFrameTheDelayRunsOut()
    {
        var world = new World();
        var go = world.CreateObject("a");
        world.Wake(go);

        // At 60 frames a second 0.5 s is 30 frames: after 29 steps about 0.483 s has passed and
        // the object still lives, and the 30th step removes it.
        world.Destroy(go, 0.5f);
        Frames.Step(world, 29);
        Assert.False(go.IsDestroyed);
        Frames.Step(world);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndDetachesFromItsOwnParent()
    {
        var world = new World();
        var journal = new Journal();
        var root = world.CreateObject("root");
        var branch = world.CreateObject("branch", root);
        var leaf = world.CreateObject("leaf", branch);
        leaf.AddProbe(journal);
        world.Wake(root);

        world.Destroy(branch);
        Frames.Step(world);

        // Only branch was passed to Destroy. Leaf must go with it, root must lose it from
        // Children, and the world must list root alone.
        Assert.True(leaf.IsDestroyed);
        Assert.Empty(root.Children);
        Assert.Equal(["root"], world.Objects.Select(o => o.Name));
        // TakeLast skips the earlier Awake, OnEnable, Start and Update lines.
        Assert.Equal(["OnDisable", "OnDestroy"], journal.Of("leaf").TakeLast(2));
    }

    [Fact]
    public void OneStepRunsStartsInputUpdateFrameCallbacksTimedCallsRoutinesPhysicsTweensAnimationThenDestroys()
    {
        var world = new World();
        var journal = new Journal();
        var pad = world.CreateObject("pad");
        // The pad is near enough to overlap the stage's circle of radius 0.5, while the pointer
        // set later at x = -0.3 lies inside the circle and clear of the pad, so the press reaches
        // the stage.
        pad.Position = new Vector3(0.8f, 0, 0);
        pad.AddComponent(new BoxCollider { IsTrigger = true });
        var stageGo = world.CreateObject("stage");
        stageGo.AddComponent(new CircleCollider { Radius = 0.5f });
        var stage = stageGo.AddComponent<Stage>();
        stage.Journal = journal;
        world.Wake(pad);
        world.Wake(stageGo);
        world.OnFrame(() => journal.Add("frame callback"));
        world.Tweens.Value(null, 1, _ => journal.Add("tween"));
        // A delay of 0.02 s is longer than one frame (about 0.0167 s) and shorter than two (about
        // 0.0333 s), so the timed call and the routine both fall due in frame 2.
        stage.Invoke(stage.Timed, 0.02f);
        stage.StartCoroutine(stage.WaitThenWrite(0.02f));

        // The first fixed step falls in frame 2, so everything is arranged to meet there.
        Frames.Step(world);
        // Made between the two steps so that its Start falls in frame 2; clearing the journal
        // afterwards drops its Awake and OnEnable along with what frame 1 wrote.
        var newcomer = world.CreateObject("newcomer");
        newcomer.AddProbe(journal);
        world.Wake(newcomer);
        journal.Clear();
        world.Input.SetPointer(Frames.ScreenAt(world, -0.3f, 0), true);
        Frames.Step(world);

        // The list fixes the order of phases within a step. The stage asks for its own destruction
        // in its update, yet still gets every later phase, and its destroy line comes last.
        Assert.Equal(
            [
                "newcomer: Start",
                "stage: pointer",
                "stage: update",
                "newcomer: Update",
                "frame callback",
                "stage: timed",
                "stage: routine",
                "stage: trigger pad",
                "tween",
                "stage: animate",
                "stage: destroy",
            ],
            journal.Lines);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target { get; set; }

        protected internal override void Update() => World.Destroy(Target);
    }

    private sealed class Stage : Behaviour, IAnimated
    {
        public Journal Journal { get; set; } = new();

        /// <summary>
        /// Limits the stage's lines to the second frame, where the test has arranged for all phases
        /// to meet.
        /// </summary>
        private bool Recording => World.FrameCount == 2;

        private void Write(string what)
        {
            if (Recording)
            {
                Journal.Add("stage: " + what);
            }
        }

        public void Timed() => Write("timed");

        public IEnumerator WaitThenWrite(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Write("routine");
        }

        public void Animate(float dt) => Write("animate");

        public override void OnPointerDown() => Write("pointer");

        protected internal override void Update()
        {
            Write("update");
            // Without this guard the stage would book its destruction in frame 1 and be gone
            // before the frame being recorded.
            if (Recording)
            {
                World.Destroy(GameObject);
            }
        }

        protected internal override void OnTriggerEnter(Collider other) => Write("trigger " + other.Name);

        protected internal override void OnDestroy() => Write("destroy");
    }
}
