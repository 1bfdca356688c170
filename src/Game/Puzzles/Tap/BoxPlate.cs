using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>A floor strip that swallows whatever falls into it.</summary>
public sealed class BoxPlate : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Destroy(other.GameObject);
    }
}
