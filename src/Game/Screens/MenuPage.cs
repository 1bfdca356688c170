/*
 * Builds the shared frame of a menu page and returns it inactive, leaving the caller to add its
 * content and show it.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The frame of the full-screen menus (settings, shop).</summary>
public static class MenuPage
{
    /// <summary>A full-screen page: opaque background, a title and a back button at the top.</summary>
    public static GameObject Build(UiBuilder ui, GameObject canvas, string name, string titleKey, string icon, Action onBack)
    {
        var page = ui.Node(canvas, name, Vector2.Zero, active: false);
        // PageIn works on the group given here, which sits on the page root and so takes in the
        // background and header too.
        var fade = page.AddComponent<PageIn>();
        fade.group = page.AddComponent<UiGroup>();
        ui.Rect(page, "background", new Vector2(540, 960), new Vector2(1080, 1920), ui.Palette.Bg, 0, blocks: true);
        ui.Rect(page, "header", new Vector2(540, 1790), new Vector2(1080, 260), ui.Palette["bgDeep"], 0);
        ui.Image(page, "titleIcon", icon, new Vector2(540, 1830), new Vector2(96));
        ui.Text(page, "title", new Vector2(540, 1730), new Vector2(700, 90), 72, ui.Palette.Text, titleKey);
        var back = ui.IconButton(page, "backButton", new Vector2(96, 1800), 112, ui.Palette.Secondary, "art:ui-next", onBack);
        // Turns the "next" arrow to point back. The lookup depends on IconButton naming its
        // picture "icon".
        back.GameObject.Find("icon")!.LocalRotation = 180;
        return page;
    }
}
