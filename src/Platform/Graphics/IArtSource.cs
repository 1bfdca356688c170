using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Turns an art reference into pixels (the headless runtime needs them for scratch pictures).</summary>
public interface IArtSource
{
    byte[]? Rasterize(string art, int width, int height);
    Vector2 NaturalSize(string art);
}
