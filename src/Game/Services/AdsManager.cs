/*
 * Decides when interstitials, the banner and rewarded videos appear, and drives an IAdMediation
 * service to show them. Awake applies the built-in pacing lists and starts a remote fetch; Start
 * subscribes to the service and initialises it, and its first event starts the loading. Later
 * events return through OnAdEvent, which reloads ads and finishes waiting work. Game interstitials
 * must pass CheckedShowAD, which combines the level bracket, win and replay counters and a time
 * gate. A rewarded request keeps its single callback in onComplete until it is answered or
 * dropped.
 */
using System.Collections;
using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Services;

/// <summary>The one advertising controller: paced interstitials, the banner and rewarded videos, with the
/// pacing lists from the remote settings.</summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string KEY_AdSetting_time_normal = "AdSetting_time_normal";
    public const string KEY_AdSetting_play = "AdSetting_play";
    public const string KEY_AdSetting_level = "AdSetting_level";
    public const string KEY_AdSetting_ResumeGame = "AdSetting_ResumeGame";

    public string AdServiceKey = "";
    public string Ad_banner = "";
    public string Ad_Instertitial = "";
    public string Ad_VideoReward = "";
    public GameObject? _loadingAds;
    /// <summary>
    /// Interstitial load failures since the last successful load; it limits the automatic retry.
    /// </summary>
    public int countLoadIntertitical;
    /// <summary>
    /// Set when the waiting routine shows a video or a reward arrives, and cleared by
    /// CloseRewarded, by a timeout or by the overlay's close button.
    /// </summary>
    public bool watchVideoSucc;
    public Routine? _timerOutVideoReward;
    /// <summary>
    /// Holds one callback at a time, so a new rewarded request replaces the one before it.
    /// </summary>
    public Action<bool>? onComplete;
    public UiButton? btn_X_ads;
    /// <summary>
    /// True once the time gate has run out. CheckedShowAD starts the gate when it allows an ad, so
    /// none is running at launch.
    /// </summary>
    public bool isTimerAD;
    public int replayCountIntertitical;
    public int winCountIntertitical;
    public int backCountIntertitical;
    public GameObject? loadAd_ResumeApp;
    public int AdSetting_Resume;
    public Routine? loadingResumeApp;
    public Action? _completeResumeApp;
    /// <summary>
    /// The three lists are read by the same index: gate seconds, wins or replays per ad, and level
    /// threshold. With these defaults a highest level of 20 falls in entry 1: 45 seconds and 2
    /// plays from level 15.
    /// </summary>
    public string AdSetting_time_normal = "45,45,50,55,55";
    public string AdSetting_play = "3,2,2,2,2";
    public string AdSetting_level = "3,15,35,60,100";
    /// <summary>
    /// Parsed forms of the three strings. ApplyLists replaces them together, so an index valid in
    /// one is valid in the others.
    /// </summary>
    public List<int> SettingTimeNormal = [];
    public List<int> SettingPlay = [];
    public List<int> SettingLevel = [];
    public Routine? routineADTime;

    /// <summary>The ad service; without one nothing is shown and rewarded requests wait for nothing.</summary>
    public IAdMediation? mediation;

    /// <summary>Seconds away from the window after which coming back shows the resume interstitial.</summary>
    public float resumeAfterSeconds = 60;

    public sealed record Request(bool IsInGame, bool IsWin, bool IsReplay, string NameMethod);

    /// <summary>Every interstitial request, in order (shown or not).</summary>
    public List<Request> Requests { get; } = [];

    private Task? _fetch;
    /// <summary>
    /// World time when focus was lost; a negative value means no absence is being measured.
    /// </summary>
    private float _unfocusedAt = -1;

    private bool RemoveAds => RootManager.Of(World)?.isRemoveAds ?? false;
    private bool TestAd => RootManager.Of(World)?.isTestAD ?? false;

    protected override void Awake()
    {
        AwakePersistent();
        initRemoteConfig();
    }

    // ---- remote settings -------------------------------------------------------------------------

    public void initRemoteConfig()
    {
        // Applied before the fetch so the lists are never empty while the answer is awaited;
        // CheckedShowAD indexes them without a check of its own.
        ApplyLists(AdSetting_time_normal, AdSetting_play, AdSetting_level, "the built-in settings");
        ResetPacing();
        var remote = World.Services.RemoteConfig;
        remote.SetDefaults(new Dictionary<string, object>
        {
            [KEY_AdSetting_ResumeGame] = 0,
            [KEY_AdSetting_time_normal] = AdSetting_time_normal,
            [KEY_AdSetting_play] = AdSetting_play,
            [KEY_AdSetting_level] = AdSetting_level,
        });
        World.Log.Info("Fetching data...");
        _fetch = remote.FetchAsync(TimeSpan.Zero);
        StartCoroutine(WaitForFetch());
    }

    private IEnumerator WaitForFetch()
    {
        // A local copy keeps this routine on its own task even if initRemoteConfig runs again and
        // replaces the field.
        var fetch = _fetch!;
        // A task also counts as completed when it failed or was cancelled, so FetchComplete has to
        // ask whether the fetch succeeded.
        yield return new WaitUntil(() => fetch.IsCompleted);
        FetchComplete();
    }

    private void FetchComplete()
    {
        var remote = World.Services.RemoteConfig;
        // After a failed fetch both the lists and the counters stay as they are.
        if (!remote.LastFetchSucceeded)
        {
            return;
        }
        _ = remote.ActivateAsync();
        var level = remote.GetString(KEY_AdSetting_level);
        var play = remote.GetString(KEY_AdSetting_play);
        var time = remote.GetString(KEY_AdSetting_time_normal);
        var resume = remote.GetString(KEY_AdSetting_ResumeGame);
        // The resume value is considered only when the lists were accepted. If it is not a whole
        // number, the old value stays and an error is logged.
        if (ApplyLists(time, play, level, "the remote settings"))
        {
            if (int.TryParse(resume.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r))
            {
                AdSetting_Resume = r;
            }
            else
            {
                World.Log.Error($"remote {KEY_AdSetting_ResumeGame} '{resume}' is not a whole number; kept {AdSetting_Resume}");
            }
        }
        // Reached after each successful fetch, even when its lists were refused, so counting
        // begins again at zero.
        ResetPacing();
    }

    private void ResetPacing()
    {
        replayCountIntertitical = 0;
        winCountIntertitical = 0;
        backCountIntertitical = 0;
        isTimerAD = false;
    }

    /// <summary>Splits at commas and reads whole numbers; null for a piece that is empty or not one.</summary>
    public static List<int>? ParseSetting(string text)
    {
        var list = new List<int>();
        // Splitting an empty string still yields one empty piece, so empty text gives null, not an
        // empty list. Spaces around numbers are trimmed: "45, 50" is accepted, while "45,,50"
        // gives null.
        foreach (var piece in (text ?? "").Split(','))
        {
            if (!int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                return null;
            }
            list.Add(v);
        }
        return list;
    }

    /// <summary>Takes three lists only together: same length, at least one entry, every piece a whole number.
    /// Otherwise the whole set is refused and the settings in use stay.</summary>
    private bool ApplyLists(string time, string play, string level, string source)
    {
        var t = ParseSetting(time);
        var p = ParseSetting(play);
        var l = ParseSetting(level);
        // The null tests come first because the counts could not be read otherwise. Two equalities
        // are enough to prove all three lengths equal; "45,45" beside "3,2,2" is refused.
        if (t == null || p == null || l == null || t.Count == 0 || t.Count != p.Count || p.Count != l.Count)
        {
            World.Log.Error($"ad pacing from {source} refused (time '{time}', play '{play}', level '{level}'): the lists must be whole numbers of the same length; the settings in use stay");
            return false;
        }
        (AdSetting_time_normal, AdSetting_play, AdSetting_level) = (time, play, level);
        (SettingTimeNormal, SettingPlay, SettingLevel) = (t, p, l);
        return true;
    }

    // ---- start-up --------------------------------------------------------------------------------

    protected override void Start()
    {
        countLoadIntertitical = 0;
        if (btn_X_ads != null)
        {
            btn_X_ads.Click += OnCloseLoadingAds;
        }
        if (mediation == null)
        {
            return;
        }
        // Subscribed before Initialize, so an event sent during that call is not missed.
        mediation.Notified += OnAdEvent;
        mediation.Initialize(AdServiceKey);
    }

    protected override void OnDestroy()
    {
        if (mediation != null)
        {
            // Without this the service would keep a reference to the destroyed controller and go
            // on calling it.
            mediation.Notified -= OnAdEvent;
        }
        base.OnDestroy();
    }

    private void OnAdEvent(AdEvent e, int code)
    {
        var log = World.Log;
        switch (e)
        {
            case AdEvent.SdkInitialized:
                log.Info("ad service initialised");
                // The banner and the first loads wait for this event, because the service has to
                // be initialised before it can serve them.
                InitializeBanner();
                InitializeInterstitial();
                InitializeRewarded();
                break;
            case AdEvent.BannerLoaded: log.Info("Banner ad loaded"); break;
            case AdEvent.BannerLoadFailed: log.Info("Banner ad failed to load with error code: " + code); break;
            case AdEvent.BannerClicked: log.Info("Banner ad clicked"); break;
            case AdEvent.BannerRevenuePaid: log.Info("Banner ad revenue paid"); break;
            case AdEvent.InterstitialLoaded:
                countLoadIntertitical = 0;
                break;
            case AdEvent.InterstitialLoadFailed:
                countLoadIntertitical++;
                // The first failure makes the count 1 and retries once; a second makes it 2 and
                // stops. After that a new load comes from a later request, and a successful load
                // resets the count.
                if (countLoadIntertitical <= 1)
                {
                    mediation?.LoadInterstitial(Ad_Instertitial);
                }
                break;
            case AdEvent.InterstitialDisplayFailed:
                break;
            case AdEvent.InterstitialHidden:
                // The shown ad is used up, so the next is loaded as soon as it closes.
                mediation?.LoadInterstitial(Ad_Instertitial);
                if (_completeResumeApp != null)
                {
                    // Only the resume path sets this callback. The field is cleared before the
                    // call, so a repeated hidden event cannot run it twice.
                    var complete = _completeResumeApp;
                    _completeResumeApp = null;
                    complete();
                }
                break;
            case AdEvent.InterstitialRevenuePaid:
                HandleAnalytics.Of(World)?.LogEventWithString(HandleAnalytics.INTERSTITIAL_ADS);
                mediation?.LoadInterstitial(Ad_Instertitial);
                break;
            case AdEvent.RewardedLoaded: log.Info("Rewarded ad loaded"); break;
            case AdEvent.RewardedLoadFailed: break;
            case AdEvent.RewardedDisplayFailed:
                log.Info("Rewarded ad failed to display with error code: " + code);
                // Prepares another video for the next request.
                mediation?.LoadRewarded(Ad_VideoReward);
                break;
            case AdEvent.RewardedDisplayed:
                log.Info("Rewarded ad displayed");
                _loadingAds?.SetActive(false);
                break;
            case AdEvent.RewardedClicked: log.Info("Rewarded ad clicked"); break;
            case AdEvent.RewardedRevenuePaid: log.Info("Rewarded ad revenue paid"); break;
            case AdEvent.RewardReceived: OnRewardReceived(); break;
            case AdEvent.RewardedHidden:
                log.Info("Rewarded ad dismissed");
                _loadingAds?.SetActive(false);
                // The close is finished one frame later in a routine, not here, so that a reward
                // event can still come first.
                StartCoroutine(CloseRewarded());
                break;
        }
    }

    private void InitializeBanner()
    {
        mediation!.CreateBanner(Ad_banner);
        mediation.SetBannerBackgroundColor(Ad_banner, Color.Black);
    }

    private void InitializeInterstitial() => mediation!.LoadInterstitial(Ad_Instertitial);

    private void InitializeRewarded() => mediation!.LoadRewarded(Ad_VideoReward);

    // ---- banner ----------------------------------------------------------------------------------

    public void showBanner()
    {
        if (RemoveAds || mediation == null)
        {
            return;
        }
        mediation.ShowBanner(Ad_banner);
        // With no network the banner ends up hidden, even if it was visible before the call.
        if (!UtilGame.IsConnectionNetwork())
        {
            mediation.HideBanner(Ad_banner);
        }
    }

    /// <summary>Coming back to the window shows the banner again; after a long absence the resume
    /// interstitial comes too, as it would when a phone app is brought back.</summary>
    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus)
        {
            _unfocusedAt = (float)World.Time;
            return;
        }
        World.Log.Error("FOCUS");
        showBanner();
        // With the default of 60, leaving at time 100 and returning at 170 asks for the resume ad;
        // returning at 150 only brings back the banner.
        if (_unfocusedAt >= 0 && (float)World.Time - _unfocusedAt >= resumeAfterSeconds)
        {
            showIntertitialFocus();
        }
        // Cleared so that a second focus event without a loss in between is not taken for another
        // long absence.
        _unfocusedAt = -1;
    }

    // ---- interstitials ---------------------------------------------------------------------------

    public void showIntertital(bool isInGame, bool isWin, bool isReplay, string namemethod)
    {
        // Recorded ahead of the checks, so the list also holds requests that show nothing.
        Requests.Add(new Request(isInGame, isWin, isReplay, namemethod));
        if (!UtilGame.IsConnectionNetwork() || RemoveAds || mediation == null)
        {
            return;
        }
        // When no ad is ready the request only starts a load. It returns before CheckedShowAD, so
        // the counters and the gate are not used up by an ad that could not appear.
        if (!mediation.IsInterstitialReady(Ad_Instertitial))
        {
            mediation.LoadInterstitial(Ad_Instertitial);
            return;
        }
        if (CheckedShowAD(isInGame, isWin, isReplay))
        {
            mediation.ShowInterstitial(Ad_Instertitial);
        }
    }

    /// <summary>The bracket of a highest level: the first whose threshold it reaches and the next it stays
    /// below; none found falls back to the first.</summary>
    public int Bracket(int h)
    {
        // Stops one short of the end because each pass compares with the next threshold. With
        // 3,15,35,60,100 a level of 40 gives 2, while 2 and 100 match no pair and give 0.
        for (var i = 0; i < SettingLevel.Count - 1; i++)
        {
            if (SettingLevel[i] <= h && h < SettingLevel[i + 1])
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>
    /// Not a plain query: a true answer also restarts the time gate and may reset a counter, and a
    /// false one may still have counted a win or replay. Call it once per request, when an ad is
    /// ready.
    /// </summary>
    public bool CheckedShowAD(bool isInGame, bool isWin, bool isReplay)
    {
        var log = World.Log;
        var h = GameData.HighestQuiz;
        var i = Bracket(h);
        var t = SettingTimeNormal[i];
        var p = SettingPlay[i];
        var l = SettingLevel[i];
        log.Error("AD DATA: " + i + "--" + p + " -- " + l + "---" + h);
        foreach (var v in SettingPlay)
        {
            log.Error("AD DATA: " + v);
        }
        // Outside a game only the time gate decides; level and play counts are ignored.
        if (!isInGame)
        {
            log.Error("02_replayCountIntertitical : " + backCountIntertitical + "   ADplay: " + p);
            if (!isTimerAD)
            {
                return false;
            }
            RestartTimeGate(t);
            log.Error("SHOW ADS BACK");
            return true;
        }
        // Players below the first threshold see no in-game ads: with the defaults, levels 0 to 2.
        if (h < l || h < SettingLevel[0])
        {
            return false;
        }
        // Exactly at the first threshold each in-game request is allowed, whatever the counters or
        // the gate say.
        if (h == SettingLevel[0])
        {
            RestartTimeGate(t);
            return true;
        }
        if (isReplay)
        {
            replayCountIntertitical++;
            // Either enough replays or an open gate allows the ad. With p = 2 and a closed gate,
            // the first replay only counts and the second shows the ad and resets the count.
            if (replayCountIntertitical >= p || isTimerAD)
            {
                replayCountIntertitical = 0;
                RestartTimeGate(t);
                log.Error("SHOW ADS replayCountIntertitical");
                return true;
            }
        }
        // A replay that was not allowed falls through to here, so a request marked both win and
        // replay is counted in both counters. Wins have their own count but share the gate.
        if (isWin)
        {
            winCountIntertitical++;
            if (winCountIntertitical >= p || isTimerAD)
            {
                winCountIntertitical = 0;
                RestartTimeGate(t);
                log.Error("SHOW ADS winCountIntertitical");
                return true;
            }
            return false;
        }
        return false;
    }

    private void RestartTimeGate(int seconds)
    {
        isTimerAD = false;
        // The earlier countdown must be stopped first, or it would open the gate before the new
        // time has passed.
        StopCoroutine(routineADTime);
        routineADTime = StartCoroutine(TimeGate(seconds));
    }

    private IEnumerator TimeGate(float seconds)
    {
        isTimerAD = false;
        var remaining = seconds;
        // Each pass subtracts before it waits, so the gate opens at the start of the last second:
        // 45 opens it after 44 one-second waits. Zero or less skips the loop and leaves the gate
        // closed.
        while (remaining > 0)
        {
            remaining -= 1;
            if (remaining <= 0)
            {
                isTimerAD = true;
            }
            yield return new WaitForSeconds(1);
        }
        yield return null;
    }

    public void showIntertitialFocus()
    {
        // Done before any early return, so an overlay left from an earlier resume does not stay on
        // screen.
        loadAd_ResumeApp?.SetActive(false);
        if (TestAd || !UtilGame.IsConnectionNetwork() || mediation == null)
        {
            return;
        }
        World.Log.Info("LOADED ADS : " + (UtilGame.GetDataBool("KEY_REMOVEADS_AAA", false) ? "True" : "False"));
        if (RemoveAds)
        {
            return;
        }
        if (mediation.IsInterstitialReady(Ad_Instertitial))
        {
            // Ends a wait still running from an earlier return, so that two quick returns do not
            // both show an ad.
            StopCoroutine(loadingResumeApp);
            loadAd_ResumeApp?.SetActive(true);
            // The resume ad bypasses CheckedShowAD, so it neither counts towards the pacing nor
            // restarts the gate. The lambda hides the overlay once the ad is closed.
            loadingResumeApp = StartCoroutine(ResumeInterstitial(() => loadAd_ResumeApp?.SetActive(false)));
        }
        else
        {
            World.Log.Info("LOADED ADS : NEW");
            mediation.LoadInterstitial(Ad_Instertitial);
        }
    }

    private IEnumerator ResumeInterstitial(Action complete)
    {
        yield return new WaitForSeconds(0.5f);
        // Readiness is asked again because it may have changed during the half second of waiting.
        if (mediation!.IsInterstitialReady(Ad_Instertitial))
        {
            // Stored before the show call, so the hidden event finds it however soon it comes.
            _completeResumeApp = complete;
            mediation.ShowInterstitial(Ad_Instertitial);
        }
        else
        {
            // No ad means no hidden event to run the callback, so the overlay is removed directly.
            loadAd_ResumeApp?.SetActive(false);
        }
    }

    // ---- rewarded videos -------------------------------------------------------------------------

    public bool isAvableVideo() => mediation?.IsRewardedReady(Ad_VideoReward) ?? false;

    /// <summary>
    /// Counts each call to ShowVideoReward, including those answered in test mode or dropped
    /// without a network.
    /// </summary>
    public int VideoRequests { get; private set; }

    public void ShowVideoReward(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        VideoRequests++;
        World.Log.Info("XEMVIDEO");
        onComplete = action;
        // In test mode the reward is granted at once and no video is involved.
        if (TestAd)
        {
            action(true);
            return;
        }
        if (!UtilGame.IsConnectionNetwork() || mediation == null)
        {
            // The callback is dropped without being called, so a caller must not count on an
            // answer to each request.
            onComplete = null;
            return;
        }
        if (mediation.IsRewardedReady(Ad_VideoReward))
        {
            _loadingAds?.SetActive(false);
            mediation.ShowRewarded(Ad_VideoReward);
            World.Log.Info("SHOW VIDEO: 01 " + (watchVideoSucc ? "True" : "False"));
        }
        else
        {
            _loadingAds?.SetActive(true);
            // Only one waiting routine may run; an older one could otherwise show a video or
            // report a timeout for the new request.
            StopCoroutine(_timerOutVideoReward);
            _timerOutVideoReward = StartCoroutine(WaitLoadingAds());
            World.Log.Info("SHOW VIDEO: 02 " + (watchVideoSucc ? "True" : "False"));
        }
    }

    private IEnumerator WaitLoadingAds()
    {
        mediation!.LoadRewarded(Ad_VideoReward);
        watchVideoSucc = false;
        var remaining = 5f;
        while (true)
        {
            World.Log.Info("TIMER_RUN : " + remaining.ToString(CultureInfo.InvariantCulture));
            // The budget of 5 falls by one physics step per resume, not by measured time, so it
            // equals five seconds when the routine resumes once per step.
            remaining -= Platform.Physics.PhysicsWorld.FixedStep;
            yield return null;
            if (mediation.IsRewardedReady(Ad_VideoReward))
            {
                // A video became ready while waiting. With time left the loop ends here, and the
                // answer to the caller comes from the reward event.
                watchVideoSucc = true;
                mediation.ShowRewarded(Ad_VideoReward);
                _loadingAds?.SetActive(false);
                World.Log.Info("STATE: 01 ");
                if (remaining > 0)
                {
                    break;
                }
            }
            else if (remaining > 0)
            {
                // Not ready but time remains, so look again on the next resume.
                continue;
            }
            if (!mediation.IsRewardedReady(Ad_VideoReward) || watchVideoSucc)
            {
                World.Log.Info("STATE: 03 ");
                _loadingAds?.SetActive(false);
                watchVideoSucc = false;
                var pending = onComplete;
                // The wait ran out with no video: the overlay is gone and the caller is told
                // false.
                pending?.Invoke(false);
            }
            else
            {
                mediation.ShowRewarded(Ad_VideoReward);
                _loadingAds?.SetActive(false);
                World.Log.Info("STATE: 02 ");
            }
            break;
        }
        yield return null;
    }

    private void OnRewardReceived()
    {
        World.Log.Info("Rewarded ad received reward");
        var pending = onComplete;
        // Cleared before the call, so a second reward event cannot pay twice and a new request
        // made inside the callback keeps its own callback.
        onComplete = null;
        pending?.Invoke(true);
        watchVideoSucc = true;
        _loadingAds?.SetActive(false);
        StopCoroutine(_timerOutVideoReward);
        _timerOutVideoReward = null;
        mediation?.LoadRewarded(Ad_VideoReward);
        HandleAnalytics.Of(World)?.LogEventWithString(HandleAnalytics.REWARD_VIDEO_SUCC);
    }

    private IEnumerator CloseRewarded()
    {
        // a reward that arrives right after the close still reaches the callback
        yield return null;
        mediation?.LoadRewarded(Ad_VideoReward);
        // A video closed with no reward drops the callback without calling it; the caller does not
        // receive false.
        if (onComplete != null && !watchVideoSucc)
        {
            onComplete = null;
        }
        // Cleared last, since the test above needs the value left by the video that was just
        // closed.
        watchVideoSucc = false;
        StopCoroutine(_timerOutVideoReward);
        _timerOutVideoReward = null;
    }

    /// <summary>The waiting overlay's close button: stop waiting; the callback is left as it is.</summary>
    public void OnCloseLoadingAds()
    {
        // Ignored unless the overlay is visible, so a stray press cannot disturb a video that is
        // already playing.
        if (_loadingAds == null || !_loadingAds.ActiveSelf)
        {
            return;
        }
        watchVideoSucc = false;
        // Stopping the routine also cancels its timeout, so closing the overlay does not report
        // false to the caller.
        StopCoroutine(_timerOutVideoReward);
        _timerOutVideoReward = null;
        World.Log.Info("STATE: 05 " + (watchVideoSucc ? "True" : "False"));
        _loadingAds.SetActive(false);
    }
}
