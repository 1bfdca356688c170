using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>A world-space drawable with a sorting order (higher draws later, on top).</summary>
public abstract class Renderer : Component, IColored
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    public MaskInteraction MaskInteraction { get; set; }

    public abstract void Draw(ICanvas canvas, Camera camera);

    /// <summary>Canvas centre, size in pixels and clockwise rotation of a box of world size <paramref name="size"/> on this object.</summary>
    protected (Vector2 Center, Vector2 Size, float Rotation) Placement(Camera camera, Vector2 size)
    {
        var go = GameObject;
        var s = go.LossyScale;
        var ppu = camera.PixelsPerUnit;
        return (camera.WorldToCanvas(go.Position), new Vector2(size.X * s.X * ppu, size.Y * s.Y * ppu), -go.Rotation);
    }
}
