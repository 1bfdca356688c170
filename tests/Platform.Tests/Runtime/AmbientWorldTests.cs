/*
 * Checks which world `World.Current` names while worlds create objects, wake them, step and run
 * callbacks. Two worlds take part in each test, so a callback that saw the wrong one is told apart
 * by reference. `Witness` records the ambient world from its own callbacks, and a click handler
 * does the same for a button press.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>The ambient world is claimed only on purpose: by a world's own step and callbacks, or explicitly.</summary>
public class AmbientWorldTests
{
    /// <summary>Notes the ambient world each time its callbacks run.</summary>
    private sealed class Witness : Behaviour
    {
        public List<World> Seen { get; } = [];

        protected internal override void Awake() => Seen.Add(World.Current);

        protected internal override void Update() => Seen.Add(World.Current);
    }

    [Fact]
    public void ANewWorldClaimsNothingAndAStepLendsItsWorldOnlyForTheStep()
    {
        var outer = new World();
        outer.MakeCurrent();
        var inner = new World();
        Assert.Same(outer, World.Current);

        var go = inner.CreateObject("witness");
        var witness = go.AddComponent<Witness>();
        inner.Wake(go);
        inner.Step(1 / 60f);

        // Waking runs `Awake` and the step runs `Update`, one entry each. Both see `inner`
        // although `outer` was current before and is again afterwards.
        Assert.Equal([inner, inner], witness.Seen);
        Assert.Same(outer, World.Current);
    }

    [Fact]
    public void CodeOfOneWorldRunFromAnotherWorldsStepOrFromOutsideSeesItsOwnWorld()
    {
        var a = new World();
        var b = new World();
        var go = b.CreateObject("witness");
        var witness = go.AddComponent<Witness>();
        var seen = new List<World>();
        go.AddComponent<UiButton>().Click += () => seen.Add(World.Current);
        // b's objects woken and pressed while a steps, then pressed again with a current
        a.OnFrame(() =>
        {
            // `a` is in the middle of its step here, so the wake and the press must each switch to
            // `b` for their callbacks.
            b.Wake(go);
            go.GetComponent<UiButton>()!.Press();
        });
        a.Step(1 / 60f);
        a.MakeCurrent();
        go.GetComponent<UiButton>()!.Press();

        // One entry only: `b` is woken but not stepped, so `Update` does not run.
        Assert.Equal([b], witness.Seen);
        Assert.Equal([b, b], seen);
        Assert.Same(a, World.Current);
    }

    [Fact]
    public void AScopeRestoresTheWorldBeforeIt()
    {
        var first = new World();
        var second = new World();
        first.MakeCurrent();
        using (second.Enter())
        {
            Assert.Same(second, World.Current);
        }
        Assert.Same(first, World.Current);
    }
}
