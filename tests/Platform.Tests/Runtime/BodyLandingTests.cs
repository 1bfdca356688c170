/*
 * Checks how a falling body settles on solids: from above, from inside, from below, between two
 * solids, after being moved by its own contact and after being held by the pointer. `Ground`
 * builds a slab and a ball whose probe writes its callbacks to a journal; the tests then step
 * whole frames and compare the final height with the recorded contacts. A resting ball has its
 * centre one radius, 0.6, above the top it stands on.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

/// <summary>A body under gravity let go near a solid, and one held by the finger.</summary>
public class BodyLandingTests
{
    private const float GroundTop = -4.2f;

    /// <summary>A ground 1 unit thick with its top at <see cref="GroundTop"/>, and a ball of radius 0.6.</summary>
    private static (World World, GameObject Ball, Rigidbody Body) Ground(Journal journal, float ballBottom, float gravity = 1.5f)
    {
        var world = new World();
        var ground = world.CreateObject("ground");
        // The position is the centre of the box, so half its thickness is taken off to put the top
        // at `GroundTop`.
        ground.Position = new Vector3(0, GroundTop - 0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector2(10, 1) });
        var ball = world.CreateObject("ball");
        ball.Position = new Vector3(0.5f, ballBottom + 0.6f, 0);
        ball.AddComponent(new CircleCollider { Radius = 0.6f });
        var body = new Rigidbody { GravityScale = gravity };
        ball.AddComponent(body);
        ball.AddProbe(journal);
        // Both objects are woken only when complete, so the body starts with its collider and
        // probe in place.
        world.Wake(ground);
        world.Wake(ball);
        return (world, ball, body);
    }

    /// <summary>
    /// Keeps each line that starts with "Collision", so an unexpected exit or repeated contact also
    /// fails a comparison.
    /// </summary>
    private static List<string> Contacts(Journal journal) =>
        journal.Of("ball").Where(l => l.StartsWith("Collision", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The offset is that of the ball's bottom from the ground's top, positive upwards. The slab is
    /// 1 thick, so -0.999 leaves the bottom 0.001 above the slab's underside.
    /// </summary>
    [Theory]
    [InlineData(2.0f)] // from high up
    [InlineData(0.0f)] // resting on the top
    [InlineData(-0.05f)] // a little low: inside the top
    [InlineData(-0.6f)] // deep inside the solid
    [InlineData(-0.999f)] // just above the solid's bottom
    public void ABodyLetGoOnOrInASolidEndsOnItsTopWithOneContact(float startBelowTop)
    {
        var journal = new Journal();
        var (world, ball, body) = Ground(journal, GroundTop + startBelowTop);

        Frames.Step(world, 120);

        Assert.Equal(GroundTop + 0.6f, ball.Position.Y, 1e-4f);
        Assert.True(body.IsGrounded);
        Assert.Equal(["CollisionEnter ground"], Contacts(journal));
    }

    /// <summary>Sends its body back up at its first landing.</summary>
    private sealed class Bounce : Behaviour
    {
        public int Landings { get; private set; }

        protected internal override void OnCollisionEnter(Collider other)
        {
            Landings++;
            // Only the first landing throws the ball back up; otherwise it would never come to
            // rest for the final check.
            if (Landings == 1)
            {
                GameObject.Position = new Vector3(GameObject.Position.X, 2, 0);
            }
        }
    }

    [Fact]
    public void WhereAContactPutsTheBodyStandsAndItLandsAgainFromThere()
    {
        var (world, ball, _) = Ground(new Journal(), GroundTop + 1);
        var bounce = new Bounce();
        ball.AddComponent(bounce);

        var landed = false;
        // Stepping stops in the frame of the first landing, so the position is read before the
        // ball has fallen far again. That is also why the check below asks for more than 1.5 and
        // not exactly 2.
        for (var i = 0; i < 120 && !landed; i++)
        {
            Frames.Step(world);
            landed = bounce.Landings == 1;
        }
        Assert.True(landed);
        Assert.True(ball.Position.Y > 1.5f, $"put back up, got {ball.Position}");

        Frames.Step(world, 120);
        Assert.Equal(2, bounce.Landings);
        Assert.Equal(GroundTop + 0.6f, ball.Position.Y, 1e-4f);
    }

    [Fact]
    public void ABodyWhollyBelowASolidFallsPastIt()
    {
        var journal = new Journal();
        // The ball's bottom starts at -5.7, under the slab's underside at -5.2. Its upper part, up
        // to -4.5, overlaps the slab, yet it must neither be lifted out nor report a contact.
        var (world, ball, _) = Ground(journal, GroundTop - 1.5f);

        Frames.Step(world, 60);

        Assert.True(ball.Position.Y < GroundTop - 3);
        Assert.Empty(Contacts(journal));
    }

    [Fact]
    public void OfTwoSolidsItStartsInTheBodyStandsOnTheHigherTop()
    {
        var journal = new Journal();
        var (world, ball, _) = Ground(journal, GroundTop + 0.2f);
        var step = world.CreateObject("step");
        // The step reaches from 0.1 below to 0.5 above the ground's top. The ball's bottom, 0.2
        // above that top, starts inside it, so the ball must rise to the step's top.
        step.Position = new Vector3(0.5f, GroundTop + 0.2f, 0);
        step.AddComponent(new BoxCollider { Size = new Vector2(2, 0.6f) });
        world.Wake(step);

        Frames.Step(world, 60);

        Assert.Equal(GroundTop + 0.5f + 0.6f, ball.Position.Y, 1e-4f);
        Assert.Equal(["CollisionEnter step"], Contacts(journal));
    }

    [Fact]
    public void AHeldBodyStaysUnderTheFingerAndFallsFromRestWhenLetGo()
    {
        var journal = new Journal();
        var (world, ball, body) = Ground(journal, GroundTop);
        // The ball settles first, so the journal already holds one contact before it is lifted.
        Frames.Step(world, 10);
        var held = new Vector3(0.5f, 3, 0);
        // The pointer is down before the hold begins, because the hold lasts only as long as the
        // press: releasing the pointer clears `IsHeld` in the next frame.
        world.Input.SetPointer(Frames.ScreenAt(world, 0.5f, held.Y), true);
        Frames.Step(world);
        body.IsHeld = true;
        ball.Position = held;

        Frames.Step(world, 60);
        Assert.Equal(held, ball.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);

        world.Input.SetPointer(Frames.ScreenAt(world, 0.5f, held.Y), false);
        // A frame need not run exactly one fixed physics step, so the steps are counted and the
        // expected fall is worked out from that count.
        var steps = world.Physics.StepsRun;
        Frames.Step(world);
        var fell = world.Physics.StepsRun - steps;

        // the first steps start from rest: no speed gathered while held
        Assert.False(body.IsHeld);
        var fallen = held.Y - ball.Position.Y;
        // Speed is updated before position, so step k moves the body k·g·dt², and the sum over n
        // steps is n(n + 1)/2 of that. Two steps give 3·g·dt². Gravity is negative, hence the
        // sign.
        var fromRest = -PhysicsWorld.Gravity * 1.5f * PhysicsWorld.FixedStep * PhysicsWorld.FixedStep * fell * (fell + 1) / 2;
        Assert.Equal(fromRest, fallen, 1e-4f);
        Frames.Step(world, 180);
        Assert.Equal(GroundTop + 0.6f, ball.Position.Y, 1e-4f);
        // lifted off the ground, it lands there again: a second contact
        Assert.Equal(["CollisionEnter ground", "CollisionEnter ground"], Contacts(journal));
    }
}
