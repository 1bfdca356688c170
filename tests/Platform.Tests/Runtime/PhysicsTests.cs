/*
 * Checks trigger and collision callbacks, point and circle queries, and the motion of a falling
 * box. Callback tests put probes on colliding objects and read the journal, where trigger lines
 * end in the number of the fixed step that raised them. Fixed steps do not run in every frame, so
 * the tests compare against world.Physics.StepsRun and not against a count of frames. FallingBox
 * builds the scene shared by the landing and the repeatability tests; the query tests ask the
 * physics world directly, with no step run.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class PhysicsTests
{
    private static int At(string line) => int.Parse(line[(line.IndexOf('@', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerReportsEnterOnceStayEveryFixedStepAndExitOnceAsABallPassesThrough(bool layersIgnored)
    {
        var world = new World();
        var journal = new Journal();
        var gate = world.CreateObject("gate");
        gate.Layer = 3;
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(1, 1) });
        gate.AddProbe(journal);
        var ball = world.CreateObject("ball");
        ball.Layer = 4;
        ball.Position = new Vector3(-3, 0, 0);
        ball.AddComponent(new CircleCollider { Radius = 0.5f });
        ball.AddProbe(journal);
        world.Wake(gate);
        world.Wake(ball);
        if (layersIgnored)
        {
            // The ball's layer is given first and the gate's second, and neither side may then
            // report the other.
            world.Physics.IgnoreLayerCollision(4, 3);
        }

        var overlappingSteps = new List<int>();
        for (var frame = 0; frame < 200; frame++)
        {
            // The ball is moved by hand, 0.04 a frame from x = -3 to 4.96, so it passes right
            // through the gate.
            ball.Position = new Vector3(-3 + (frame * 0.04f), 0, 0);
            var before = world.Physics.StepsRun;
            Frames.Step(world);
            // Counts a frame only if a fixed step ran in it. The two touch while the centres are
            // at most 1 apart, half the gate's width plus the ball's radius. One number is kept
            // per frame, which relies on a frame running no more than one fixed step here.
            if (world.Physics.StepsRun > before && MathF.Abs(ball.Position.X) <= 1)
            {
                overlappingSteps.Add(world.Physics.StepsRun);
            }
        }

        var gateSaw = journal.Of("gate").Where(l => l.StartsWith("Trigger", StringComparison.Ordinal)).ToList();
        var ballSaw = journal.Of("ball").Where(l => l.StartsWith("Trigger", StringComparison.Ordinal)).ToList();
        if (layersIgnored)
        {
            Assert.Empty(gateSaw);
            Assert.Empty(ballSaw);
            return;
        }
        // Makes sure there are several stays to compare, so the checks below cannot pass on a
        // nearly empty list.
        Assert.True(overlappingSteps.Count > 5);
        Assert.Equal($"TriggerEnter ball @{overlappingSteps[0]}", gateSaw[0]);
        // The exit belongs to the first step without overlap, one after the last overlapping step.
        Assert.Equal($"TriggerExit ball @{overlappingSteps[^1] + 1}", gateSaw[^1]);
        var stays = gateSaw.Skip(1).SkipLast(1).ToList();
        Assert.All(stays, s => Assert.StartsWith("TriggerStay ball", s, StringComparison.Ordinal));
        // The first overlapping step reports Enter in place of Stay, so it is skipped before the
        // step numbers are matched one to one.
        Assert.Equal(overlappingSteps.Skip(1), stays.Select(At));
        // The ball must see the same events at the same steps, with only the name of the other
        // object changed.
        Assert.Equal(gateSaw.Select(l => l.Replace("ball", "gate", StringComparison.Ordinal)), ballSaw);
    }

    [Fact]
    public void TriggerExitIsReportedWhenTheOtherColliderIsSwitchedOff()
    {
        var world = new World();
        var journal = new Journal();
        var gate = world.CreateObject("gate");
        gate.AddComponent(new BoxCollider { IsTrigger = true });
        gate.AddProbe(journal);
        var ball = world.CreateObject("ball");
        ball.AddComponent(new CircleCollider());
        world.Wake(gate);
        world.Wake(ball);
        // Three frames hold two fixed steps here, which gives one Enter and one Stay.
        Frames.Step(world, 3);

        ball.SetActive(false);
        Frames.Step(world, 3);

        // Keeps the callback name alone, as the step numbers do not matter in this test.
        var seen = journal.Of("gate").Where(l => l.StartsWith("Trigger", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]).ToList();
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerExit"], seen);
    }

    [Fact]
    public void RaycastPointListsHitsTopmostSortingOrderFirstAndHonoursTheLayerMask()
    {
        var world = new World();
        // Places a 2 by 2 box at the origin. A null sorting leaves out the sprite, so the collider
        // has no sorting order of its own. The cards are never woken, and the queries find them
        // all the same.
        GameObject Card(string name, int? sorting, int layer = 0)
        {
            var go = world.CreateObject(name);
            go.Layer = layer;
            go.AddComponent(new BoxCollider { Size = new Vector2(2, 2) });
            if (sorting is { } s)
            {
                go.AddComponent(new SpriteRenderer { SortingOrder = s });
            }
            return go;
        }
        Card("middle", 5);
        Card("top", 10);
        Card("bare", null);
        Card("bottom", 1);
        Card("hidden", 50, layer: 6);
        var far = Card("far", 99);
        far.Position = new Vector3(5, 0, 0);

        // The mask admits every layer but 6, which leaves out "hidden". The point lies within 1 of
        // the origin on both axes, so it hits the cards there, while "far" spans x from 4 to 6.
        var all = world.Physics.RaycastPoint(new Vector2(0.5f, -0.5f), ~(1 << 6));

        // A collider without a sprite comes after those with one, even after sorting order 1.
        Assert.Equal(["top", "middle", "bottom", "bare"], all.Select(c => c.Name));
        // With no mask given, layer 6 counts too, and order 50 beats 10.
        Assert.Equal("hidden", world.Physics.Raycast(Vector2.Zero)?.Name);
    }

    [Fact]
    public void OverlapCircleFindsOnlyLiveCollidersOnTheMaskedLayers()
    {
        var world = new World();
        var near = world.CreateObject("near");
        near.Layer = 2;
        // The centre lies outside the query circle of radius 1, but the near edge is at 1.4 - 0.5
        // = 0.9, so touching the circle is enough.
        near.Position = new Vector3(1.4f, 0, 0);
        near.AddComponent(new CircleCollider { Radius = 0.5f });
        var plain = world.CreateObject("plain");
        plain.AddComponent(new BoxCollider());
        var off = world.CreateObject("off");
        off.Layer = 2;
        // This box sits at the origin on the wanted layer, so only its disabled collider keeps it
        // out of the results.
        off.AddComponent(new BoxCollider()).Enabled = false;
        var outside = world.CreateObject("outside");
        outside.Layer = 2;
        outside.Position = new Vector3(3, 0, 0);
        outside.AddComponent(new BoxCollider());

        Assert.Equal("near", world.Physics.OverlapCircle(Vector2.Zero, 1, 1 << 2)?.Name);
        Assert.Equal(["near", "plain"], world.Physics.OverlapCircleAll(Vector2.Zero, 1).Select(c => c.Name));
        Assert.Null(world.Physics.OverlapCircle(Vector2.Zero, 1, 1 << 5));
    }

    /// <summary>
    /// Wakes a box at height 4, drifting sideways at 0.5 a second, above a static ground whose top
    /// is at 0.5. At that speed it stays over the ground, which reaches 5 to each side, for the
    /// frames the tests run.
    /// </summary>
    private static (World World, GameObject Box) FallingBox(Journal journal)
    {
        var world = new World();
        var ground = world.CreateObject("ground");
        ground.AddComponent(new BoxCollider { Size = new Vector2(10, 1) });
        ground.AddProbe(journal);
        var box = world.CreateObject("box");
        box.Position = new Vector3(0.3f, 4, 0);
        box.AddComponent(new BoxCollider());
        box.AddComponent(new Rigidbody { Velocity = new Vector2(0.5f, 0) });
        box.AddProbe(journal);
        world.Wake(ground);
        world.Wake(box);
        return (world, box);
    }

    [Fact]
    public void DynamicBodyFallsLandsOnTheTopOfAStaticSolidAndRestsThere()
    {
        var journal = new Journal();
        var (world, box) = FallingBox(journal);
        var body = box.GetComponent<Rigidbody>()!;

        Frames.Step(world, 30);
        Assert.True(box.Position.Y < 3.5f);
        Frames.Step(world, 200);

        // The ground's top at 0.5 plus half the box's height, 0.5, gives a resting centre of 1.
        Assert.Equal(1f, box.Position.Y, 1e-4f);
        Assert.True(body.IsGrounded);
        Assert.Equal(0, body.Velocity.Y);
        // Exactly one Enter on each side: resting on the ground for many steps must not report the
        // contact anew.
        Assert.Equal(["CollisionEnter ground"], journal.Of("box").Where(l => l.StartsWith("Collision", StringComparison.Ordinal)));
        Assert.Equal(["CollisionEnter box"], journal.Of("ground").Where(l => l.StartsWith("Collision", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoIdenticalWorldsGiveIdenticalPositions()
    {
        var (a, boxA) = FallingBox(new Journal());
        var (b, boxB) = FallingBox(new Journal());
        var trace = new List<(Vector3, Vector3)>();

        for (var i = 0; i < 120; i++)
        {
            // Every third frame is twice as long, so the worlds are compared under uneven frame
            // times as well.
            a.Step(i % 3 == 0 ? 1f / 30 : 1f / 60);
            b.Step(i % 3 == 0 ? 1f / 30 : 1f / 60);
            trace.Add((boxA.Position, boxB.Position));
        }

        // Positions are compared exactly, with no tolerance; the next check makes sure the box
        // moved at all.
        Assert.All(trace, p => Assert.Equal(p.Item1, p.Item2));
        Assert.NotEqual(trace[0].Item1, trace[^1].Item1);
    }
}
