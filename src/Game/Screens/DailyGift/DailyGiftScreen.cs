/*
 * Lays out the seven-day gift page on a 1080 by 1920 canvas and wires it to its behaviour. Build
 * adds the PanelDailyGift component first, because the buttons bind to its handlers, then fills
 * its fields as the matching widgets come into being. Card makes one day card per entry of
 * Rewards, leaving its reward text and final look to DailyGiftItem.SetItem. The panel is returned
 * inactive, while the DailyCheck that picks today's card is created as a separate object and woken
 * at once.
 */
using System.Globalization;
using System.Numerics;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>Builds the daily gift panel (inactive) under the given canvas.</summary>
public static class DailyGiftScreen
{
    /// <summary>Hints of the seven days; day 7 is the big one.</summary>
    public static IReadOnlyList<int> Rewards { get; } = [1, 1, 2, 2, 3, 3, 5];

    public const string ComeBackIcon = "emoji:23f0";

    /// <summary>
    /// Four cards and three gaps take 4 * 230 + 3 * 20 = 980, so a full row runs from x 50 to 1030
    /// with equal margins on the 1080 canvas.
    /// </summary>
    private const float CardWidth = 230;
    private const float CardHeight = 340;
    private const float Gap = 20;

    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        var panel = ui.Node(canvas, "PanelDailyGift", Vector2.Zero, active: false);
        var gift = panel.AddComponent<PanelDailyGift>();

        ui.Rect(panel, "background", new Vector2(540, 960), new Vector2(1080, 1920), p.Bg, 0, blocks: true);
        ui.Rect(panel, "header", new Vector2(540, 1770), new Vector2(1080, 460), p["bgDeep"], 64);

        var back = ui.PillButton(panel, "backButton", new Vector2(165, 1836), new Vector2(260, 100), p.Secondary, "BACK", gift.OnBackButton, "art:ui-next");
        // The art is the one named for "next", so half a turn makes it point back.
        back.GameObject.Find("icon")!.LocalRotation = 180;

        var counter = ui.Rect(panel, "hintCounter", new Vector2(915, 1836), new Vector2(250, 100), p.Card, 50);
        counter.Shadow = p.Shadow;
        counter.ShadowOffset = 8;
        ui.Image(counter.GameObject, "bulb", "emoji:1f4a1", new Vector2(-72, 0), new Vector2(76));
        var count = ui.Text(counter.GameObject, "liveCountText", new Vector2(30, 4), new Vector2(140, 80), 56, p.Text, text: "0");

        var box = ui.Image(panel, "giftIcon", "emoji:1f381", new Vector2(540, 1660), new Vector2(190));
        // Loops of -1 with Yoyo keep the box swelling to 1.07 and shrinking again without end.
        ui.World.Tweens.ScaleTo(box.GameObject, new Vector3(1.07f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        ui.Text(panel, "title", new Vector2(540, 1452), new Vector2(900, 100), 80, p.Text, key: "DAILY_GIFT");
        ui.Text(panel, "subtitle", new Vector2(540, 1376), new Vector2(940, 56), 38, p.TextSoft, key: "DAILY_GIFT_TEXT", weight: FontWeight.Regular);

        var items = new DailyGiftItem[Rewards.Count];
        for (var i = 0; i < Rewards.Count; i++)
        {
            var last = i == Rewards.Count - 1;
            // Four cards go in the first row and the rest in the second, so the grid has room for
            // at most eight rewards.
            var row = i < 4 ? 0 : 1;
            var col = i < 4 ? i : i - 4;
            var left = 50 + (col * (CardWidth + Gap));
            // The last card stretches to the right margin: for i = 6, col is 2, left is 550, width
            // is 480 and the centre lands at x 790, y 750.
            var width = last ? 1030 - left : CardWidth;
            var at = new Vector2(left + (width / 2), 1110 - (row * (CardHeight + Gap)));
            items[i] = Card(ui, panel, i, at, width, last);
            // Added in the same pass as the card, so index i means the same day in both lists.
            gift.dailyGiftList.Add(new DailyGiftInfo { reward = Rewards[i] });
        }
        gift.dailyItems = items;

        // Shares its centre with comebackText below, so the two would overlap if both were shown.
        var buttons = ui.Node(panel, "gridButton", new Vector2(540, 390));
        ui.PillButton(buttons, "receiveButton", new Vector2(-245, 0), new Vector2(450, 150), p.Accent, "RECEIVE", gift.OnReceiveButton, "emoji:1f381");
        ui.PillButton(buttons, "receiveX2Button", new Vector2(245, 0), new Vector2(450, 150), p.Secondary, "RECEIVE_X2", gift.OnReceiveX2Button, "emoji:1f3ac");
        ui.Text(buttons, "x2Note", new Vector2(245, -118), new Vector2(450, 50), 32, p.TextSoft, key: "RECEIVE_X2_TEXT", weight: FontWeight.Regular);

        var comeback = ui.Node(panel, "comebackText", new Vector2(540, 390));
        // an alarm clock, not a calendar: the calendar emoji prints an English date on every screen
        ui.Image(comeback, "clock", ComeBackIcon, new Vector2(0, 60), new Vector2(110));
        ui.Text(comeback, "text", new Vector2(0, -62), new Vector2(900, 110), 46, p.Text, key: "COME_BACK", maxLines: 2);

        gift.liveCountText = count;
        gift.gridButton = buttons;
        gift.comebackText = comeback;
        gift.collecting = RewardFlyIn.Attach(ui, panel, count);

        // today's card is known before the panel first opens (a gift badge elsewhere can rely on it)
        var check = ui.World.CreateObject(nameof(DailyCheck)).AddComponent<DailyCheck>();
        // Set before waking, since Check uses the count both to reject a stored index that is too
        // high and to wrap after the last card.
        check.dayCount = Rewards.Count;
        ui.Wake(check.GameObject);
        return panel;
    }

    private static DailyGiftItem Card(UiBuilder ui, GameObject panel, int id, Vector2 at, float width, bool big)
    {
        var p = ui.Palette;
        var go = ui.Card(panel, "day" + (id + 1).ToString(CultureInfo.InvariantCulture), at, new Vector2(width, CardHeight), p.Card, 40);
        var item = go.AddComponent<DailyGiftItem>();
        // Zero-based, unlike the object name: "day1" has id 0 and keeps its mark under
        // "Day0_Received".
        item.id = id;
        item.itemImage = go.GetComponent<UiImage>()!;
        // DailyGiftItem.Look tells the states apart by comparing colours, so these three must stay
        // different.
        item.dayPass = p["sage"];
        item.dayCurrent = p.Gold;
        item.dayNormal = p.Card;
        item.idText = ui.Text(go, "idText", new Vector2(0, 124), new Vector2(width - 30, 60), 44, p.Text, key: "DAY");
        // The side-by-side gift and bulb reach from -190 to 154 around the centre, which fits the
        // 480-wide last card but not a 230 one.
        if (big)
        {
            ui.Image(go, "gift", "emoji:1f381", new Vector2(-110, -5), new Vector2(160));
            BulbDisc(ui, go, new Vector2(80, 15));
            ui.Image(go, "bulb", "emoji:1f4a1", new Vector2(80, 15), new Vector2(120));
            item.rewardText = ui.Text(go, "rewardText", new Vector2(80, -110), new Vector2(180, 64), 52, p.Text);
        }
        else
        {
            BulbDisc(ui, go, new Vector2(0, 15));
            ui.Image(go, "bulb", "emoji:1f4a1", new Vector2(0, 15), new Vector2(120));
            item.rewardText = ui.Text(go, "rewardText", new Vector2(0, -110), new Vector2(200, 64), 52, p.Text);
        }
        // Centred 30 in from the top right corner; at 72 across, the mark pokes 6 past both edges.
        item.receivedAlert = ui.Image(go, "receivedAlert", "emoji:2705", new Vector2((width / 2) - 30, (CardHeight / 2) - 30), new Vector2(72)).GameObject;
        item.receivedAlert.SetActive(false);
        return item;
    }

    // the yellow bulb sits on a white disc: today's card is gold and would swallow it
    private static void BulbDisc(UiBuilder ui, GameObject card, Vector2 at) =>
        ui.Rect(card, "bulbDisc", at, new Vector2(148), ui.Palette.Card, 74);
}
