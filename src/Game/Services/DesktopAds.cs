/*
 * Simulates banner, interstitial and rewarded ads with timers and UI overlays, and reports each
 * step through the Notified event. A full-screen ad goes through Load, which marks its unit ready
 * after a delay, then a Show method, which uses up that readiness, opens the overlay and starts a
 * countdown coroutine. The overlays' active flags double as the "showing" state, so they also
 * decide whether another ad may start. Create must build the object, because the members use UI
 * fields that only it fills in.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MarbleLantern.Game.Screens;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Services;

/// <summary>A desktop stand-in for the ad service: a bottom banner strip, an interstitial that closes itself
/// after a short countdown and a rewarded video with a close button that pays only when watched to the end.
/// Loads succeed, fail or take long as its settings say.</summary>
public sealed class DesktopAds : Behaviour, IAdMediation
{
    /// <summary>
    /// Create centres the strip at half this height, 48, so it fills 0 to 96 from the edge.
    /// </summary>
    public const float BannerHeight = 96;

    public AdStandInSettings settings = new();
    public GameObject banner = null!;
    public GameObject interstitialOverlay = null!;
    public UiText interstitialCountdown = null!;
    public GameObject rewardedOverlay = null!;
    public UiText rewardedCountdown = null!;
    public UiImage rewardedProgress = null!;

    /// <summary>
    /// Keys carry a kind prefix, "i:" for interstitials and "r:" for rewarded videos, so one unit
    /// name can be ready as one kind and not the other. MakeReady adds its argument unchanged, so
    /// its caller has to include the prefix.
    /// </summary>
    private readonly HashSet<string> _ready = [];
    /// <summary>
    /// Prefixed keys whose delay is still running; a key here makes a repeated load request do
    /// nothing.
    /// </summary>
    private readonly HashSet<string> _loading = [];
    /// <summary>
    /// True once the countdown has run out. It only picks the log line in CloseRewarded; the reward
    /// itself is announced by RunRewarded.
    /// </summary>
    private bool _watched;
    /// <summary>
    /// Kept so that closing early can stop the countdown before it reaches the reward.
    /// </summary>
    private Routine? _rewardedRoutine;

    /// <summary>
    /// The number is 0 except for a failed load (204) and a refused show (-1).
    /// </summary>
    public event Action<AdEvent, int>? Notified;

    public bool Initialized { get; private set; }
    public bool BannerShown => banner.ActiveSelf;
    public bool InterstitialShowing => interstitialOverlay.ActiveSelf;
    public bool RewardedShowing => rewardedOverlay.ActiveSelf;
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    private void Notify(AdEvent e, int code = 0) => Notified?.Invoke(e, code);

    public void Initialize(string serviceKey)
    {
        World.Log.Info("ad service starting");
        StartCoroutine(After(0.2f, () =>
        {
            // Set before the event goes out, so a handler that checks Initialized already sees
            // true.
            Initialized = true;
            Notify(AdEvent.SdkInitialized);
        }));
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    // ---- banner ----------------------------------------------------------------------------------

    public void CreateBanner(string unit)
    {
        // The banner starts hidden and reports itself loaded before this call returns, so
        // listeners must subscribe beforehand.
        banner.SetActive(false);
        Notify(AdEvent.BannerLoaded);
    }

    public void SetBannerBackgroundColor(string unit, Color color)
    {
        if (banner.GetComponent<UiImage>() is { } strip)
        {
            strip.Color = color;
        }
    }

    public void ShowBanner(string unit)
    {
        // Only the change from hidden to shown counts as paid; calling again while the strip is
        // visible raises nothing.
        if (!banner.ActiveSelf)
        {
            banner.SetActive(true);
            Notify(AdEvent.BannerRevenuePaid);
        }
    }

    public void HideBanner(string unit) => banner.SetActive(false);

    // ---- loading -----------------------------------------------------------------------------------

    private void Load(string unit, AdEvent loaded, AdEvent failed)
    {
        // A unit that is ready or already loading is skipped without an event. The ready check
        // comes first, so a ready unit is never put into _loading, where no callback would take it
        // out.
        if (_ready.Contains(unit) || !_loading.Add(unit))
        {
            return;
        }
        // Slow loads still succeed, only later: with LoadSeconds at 2 the answer comes after 8
        // seconds.
        var seconds = settings.Load == AdLoadOutcome.Slow ? settings.LoadSeconds * 4 : settings.LoadSeconds;
        StartCoroutine(After(seconds, () =>
        {
            // Removed before notifying, so a handler told of a failure can request the same unit
            // again at once. The outcome is read now, not when the load began, so changing the
            // setting during the wait still changes the result.
            _loading.Remove(unit);
            if (settings.Load == AdLoadOutcome.Fail)
            {
                Notify(failed, 204);
                return;
            }
            _ready.Add(unit);
            Notify(loaded);
        }));
    }

    /// <summary>A unit that loaded stays ready until shown; tests use this to have one loaded now.</summary>
    public void MakeReady(string unit) => _ready.Add(unit);

    public void LoadInterstitial(string unit) => Load("i:" + unit, AdEvent.InterstitialLoaded, AdEvent.InterstitialLoadFailed);

    /// <summary>
    /// A loaded unit reports not ready while either overlay is open, yet keeps its place in _ready
    /// and becomes available again once that overlay closes.
    /// </summary>
    public bool IsInterstitialReady(string unit) => _ready.Contains("i:" + unit) && !InterstitialShowing && !RewardedShowing;

    public void LoadRewarded(string unit) => Load("r:" + unit, AdEvent.RewardedLoaded, AdEvent.RewardedLoadFailed);

    public bool IsRewardedReady(string unit) => _ready.Contains("r:" + unit) && !InterstitialShowing && !RewardedShowing;

    // ---- interstitial --------------------------------------------------------------------------------

    public void ShowInterstitial(string unit)
    {
        // A refused show leaves _ready untouched, so a unit refused because another ad was open
        // can be shown later without a new load.
        if (!IsInterstitialReady(unit))
        {
            Notify(AdEvent.InterstitialDisplayFailed, -1);
            return;
        }
        // Each load pays for one show; the unit must be loaded again before the next.
        _ready.Remove("i:" + unit);
        InterstitialsShown++;
        interstitialOverlay.SetActive(true);
        Notify(AdEvent.InterstitialRevenuePaid);
        StartCoroutine(RunInterstitial());
    }

    private IEnumerator RunInterstitial()
    {
        var left = settings.InterstitialSeconds;
        while (left > 0)
        {
            // Rounding up shows 2.3 seconds as "3" and keeps "1" until the end, so the text never
            // reads "0".
            interstitialCountdown.SetParameter("SECONDS", MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture));
            left -= World.DeltaTime;
            yield return null;
        }
        // Hidden before the event, so a handler that asks for the next ad is not refused because
        // of this overlay.
        interstitialOverlay.SetActive(false);
        Notify(AdEvent.InterstitialHidden);
    }

    // ---- rewarded ------------------------------------------------------------------------------------

    public void ShowRewarded(string unit)
    {
        if (!IsRewardedReady(unit))
        {
            Notify(AdEvent.RewardedDisplayFailed, -1);
            return;
        }
        _ready.Remove("r:" + unit);
        RewardedShown++;
        _watched = false;
        rewardedOverlay.SetActive(true);
        Notify(AdEvent.RewardedDisplayed);
        _rewardedRoutine = StartCoroutine(RunRewarded());
    }

    private IEnumerator RunRewarded()
    {
        // The floor keeps the division below away from zero when the setting is zero or negative.
        var total = Math.Max(0.01f, settings.RewardedSeconds);
        var left = total;
        while (left > 0)
        {
            rewardedCountdown.SetParameter("SECONDS", MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture));
            // The bar grows as time runs down: with 4 of 10 seconds left it is 0.6 full.
            rewardedProgress.FillAmount = 1 - (left / total);
            left -= World.DeltaTime;
            yield return null;
        }
        // The last pass through the loop drew the bar before subtracting its frame time, so the
        // full bar has to be set here.
        rewardedProgress.FillAmount = 1;
        _watched = true;
        Notify(AdEvent.RewardedRevenuePaid);
        // The reward is announced before the overlay closes, so pressing the close button during
        // the 0.4 second pause does not lose it.
        Notify(AdEvent.RewardReceived);
        yield return new WaitForSeconds(0.4f);
        CloseRewarded();
    }

    /// <summary>The video's close button: before the end it closes without the reward.</summary>
    public void CloseRewarded()
    {
        // Makes a repeated close harmless, so each show yields a single RewardedHidden.
        if (!RewardedShowing)
        {
            return;
        }
        // RunRewarded does not check whether the overlay is still open; left running, it would
        // grant the reward for a video closed early. On a normal finish this stops the very
        // routine that made the call, which has nothing left to do.
        StopCoroutine(_rewardedRoutine);
        _rewardedRoutine = null;
        rewardedOverlay.SetActive(false);
        World.Log.Info(_watched ? "video watched" : "video closed early");
        Notify(AdEvent.RewardedHidden);
    }

    // ---- look ----------------------------------------------------------------------------------------

    /// <summary>Builds the stand-in with its banner strip (under the menus) and its overlays (over everything).</summary>
    public static DesktopAds Create(World world, AdStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ui = new UiBuilder(world, Palette.Default);
        var p = ui.Palette;
        var root = world.CreateObject("AdService");
        root.DontDestroyOnLoad = true;
        var ads = root.AddComponent<DesktopAds>();
        ads.settings = settings;

        var bannerCanvas = ui.Canvas("BannerCanvas", 22);
        bannerCanvas.DontDestroyOnLoad = true;
        var strip = ui.Rect(bannerCanvas, "banner", new Vector2(540, BannerHeight / 2), new Vector2(1080, BannerHeight), Color.Black, 0, blocks: true);
        ui.Rect(strip.GameObject, "badge", new Vector2(-440, 0), new Vector2(92, 52), p.Gold, 12);
        ui.Text(strip.GameObject, "badgeText", new Vector2(-440, 2), new Vector2(84, 48), 34, p.Text, "AD_BADGE");
        var bannerText = ui.Text(strip.GameObject, "text", new Vector2(60, 2), new Vector2(820, 70), 36, Color.White, "AD_BANNER");
        bannerText.Weight = FontWeight.Regular;
        ads.banner = strip.GameObject;
        // The whole strip is the click target, and a click only raises the event.
        ads.banner.AddComponent<UiButton>().Click += () => ads.Notify(AdEvent.BannerClicked);
        ads.banner.SetActive(false);

        // Order 50 puts full-screen ads above the AdsOverlays canvas at 45, so a waiting notice
        // cannot cover a running ad.
        var overlayCanvas = ui.Canvas("AdOverlayCanvas", 50);
        overlayCanvas.DontDestroyOnLoad = true;

        var inter = ui.Node(overlayCanvas, "interstitial", Vector2.Zero, active: false);
        ui.Rect(inter, "backdrop", new Vector2(540, 960), new Vector2(1080, 3000), p.Night, 0, blocks: true);
        var interCard = ui.Card(inter, "card", new Vector2(540, 1000), new Vector2(860, 900), p["indigo"], 60);
        interCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Text(interCard, "label", new Vector2(0, 370), new Vector2(760, 60), 40, p.Gold, "AD_LABEL");
        ui.Image(interCard, "picture", "emoji:1f3a1", new Vector2(0, 90), new Vector2(340));
        ui.Text(interCard, "title", new Vector2(0, -170), new Vector2(780, 90), 60, Color.White, "AD_TITLE");
        ads.interstitialCountdown = ui.Text(interCard, "countdown", new Vector2(0, -320), new Vector2(700, 70), 44, Color.White, "AD_CLOSES");
        ads.interstitialOverlay = inter;

        var reward = ui.Node(overlayCanvas, "rewarded", Vector2.Zero, active: false);
        ui.Rect(reward, "backdrop", new Vector2(540, 960), new Vector2(1080, 3000), p.Night, 0, blocks: true);
        var rewardCard = ui.Card(reward, "card", new Vector2(540, 1000), new Vector2(860, 900), p.Secondary, 60);
        rewardCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Text(rewardCard, "label", new Vector2(0, 370), new Vector2(600, 60), 40, p.Gold, "AD_LABEL");
        ui.Image(rewardCard, "picture", "emoji:1f3ac", new Vector2(0, 110), new Vector2(300));
        ui.Text(rewardCard, "title", new Vector2(0, -130), new Vector2(780, 90), 58, Color.White, "AD_VIDEO_TITLE");
        ui.Rect(rewardCard, "track", new Vector2(0, -250), new Vector2(640, 40), p.Night.WithAlpha(0.35f), 20);
        // Same position and size as the track, so the filled part reads as a share of it.
        ads.rewardedProgress = ui.Rect(rewardCard, "progress", new Vector2(0, -250), new Vector2(640, 40), p.Gold, 20);
        ads.rewardedProgress.FillAmount = 0;
        ads.rewardedCountdown = ui.Text(rewardCard, "countdown", new Vector2(0, -340), new Vector2(700, 70), 44, Color.White, "AD_REWARD_IN");
        // The button and the finished countdown both end in CloseRewarded, so hiding and notifying
        // happen in one place.
        ui.IconButton(rewardCard, "closeButton", new Vector2(380, 400), 96, p.Accent, "emoji:2716", ads.CloseRewarded);
        ads.rewardedOverlay = reward;
        // Woken last, when the settings and UI fields are all assigned.
        foreach (var go in new[] { root, bannerCanvas, overlayCanvas })
        {
            world.Wake(go);
        }
        return ads;
    }
}
