/*
 * Builds two hidden overlays on one persistent canvas and hands them to the given AdsManager
 * through its fields. Nothing here shows them: both nodes start inactive, and whoever holds the
 * references switches them on. The canvas is woken once everything is in place.
 */
using System.Numerics;
using MarbleLantern.Game.Screens;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Services;

/// <summary>The advertising controller's own overlays: waiting for a video (with its close button) and the
/// short notice before the resume interstitial. They live for the whole run, over everything but the ads.</summary>
public static class AdsOverlays
{
    public static void Build(World world, AdsManager ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        var ui = new UiBuilder(world, Palette.Default);
        var p = ui.Palette;
        // Order 45 lies between the two canvases of DesktopAds: above its banner at 22, below its
        // full-screen ads at 50.
        var canvas = ui.Canvas("AdsManagerCanvas", 45);
        canvas.DontDestroyOnLoad = true;

        var loading = ui.Node(canvas, "loadingAds", Vector2.Zero, active: false);
        // Centred at 960 and 3000 tall, the dim runs from -540 to 2460, so it still covers screens
        // taller than 1920.
        ui.Rect(loading, "dim", new Vector2(540, 960), new Vector2(1080, 3000), p.Night.WithAlpha(0.6f), 0, blocks: true);
        var card = ui.Card(loading, "card", new Vector2(540, 980), new Vector2(760, 460), radius: 56);
        card.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        var spinner = ui.Image(card, "spinner", "emoji:23f3", new Vector2(0, 90), new Vector2(140));
        spinner.GameObject.AddComponent<Spin>();
        ui.Text(card, "text", new Vector2(0, -60), new Vector2(680, 70), 50, p.Text, "AD_LOADING");
        ui.Text(card, "hint", new Vector2(0, -130), new Vector2(680, 60), 36, p.TextSoft, "AD_LOADING_TEXT", weight: FontWeight.Regular);
        // The click action is empty here; the button is passed on through btn_X_ads for behaviour
        // to be attached.
        ads.btn_X_ads = ui.IconButton(card, "closeButton", new Vector2(340, 190), 92, p.Accent, "emoji:2716", () => { });
        ads._loadingAds = loading;

        var resume = ui.Node(canvas, "loadAdResumeApp", Vector2.Zero, active: false);
        ui.Rect(resume, "dim", new Vector2(540, 960), new Vector2(1080, 3000), p.Night.WithAlpha(0.6f), 0, blocks: true);
        var resumeCard = ui.Card(resume, "card", new Vector2(540, 980), new Vector2(760, 300), radius: 56);
        resumeCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Text(resumeCard, "text", new Vector2(0, 4), new Vector2(680, 80), 50, p.Text, "AD_RESUME");
        ads.loadAd_ResumeApp = resume;
        world.Wake(canvas);
    }
}
