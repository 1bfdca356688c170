using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Content;

/// <summary>A line drawn by the object: its width in world units, colour, whether its points are world
/// positions (or the object's own), and the points it starts with.</summary>
public sealed record LineSpec(float Width, Color Color, bool WorldSpace, IReadOnlyList<Vector3> Points);
