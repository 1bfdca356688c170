/*
 * Immutable text settings compared by value; key, text and size may each be null.
 */
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Content;

public sealed record TextSpec(string? Key, string? Text, float? Size, Color Color);
