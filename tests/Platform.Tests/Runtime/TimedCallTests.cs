/*
 * Checks delayed calls on behaviours: the frame they run in, how they are looked up and cancelled
 * by method name, and what destroying or deactivating their object does to them. Build makes a
 * world with two woken Callers, whose methods record their own name and the current frame. The
 * tests schedule calls first, then cancel or change something, and step past the due time so that
 * an unwanted call would show up in the record.
 */
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class TimedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<(string Call, long Frame)> Calls { get; } = [];

        public Caller? Other { get; set; }

        public void Ring() => Calls.Add((nameof(Ring), World.FrameCount));

        public void Chime() => Calls.Add((nameof(Chime), World.FrameCount));

        /// <summary>
        /// Records itself before cancelling, so the record proves that it ran even though it
        /// removes another pending call.
        /// </summary>
        public void Silence()
        {
            Calls.Add((nameof(Silence), World.FrameCount));
            CancelInvoke(nameof(Ring));
        }
    }

    private static (World World, Caller A, Caller B) Build()
    {
        var world = new World();
        var a = world.CreateObject("a").AddComponent<Caller>();
        var b = world.CreateObject("b").AddComponent<Caller>();
        world.Wake(a.GameObject);
        world.Wake(b.GameObject);
        return (world, a, b);
    }

    [Fact]
    public void InvokeRunsTheMethodOnceOnTheFrameItsDelayRunsOutAndIsKnownByName()
    {
        var (world, a, _) = Build();
        a.Invoke(a.Ring, 0.5f);
        Assert.True(a.IsInvoking(nameof(Caller.Ring)));
        Assert.False(a.IsInvoking(nameof(Caller.Chime)));

        // At 60 frames a second, 0.5 s is 30 frames. After 29 nothing may have run; the next 10
        // include frame 30 and leave nine more in which a repeat would be seen.
        Frames.Step(world, 29);
        Assert.Empty(a.Calls);
        Frames.Step(world, 10);

        Assert.Equal([(nameof(Caller.Ring), 30L)], a.Calls);
        Assert.False(a.IsInvoking(nameof(Caller.Ring)));
        Assert.False(a.IsInvoking());
    }

    [Fact]
    public void CancelInvokeStopsEveryPendingCallOfThatBehaviourOnly()
    {
        var (world, a, b) = Build();
        a.Invoke(a.Ring, 0.1f);
        a.Invoke(a.Chime, 0.2f);
        b.Invoke(b.Ring, 0.1f);

        a.CancelInvoke();
        Assert.False(a.IsInvoking());
        Assert.True(b.IsInvoking(nameof(Caller.Ring)));
        // The delays come to about 6 and 12 frames, so 20 frames pass both.
        Frames.Step(world, 20);

        Assert.Empty(a.Calls);
        Assert.Equal([nameof(Caller.Ring)], b.Calls.Select(c => c.Call));
    }

    [Fact]
    public void CancelInvokeByNameLeavesTheOtherCallsPending()
    {
        var (world, a, _) = Build();
        a.Invoke(a.Ring, 0.1f);
        a.Invoke(a.Chime, 0.1f);

        a.CancelInvoke(nameof(Caller.Ring));
        Frames.Step(world, 10);

        Assert.Equal([nameof(Caller.Chime)], a.Calls.Select(c => c.Call));
    }

    [Fact]
    public void ACallCancelledByAnEarlierCallDueInTheSameFrameDoesNotRun()
    {
        var (world, a, _) = Build();
        // All three fall due together and run in the order they were scheduled. Silence therefore
        // has to be first: it cancels Ring while Ring is already due, and Chime must survive that.
        a.Invoke(a.Silence, 0.1f);
        a.Invoke(a.Ring, 0.1f);
        a.Invoke(a.Chime, 0.1f);

        Frames.Step(world, 10);

        Assert.Equal([nameof(Caller.Silence), nameof(Caller.Chime)], a.Calls.Select(c => c.Call));
    }

    [Fact]
    public void CallsOfADestroyedObjectNeverRunButThoseOfAnInactiveOneDo()
    {
        var (world, a, b) = Build();
        a.Invoke(a.Ring, 0.1f);
        b.Invoke(b.Ring, 0.1f);

        world.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        Frames.Step(world, 10);

        Assert.Empty(a.Calls);
        Assert.Single(b.Calls);
    }
}
