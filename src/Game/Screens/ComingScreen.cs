using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The coming-soon panel after the last level, over its own backdrop: play again from the first, or pick a level.</summary>
public static class ComingScreen
{
    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var palette = ui.Palette;
        var coming = ui.Node(canvas, "PanelComing", Vector2.Zero, active: false);
        // the level is gone by now, so the panel brings its own scene: the lantern at the end of the voyage
        ui.Image(coming, "backdrop", "art:loading-bg", new Vector2(540, 960), new Vector2(1080, 1920))
            .GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        ui.Dim(coming, 0.08f).GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        var comingCard = ui.Card(coming, "card", new Vector2(540, 680), new Vector2(860, 720), radius: 60);
        comingCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Image(comingCard, "icon", "emoji:1f389", new Vector2(0, 230), new Vector2(180));
        ui.Text(comingCard, "title", new Vector2(0, 75), new Vector2(760, 130), 64, palette.Text, key: "COMING_TITLE", maxLines: 2);
        ui.Text(comingCard, "text", new Vector2(0, -70), new Vector2(720, 120), 40, palette.TextSoft, key: "COMING_TEXT", maxLines: 2, weight: FontWeight.Regular);
        var panelComing = coming.AddComponent<PanelComing>();
        ui.PillButton(comingCard, "closeButton", new Vector2(150, -250), new Vector2(400, 124), palette.Accent, "CLOSE", panelComing.OnCloseButton);
        ui.PillButton(comingCard, "levelButton", new Vector2(-215, -250), new Vector2(300, 124), palette.Secondary, "LEVELS", panelComing.OnLevelButton);
        coming.AddComponent<PanelPop>().card = comingCard;
        return coming;
    }
}
