using System.Numerics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>What the pointer query found this frame: the collider under the pointer (none off the picture's
/// layers) and the world point asked about.</summary>
public readonly record struct ScratchHit(Collider? collider, Vector2 point);
