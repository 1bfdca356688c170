/*
 * Checks when coroutines start, resume, nest and end. Host offers small routines that write marks
 * such as "begin@0", a label and the frame in which it was reached, so one list shows both order
 * and timing. Build wakes a host without stepping, so routines started straight away begin in
 * frame 0. The tests then step the world, often further than needed, to show that finished or
 * stopped routines write nothing more.
 */
using System.Collections;
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Log { get; } = [];

        public bool Gate { get; set; }

        public void Mark(string what) => Log.Add($"{what}@{World.FrameCount}");

        /// <summary>
        /// Two null yields spread the three marks over three frames in a row: started in frame 4,
        /// it writes at 4, 5 and 6.
        /// </summary>
        public IEnumerator Counting()
        {
            Mark("begin");
            yield return null;
            Mark("second");
            yield return null;
            Mark("third");
        }

        public IEnumerator Sleep(float seconds)
        {
            Mark("begin");
            yield return new WaitForSeconds(seconds);
            Mark("woke");
        }

        /// <summary>
        /// The condition reads Gate anew each time it is asked, so a test can open the gate while
        /// the routine is waiting.
        /// </summary>
        public IEnumerator UntilGate()
        {
            yield return new WaitUntil(() => Gate);
            Mark("gate");
        }

        public IEnumerator Outer()
        {
            Mark("outer");
            // Yields the bare enumerator without StartCoroutine, so Inner runs as part of this
            // routine and not as one of its own.
            yield return Inner();
            Mark("outer again");
        }

        private IEnumerator Inner()
        {
            Mark("inner");
            yield return null;
            Mark("inner end");
        }

        /// <summary>
        /// Has no end of its own, so it goes on until something outside stops it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Mark("tick");
                yield return null;
            }
        }
    }

    private static Host Build(out World world)
    {
        world = new World();
        var go = world.CreateObject("host");
        var host = go.AddComponent<Host>();
        world.Wake(go);
        return host;
    }

    [Fact]
    public void RoutineRunsAtOnceToItsFirstYieldAndANullYieldResumesNextFrame()
    {
        var host = Build(out var world);
        host.StartCoroutine(host.Counting());
        Assert.Equal(["begin@0"], host.Log);

        Frames.Step(world, 4);

        Assert.Equal(["begin@0", "second@1", "third@2"], host.Log);
        // Two steps are enough to finish; the other two show that the finished routine is dropped
        // from the world's count.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void RoutineStartedDuringAFrameFirstResumesOnTheNextFrame()
    {
        var host = Build(out var world);
        Frames.Step(world, 3);
        world.OnFrame(() =>
        {
            // Routines are resumed after frame callbacks within the same frame, so a routine
            // started here could be picked up again at once. The expected "second@5" rules that
            // out.
            if (world.FrameCount == 4)
            {
                host.StartCoroutine(host.Counting());
            }
        });

        Frames.Step(world, 3);

        Assert.Equal(["begin@4", "second@5", "third@6"], host.Log);
    }

    /// <summary>
    /// At 60 frames a second each frame number is seconds times 60, such as 0.1 × 60 = 6. One step
    /// short of it the routine must still be asleep.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 6)]
    public void WaitForSecondsResumesOnTheFrameTheTimeIsReached(float seconds, int frame)
    {
        var host = Build(out var world);
        host.StartCoroutine(host.Sleep(seconds));

        Frames.Step(world, frame - 1);
        Assert.Equal(["begin@0"], host.Log);
        Frames.Step(world, 5);

        Assert.Equal(["begin@0", $"woke@{frame}"], host.Log);
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        var host = Build(out var world);
        host.StartCoroutine(host.UntilGate());
        Frames.Step(world, 5);
        Assert.Empty(host.Log);

        // Opened after frame 5, so frame 6 is the first that finds the condition true.
        host.Gate = true;
        Frames.Step(world, 3);

        Assert.Equal(["gate@6"], host.Log);
    }

    [Fact]
    public void YieldingAnotherEnumeratorRunsItToItsEndBeforeTheOuterGoesOn()
    {
        var host = Build(out var world);
        host.StartCoroutine(host.Outer());

        Frames.Step(world, 3);

        // The outer routine goes on in the frame in which the inner one ends, both at 1, so
        // nesting costs no extra frame.
        Assert.Equal(["outer@0", "inner@0", "inner end@1", "outer again@1"], host.Log);
    }

    [Fact]
    public void YieldingAStartedRoutineWaitsUntilItIsDone()
    {
        var host = Build(out var world);
        host.StartCoroutine(Waiter(host));

        Frames.Step(world, 4);

        // Waiting on a started routine differs from nesting: Counting ends in frame 2 and the
        // waiter notices in frame 3.
        Assert.Equal(["begin@0", "second@1", "third@2", "after@3"], host.Log);

        static IEnumerator Waiter(Host h)
        {
            yield return h.StartCoroutine(h.Counting());
            h.Mark("after");
        }
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum Ending
    {
        StopAll,
        Destroy,
        Deactivate,
    }

    [Theory]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.Deactivate)]
    public void RoutineEndsWhenStoppedOrItsObjectIsDestroyedOrSwitchedOff(Ending ending)
    {
        var host = Build(out var world);
        host.StartCoroutine(host.Forever());
        // Would wake at frame 60. The 90 further steps go past that, so a surviving sleeper would
        // show up as well as a surviving ticker.
        host.StartCoroutine(host.Sleep(1));
        Frames.Step(world, 2);

        switch (ending)
        {
            case Ending.StopAll:
                host.StopAllCoroutines();
                break;
            case Ending.Destroy:
                world.Destroy(host.GameObject);
                break;
            default:
                host.GameObject.SetActive(false);
                break;
        }
        var before = host.Log.Count;
        Frames.Step(world, 90);
        if (ending == Ending.Destroy)
        {
            // Destroy waits for the end of the frame, so the routine still ticks once.
            before++;
        }
        if (ending == Ending.Deactivate)
        {
            // Switching the object back on must not revive the routines that ended when it went
            // off.
            host.GameObject.SetActive(true);
            Frames.Step(world, 90);
        }

        Assert.Equal(before, host.Log.Count);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void StopCoroutineEndsOnlyThatRoutine()
    {
        var host = Build(out var world);
        var forever = host.StartCoroutine(host.Forever());
        // Due at 0.05 × 60 = frame 3, which shows that stopping the other routine left this one
        // running. The stopped routine still counts as done.
        host.StartCoroutine(host.Sleep(0.05f));

        host.StopCoroutine(forever);
        Frames.Step(world, 5);

        Assert.Equal(["tick@0", "begin@0", "woke@3"], host.Log);
        Assert.True(forever.IsDone);
    }
}
