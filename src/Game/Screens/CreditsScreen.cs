using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The credits popup of the settings page: the art and font licences at a size that reads,
/// instead of a small print line under the buttons.</summary>
public static class CreditsScreen
{
    /// <summary>The smallest text on the popup, in canvas pixels.</summary>
    public const float TextSize = 42;

    /// <summary>Builds the popup (inactive) under the settings page.</summary>
    public static GameObject Build(UiBuilder ui, GameObject page)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        var popup = ui.Node(page, "creditsPopup", Vector2.Zero, active: false);
        var dim = ui.Dim(popup, 0.5f);
        void Close()
        {
            AudioManager.Play(ui.World, a => a.tap);
            popup.SetActive(false);
        }
        dim.GameObject.AddComponent<UiButton>().Click += Close;
        var card = ui.Card(popup, "card", new Vector2(540, 1000), new Vector2(880, 580), radius: 56);
        ui.Image(card, "icon", "emoji:1f3a8", new Vector2(0, 190), new Vector2(110));
        ui.Text(card, "title", new Vector2(0, 95), new Vector2(760, 80), 58, p.Text, "CREDITS_TITLE");
        ui.Text(card, "creditsText", new Vector2(0, -90), new Vector2(760, 260), TextSize, p.Text, "CREDITS", maxLines: 5, weight: FontWeight.Regular);
        ui.IconButton(card, "closeButton", new Vector2(380, 230), 96, p.Accent, "emoji:2716", Close);
        popup.AddComponent<PanelPop>().card = card;
        return popup;
    }
}
