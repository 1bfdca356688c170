/*
 * Holds a parsed collider, for which the loader sets exactly one of Circle and Box.
 */
using System.Numerics;

namespace MarbleLantern.Platform.Content;

public sealed record ColliderSpec(float? Circle, Vector2? Box, bool Trigger, Vector2 Offset);
