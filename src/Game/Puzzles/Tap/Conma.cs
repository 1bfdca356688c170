using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>Patrols between where it starts and start + <see cref="MoveBy"/>, resting <see cref="time_to_wait"/>
/// seconds at the start and at each end. It moves in physics steps, so its pace does not depend on the frame rate.</summary>
public sealed class Conma : Behaviour
{
    public Vector3 MoveBy;

    /// <summary>Units per second along its own axes.</summary>
    public Vector3 SpeedAndDirection;

    /// <summary>Seconds of rest left; the template's value is the rest at the start and at each end.</summary>
    public float time_to_wait;

    public Vector3 pointA;
    public Vector3 pointB;
    public float delay;
    public bool toB = true;

    /// <summary>Arrived means this close in x and y.</summary>
    public const float Arrival = 0.2f;

    private int _stepsSeen;

    protected override void Awake()
    {
        pointA = GameObject.Position;
        pointB = pointA + MoveBy;
        delay = time_to_wait;
        _stepsSeen = World.Physics.StepsRun;
    }

    protected override void Update()
    {
        var steps = World.Physics.StepsRun;
        for (; _stepsSeen < steps; _stepsSeen++)
        {
            PhysicsStep(PhysicsWorld.FixedStep);
        }
    }

    /// <summary>One physics step of the patrol.</summary>
    public void PhysicsStep(float dt)
    {
        time_to_wait -= dt;
        if (time_to_wait > 0)
        {
            return;
        }
        if (toB)
        {
            if (Arrived(pointB))
            {
                toB = false;
                time_to_wait = delay;
            }
            else
            {
                Move(SpeedAndDirection * dt);
            }
        }
        if (!toB)
        {
            if (Arrived(pointA))
            {
                toB = true;
                time_to_wait = delay;
            }
            else
            {
                Move(-SpeedAndDirection * dt);
            }
        }
    }

    private bool Arrived(Vector3 p)
    {
        var d = GameObject.Position - p;
        return new Vector2(d.X, d.Y).Length() <= Arrival;
    }

    private void Move(Vector3 by)
    {
        var r = GameObject.LocalRotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        GameObject.Position += new Vector3((by.X * cos) - (by.Y * sin), (by.X * sin) + (by.Y * cos), by.Z);
    }
}
