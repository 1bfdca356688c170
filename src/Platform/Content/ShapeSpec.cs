/*
 * Describes a drawn circle or box; for a circle, Size holds the diameter twice and Radius is 0.
 */
using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Content;

public sealed record ShapeSpec(bool Circle, Vector2 Size, Color Color, float Radius);
