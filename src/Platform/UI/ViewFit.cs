using System.Numerics;

namespace MarbleLantern.Platform.UI;

/// <summary>
/// How the view fits a window: always 1080 pixels wide, as tall as the window's aspect asks between
/// 1920 (9:16) and 2400 (9:20); a window outside that range gets bars, as a 9:16 view always had.
/// </summary>
public static class ViewFit
{
    public const int Width = 1080;
    public const int MinHeight = 1920;
    public const int MaxHeight = 2400;

    /// <summary>Canvas pixels per world unit: the view's 1080 pixels show the scene's 10.8 units.</summary>
    public const float PixelsPerUnit = 100;

    public static ViewBox For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // a minimised window: keep the standard view and draw it nowhere in particular
            return new ViewBox(Width, MinHeight, Vector2.Zero, 1);
        }
        var height = (int)Math.Clamp(Math.Round((double)Width * windowHeight / windowWidth), MinHeight, MaxHeight);
        return Place(height, windowWidth, windowHeight);
    }

    /// <summary>A view of this height scaled by the smaller of the two ratios and centred on whole pixels.</summary>
    public static ViewBox Place(int viewHeight, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)Width, windowHeight / (float)viewHeight);
        if (scale <= 0)
        {
            return new ViewBox(Width, viewHeight, Vector2.Zero, 1);
        }
        var origin = new Vector2(MathF.Round((windowWidth - (Width * scale)) / 2), MathF.Round((windowHeight - (viewHeight * scale)) / 2));
        return new ViewBox(Width, viewHeight, origin, scale);
    }
}
