/*
 * PhysicsWorld moves only Dynamic bodies and lets nothing land on them.
 */
namespace MarbleLantern.Platform.Physics;

public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
