using System.Numerics;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Core;

/// <summary>The orthographic main camera. Screen pixels have their origin at the bottom-left, y up;
/// a screen point's z is its distance in front of the camera.</summary>
public sealed class Camera
{
    public float OrthographicSize { get; set; } = 9.6f;
    public Vector3 Position { get; set; } = new(0, 0, -10);
    public int PixelWidth { get; set; } = 1080;
    public int PixelHeight { get; set; } = 1920;

    /// <summary>What the view is cleared to before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("#fff6e6");

    /// <summary>Rounded to a thousandth so the standard view (9.6 units, 1920 px) maps exactly 100 pixels to a unit
    /// and world points survive a round trip through the screen.</summary>
    public float PixelsPerUnit => MathF.Round(PixelHeight / (2f * OrthographicSize) * 1000f) / 1000f;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector3(
            ((world.X - Position.X) * ppu) + (PixelWidth / 2f),
            ((world.Y - Position.Y) * ppu) + (PixelHeight / 2f),
            world.Z - Position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector3(
            ((screen.X - (PixelWidth / 2f)) / ppu) + Position.X,
            ((screen.Y - (PixelHeight / 2f)) / ppu) + Position.Y,
            screen.Z + Position.Z);
    }

    /// <summary>World point to canvas pixels (origin top-left, y down) for drawing.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, PixelHeight - s.Y);
    }
}
