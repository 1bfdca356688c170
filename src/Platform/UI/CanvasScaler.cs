using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>The scale factor of an interface canvas, written by whatever fits the screen. Our canvases
/// keep 1080 reference pixels across, so nothing reads it back yet.</summary>
public sealed class CanvasScaler : Component
{
    public float ScaleFactor { get; set; } = 1;
}
