/*
 * Builds the rating popup: a dim layer and a card with title, text, five tappable stars, a store
 * button, a feedback button and a close button. Build wires the pieces together through the
 * PanelRate component on the root, which receives the store links, the star list and both buttons,
 * and whose methods serve as click handlers. That is why the component is added before the pieces
 * that refer to it. Both large buttons start hidden.
 */
using System.Numerics;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The rating popup opened from the settings page.</summary>
public static class RateScreen
{
    public const string StarOn = "art:ui-star", StarOff = "art:ui-star-off";

    /// <summary>The rating popup, made fresh each time the rate button is pressed.</summary>
    public static GameObject Build(UiBuilder ui, GameObject parent, Links links)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(links);
        var p = ui.Palette;
        var root = ui.Node(parent, "PanelRate", Vector2.Zero);
        ui.Dim(root, 0.55f);
        var card = ui.Card(root, "card", new Vector2(540, 1000), new Vector2(900, 720), radius: 60);
        var rate = root.AddComponent<PanelRate>();
        rate.idApple = links.AppleId;
        rate.storeWebPage = links.StoreWebPage;
        rate.appleStorePage = links.AppleStorePage;
        ui.Image(card, "icon", "emoji:1f60d", new Vector2(0, 250), new Vector2(150));
        ui.Text(card, "title", new Vector2(0, 130), new Vector2(800, 80), 58, p.Text, "RATE_TITLE");
        ui.Text(card, "text", new Vector2(0, 60), new Vector2(800, 60), 40, p.TextSoft, "RATE_TEXT", weight: FontWeight.Regular);
        for (var i = 0; i < 5; i++)
        {
            // Centres the row on the middle star: i = 0 to 4 gives x = -300, -150, 0, 150, 300. At
            // 132 wide, neighbours are 18 apart.
            var star = ui.Image(card, "star" + i, StarOff, new Vector2((i - 2) * 150, -60), new Vector2(132));
            star.RaycastTarget = true;
            var item = star.GameObject.AddComponent<StarRateItem>();
            item.starId = i;
            (item.starOn, item.starOff) = (StarOn, StarOff);
            star.GameObject.AddComponent<UiButton>().Click += item.OnClickButton;
            // Added in loop order, so an item's index in the list equals its zero-based starId.
            rate.starList.Add(item);
        }
        rate.rateButton = ui.PillButton(card, "rateButton", new Vector2(0, -230), new Vector2(600, 128), p.Gold, "RATE_STORE", rate.OnRateButton, "emoji:2b50", iconDisc: true).GameObject;
        rate.rateButton.Find("label")!.GetComponent<UiText>()!.Color = p.Text;
        // Declared ahead of the button because the click lambda captures it, while the component
        // can only be added once the button's object exists. The lambda reads the variable at
        // click time, after it has been assigned.
        Feedback? feedback = null;
        var feedbackButton = ui.PillButton(card, "feedBackButton", new Vector2(0, -230), new Vector2(560, 128), p.Secondary, "FEEDBACK", () => feedback!.OnFeedbackButton(), "emoji:1f4e7");
        feedback = feedbackButton.GameObject.AddComponent<Feedback>();
        feedback.mailAddress = links.FeedbackMail;
        rate.feedBackButton = feedbackButton.GameObject;
        // The two buttons share the position (0, -230), so showing both at once would overlap
        // them.
        rate.rateButton.SetActive(false);
        rate.feedBackButton.SetActive(false);
        ui.IconButton(card, "closeButton", new Vector2(390, 300), 96, p.Accent, "emoji:2716", rate.OnCloseButton);
        root.AddComponent<PanelPop>().card = card;
        return root;
    }
}
