namespace MarbleLantern.Platform.Graphics;

/// <summary>A pixel position on a scratch surface: x to the right, y upward from the bottom row.</summary>
public readonly record struct PixelPoint(int X, int Y);
