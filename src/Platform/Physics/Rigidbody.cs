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

    /// <summary>Held by the finger: gravity does not move it and it keeps no speed, so it neither sags
    /// under the finger nor flies off when let go. The hold ends by itself once the pointer is up.</summary>
    public bool IsHeld
    {
        get => _held;
        set
        {
            _held = value;
            Velocity = Vector2.Zero;
        }
    }

    private bool _held;

    /// <summary>The solid it landed on and still rests on (a contact is entered once).</summary>
    internal Collider? RestingOn { get; set; }
}
