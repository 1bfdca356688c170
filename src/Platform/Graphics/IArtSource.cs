using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Turns an art reference into pixels (the headless runtime needs them for scratch pictures).</summary>
public interface IArtSource
{
    byte[]? Rasterize(string art, int width, int height);
    Vector2 NaturalSize(string art);

    /// <summary>These arts are no longer used by anything alive: what is kept for them may go.</summary>
    void Release(IReadOnlyCollection<string> arts)
    {
    }
}
