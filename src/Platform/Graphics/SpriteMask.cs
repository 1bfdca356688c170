using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A circular sprite mask: renderers marked VisibleInsideMask show only inside active masks.</summary>
public sealed class SpriteMask : Component
{
    public float Radius { get; set; } = 1;
}
