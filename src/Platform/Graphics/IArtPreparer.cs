using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Art about to be drawn, rasterised ahead off the main loop, so its first frame only uploads it.</summary>
public interface IArtPreparer
{
    /// <summary><paramref name="pixels"/>: the canvas size the whole picture will be drawn at.</summary>
    void Prepare(string art, Vector2 pixels);
}
