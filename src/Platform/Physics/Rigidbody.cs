using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Physics;

/// <summary>A body under gravity that lands on solid colliders; kinematic bodies only move when told.</summary>
public sealed class Rigidbody : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public float GravityScale { get; set; } = 1;
    public Vector2 Velocity { get; set; }
    public bool Simulated { get; set; } = true;
    public bool IsGrounded { get; internal set; }

    /// <summary>The solid it landed on and still rests on (a contact is entered once).</summary>
    internal Collider? RestingOn { get; set; }
}
