using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Services;

/// <summary>Turns its object steadily (the waiting spinner).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = -180;

    protected override void Update() => GameObject.LocalRotation += degreesPerSecond * World.DeltaTime;
}
