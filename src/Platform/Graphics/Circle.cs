/*
 * A centre and radius, handed in spans to ICanvas.BeginMask to bound drawing.
 */
using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

public readonly record struct Circle(Vector2 Center, float Radius);
