using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>Spawns hint icons that fly to the hint counter; each arrival adds its share.</summary>
public sealed class RoyalCollectingController : Behaviour
{
    public void CollectItemAtPosition(int quantity, Vector3 position, int counHint)
    {
    }
}
