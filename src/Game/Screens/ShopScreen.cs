/*
 * Builds the shop page and hands its live parts to a PanelShop component. The component is added
 * right after the page, since the watch button needs its handler. The free pack card carries an
 * initially inactive lock with its own TimerAds, and both the panel and the timer hold a reference
 * to that lock. The hint count text is shared by the panel and the reward animation.
 */
using System.Numerics;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The shop page: the hint count, the free pack for a video with its countdown lock, and a tip.</summary>
public static class ShopScreen
{
    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        // Captured by the back handler before it has a value; it is read only on a press, after
        // the assignment below.
        PanelShop? shop = null;
        var page = MenuPage.Build(ui, canvas, "PanelShop", "SHOP", "emoji:1f6d2", () => shop!.OnBackButton());
        shop = page.AddComponent<PanelShop>();

        var counter = ui.Card(page, "hintCounter", new Vector2(540, 1540), new Vector2(360, 130), radius: 65);
        ui.Image(counter, "icon", "emoji:1f4a1", new Vector2(-100, 0), new Vector2(90));
        var count = ui.Text(counter, "liveCountText", new Vector2(40, 4), new Vector2(180, 100), 72, p.Text);
        shop.liveCountText = count;

        var pack = ui.Card(page, "freePack", new Vector2(540, 1000), new Vector2(860, 700), radius: 60);
        ui.Rect(pack, "ribbon", new Vector2(0, 290), new Vector2(300, 76), p.Accent, 38);
        ui.Text(pack, "ribbonText", new Vector2(0, 294), new Vector2(280, 70), 44, Color.White, "FREE");
        ui.Image(pack, "bulb", "emoji:1f4a1", new Vector2(-60, 120), new Vector2(190));
        ui.Text(pack, "amount", new Vector2(110, 110), new Vector2(160, 110), 88, p.Accent, text: "+1");
        ui.Text(pack, "title", new Vector2(0, -30), new Vector2(780, 80), 60, p.Text, "FREE_PACK");
        ui.Text(pack, "text", new Vector2(0, -105), new Vector2(760, 110), 40, p.TextSoft, "FREE_PACK_TEXT", maxLines: 2, weight: FontWeight.Regular);
        var button = ui.PillButton(pack, "freePackButton", new Vector2(0, -250), new Vector2(520, 132), p.Secondary, "WATCH", shop.OnFreePackButton, "emoji:1f3ac");
        shop.popPositions = [button.GameObject];

        // the lock covers the whole pack card and swallows presses while the countdown runs
        var freeLock = ui.Node(pack, "freeLock", Vector2.Zero, active: false);
        // Size and corner radius repeat those of the pack card, so the two must change together or
        // part of the card would show or stay pressable.
        ui.Rect(freeLock, "cover", Vector2.Zero, new Vector2(860, 700), p.Night.WithAlpha(0.94f), 60, blocks: true);
        ui.Image(freeLock, "lock", "emoji:1f512", new Vector2(0, 130), new Vector2(150));
        ui.Text(freeLock, "label", new Vector2(0, -10), new Vector2(760, 70), 46, Color.White, "NEXT_FREE");
        var time = ui.Text(freeLock, "timeText", new Vector2(0, -110), new Vector2(400, 110), 96, p.Gold, text: "02:00");
        // The timer sits on the lock object itself, so it is inactive together with the lock until
        // something activates that object.
        var timer = freeLock.AddComponent<TimerAds>();
        // 120 seconds is the "02:00" written into the text above; keep the two in step so the
        // first display matches the countdown.
        timer.timeRemaining = 120;
        timer.timeDelay = 120;
        timer.timeText = time;
        timer.freeLock = freeLock;
        shop.freeLock = freeLock;

        var tip = ui.Card(page, "tip", new Vector2(540, 420), new Vector2(860, 200), p["bgDeep"], 40);
        ui.Image(tip, "icon", "emoji:1f381", new Vector2(-330, 0), new Vector2(110));
        var tipText = ui.Text(tip, "text", new Vector2(70, 0), new Vector2(640, 150), 40, p.Text, "SHOP_TIP", maxLines: 2, weight: FontWeight.Regular);
        tipText.Anchor = TextAnchor.Left;

        // Attached last because it needs the finished count text, the same one the panel holds.
        shop.collecting = RewardFlyIn.Attach(ui, page, count);
        return page;
    }
}
