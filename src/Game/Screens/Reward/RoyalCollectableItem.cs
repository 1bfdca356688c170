using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>An item that vanishes when another collider touches it.</summary>
public sealed class RoyalCollectableItem : Behaviour
{
    public int quantity = 1;

    protected override void OnTriggerEnter(Collider other) => Destroy(GameObject);
}
