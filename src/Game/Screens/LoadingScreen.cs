using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Screens;

/// <summary>The loading screen: the game's name and a bar that fills while the main scene loads.</summary>
public static class LoadingScreen
{
    public const string Background = "art:loading-bg";
    public const string BarTrack = "art:ui-bar-bg";
    public static readonly Vector2 BackgroundSize = new(1080, 1920);
    public static readonly Vector2 BarTrackSize = new(640, 68);

    /// <summary>Starts rasterising the screen's pictures at the size they are drawn; it needs no window, so the
    /// first frame can find them done.</summary>
    public static void PrepareArt(IArtPreparer preparer)
    {
        ArgumentNullException.ThrowIfNull(preparer);
        // the biggest first: the background is most of the first frame's wait
        preparer.Prepare(Background, BackgroundSize);
        preparer.Prepare(BarTrack, BarTrackSize);
    }

    public static GameObject Build(UiBuilder ui, string productName)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvas = ui.Canvas("LoadingCanvas", 0);
        ui.Image(canvas, "background", Background, new Vector2(540, 960), BackgroundSize);
        ui.Text(canvas, "title", new Vector2(540, 760), new Vector2(960, 130), 96, ui.Palette.Text, text: productName);
        ui.Text(canvas, "label", new Vector2(540, 530), new Vector2(800, 60), 40, ui.Palette.TextSoft, key: "LOADING");
        ui.Image(canvas, "barTrack", BarTrack, new Vector2(540, 440), BarTrackSize);
        var fill = ui.Rect(canvas, "barFill", new Vector2(540, 440), new Vector2(624, 52), ui.Palette.Accent, 26);
        ScreenAnchors.AnchorPage(canvas);
        var panel = canvas.AddComponent<PanelLoading>();
        panel.loading = fill;
        return canvas;
    }
}
