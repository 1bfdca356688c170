using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>The loading screen: the game's name and a bar that fills while the main scene loads.</summary>
public static class LoadingScreen
{
    public static GameObject Build(UiBuilder ui, string productName)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvas = ui.Canvas("LoadingCanvas", 0);
        ui.Image(canvas, "background", "art:loading-bg", new Vector2(540, 960), new Vector2(1080, 1920));
        ui.Text(canvas, "title", new Vector2(540, 760), new Vector2(960, 130), 96, ui.Palette.Text, text: productName);
        ui.Text(canvas, "label", new Vector2(540, 530), new Vector2(800, 60), 40, ui.Palette.TextSoft, key: "LOADING");
        ui.Image(canvas, "barTrack", "art:ui-bar-bg", new Vector2(540, 440), new Vector2(640, 68));
        var fill = ui.Rect(canvas, "barFill", new Vector2(540, 440), new Vector2(624, 52), ui.Palette.Accent, 26);
        ScreenAnchors.AnchorPage(canvas);
        var panel = canvas.AddComponent<PanelLoading>();
        panel.loading = fill;
        return canvas;
    }
}
