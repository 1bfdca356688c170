/*
 * Builds the exit question once as a hidden panel: a dimming layer, a card over it and two buttons
 * on the card. Build only assembles the tree and returns its root, and showing it is left to the
 * caller. Both buttons report to the same controller method, told apart by the number they pass.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The exit question the back key opens: yes quits, no closes it.</summary>
public static class ExitScreen
{
    public static GameObject Build(UiBuilder ui, GameObject canvas, UiController uiController)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(uiController);
        var palette = ui.Palette;
        var exit = ui.Node(canvas, "PanelExit", Vector2.Zero, active: false);
        ui.Dim(exit, 0.55f).GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        var exitCard = ui.Card(exit, "card", new Vector2(540, 980), new Vector2(820, 560), radius: 56);
        exitCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Text(exitCard, "title", new Vector2(0, 160), new Vector2(740, 90), 64, palette.Text, key: "EXIT_TITLE");
        ui.Text(exitCard, "text", new Vector2(0, 50), new Vector2(700, 110), 40, palette.TextSoft, key: "EXIT_TEXT", maxLines: 2, weight: FontWeight.Regular);
        // Positions count from the card's middle: this button spans -350 to -30 and the other 30
        // to 350, leaving a gap of 60. The argument carries the answer, 1 for yes and 0 for no.
        ui.PillButton(exitCard, "yesButton", new Vector2(-190, -150), new Vector2(320, 120), palette.Secondary, "YES", () => uiController.OnQuitButton(1));
        ui.PillButton(exitCard, "noButton", new Vector2(190, -150), new Vector2(320, 120), palette.Accent, "NO", () => uiController.OnQuitButton(0));
        exit.AddComponent<PanelPop>().card = exitCard;
        return exit;
    }
}
