using System.Numerics;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Asks for pictures at a scale of the size given: for art started before the window opens, at
/// the pixels the window will draw it with.</summary>
public sealed class ScaledPreparer(IArtPreparer inner, float scale) : IArtPreparer
{
    public void Prepare(string art, Vector2 pixels) => inner.Prepare(art, pixels * scale);
}
