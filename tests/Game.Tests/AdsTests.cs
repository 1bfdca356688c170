/*
 * Checks when interstitials, rewarded videos and the banner appear, how remote lists change the
 * pacing, and which analytics events go out. Each test starts a TestGame, and most then set
 * GameData, make requests or move game time with StepSeconds, so no real waiting is involved.
 * Results are read from the game's Ads, Events and Log and from the AdsManager's own fields.
 * Expected numbers without remote lists rest on the default pacing: gates of 45, 45, 50, 55, 55
 * seconds, counts of 3, 2, 2, 2, 2 and levels 3, 15, 35, 60, 100.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Services;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Interstitial pacing, the time gate, rewarded videos and the remote pacing lists.</summary>
public class AdsTests
{
    /// <summary>
    /// Starts a game and fetches its AdsManager, which must exist by then; a null setup or remote
    /// is handed to TestGame.Start as it is.
    /// </summary>
    private static (TestGame Game, AdsManager Ads) Started(GameSetup? setup = null, IRemoteConfig? remote = null)
    {
        var game = TestGame.Start(setup: setup, remote: remote);
        var ads = AdsManager.Of(game.World)!;
        return (game, ads);
    }

    /// <summary>
    /// The rows sit on both sides of the default level limits 15, 35, 60 and 100. Levels below 3
    /// share bracket 0 with 3 to 14, and from 100 on the answer returns to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(34, 1)]
    [InlineData(35, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(99, 3)]
    [InlineData(100, 0)]
    [InlineData(5000, 0)]
    public void TheHighestLevelPicksItsBracket(int highest, int bracket)
    {
        var (_, ads) = Started();
        Assert.Equal(bracket, ads.Bracket(highest));
    }

    /// <summary>Answers of the pacing decision for a row of requests: W win, R replay, B the settings button.</summary>
    private static string Decide(AdsManager ads, string requests) =>
        string.Concat(requests.Select(r => ads.CheckedShowAD(r != 'B', r == 'W', r == 'R') ? 'y' : 'n'));

    /// <summary>
    /// Below level 3 nothing shows, and at 3 each request does. At 10 the third of a kind shows: in
    /// RRWRWW the third R is answered yes and the third W too, so a replay's interstitial leaves
    /// the win count alone. At 20 the count is 2, and at 100 it is 3 again. A settings request is
    /// not counted, so BBB stays at no.
    /// </summary>
    [Theory]
    [InlineData(0, "WWWRRRB", "nnnnnnn")]
    [InlineData(2, "WWWWRRRR", "nnnnnnnn")]
    [InlineData(3, "WRWR", "yyyy")]
    [InlineData(10, "WWWWWW", "nnynny")]
    [InlineData(10, "RRWRWW", "nnnyny")]
    [InlineData(10, "BBB", "nnn")]
    [InlineData(20, "WWRWR", "nynny")]
    [InlineData(100, "WWWRRR", "nnynny")]
    public void WinsAndReplaysAreCountedApartPerBracket(int highest, string requests, string answers)
    {
        var (_, ads) = Started();
        GameData.HighestQuiz = highest;
        Assert.Equal(answers, Decide(ads, requests));
    }

    /// <summary>
    /// The gate at level 10 is 45 seconds. The interstitial on the third win restarts it, so it is
    /// shut after 43.5 seconds and open after 44.5.
    /// </summary>
    [Fact]
    public void TheTimeGateOpensOneSecondEarlyAndLetsTheNextWinOrSettingsVisitThrough()
    {
        var (game, ads) = Started();
        GameData.HighestQuiz = 10;
        Assert.Equal("nny", Decide(ads, "WWW"));
        game.StepSeconds(43.5f);
        Assert.False(ads.isTimerAD);
        Assert.Equal("n", Decide(ads, "W"));
        game.StepSeconds(1);
        Assert.True(ads.isTimerAD);
        // The settings button can pass only through the open gate, and passing shuts it, so the
        // second B is refused.
        Assert.Equal("y", Decide(ads, "B"));
        Assert.False(ads.isTimerAD);
        Assert.Equal("n", Decide(ads, "B"));
        game.StepSeconds(45);
        // Only two wins were requested since the last counted interstitial, short of three, so
        // this yes comes from the gate; the win count must still end at 0.
        Assert.Equal("y", Decide(ads, "W"));
        Assert.Equal(0, ads.winCountIntertitical);
    }

    [Fact]
    public void ARequestWithNothingLoadedOnlyAsksForALoadAndIsNotCounted()
    {
        var (game, ads) = Started(new GameSetup { Ads = new AdStandInSettings { Load = AdLoadOutcome.Fail } });
        // Level 10 needs three wins, so three requests would be enough for an interstitial if one
        // were loaded.
        GameData.HighestQuiz = 10;
        ads.showIntertital(true, true, false, "SHOWWIN");
        ads.showIntertital(true, true, false, "SHOWWIN");
        ads.showIntertital(true, true, false, "SHOWWIN");
        Assert.Equal(0, ads.winCountIntertitical);
        Assert.Equal(0, game.Ads.InterstitialsShown);
    }

    [Fact]
    public void AnInterstitialDueIsShownClosesItselfAndIsLoadedAgain()
    {
        var (game, ads) = Started();
        // At level 3 each request is due, so a single win is enough here.
        GameData.HighestQuiz = 3;
        ads.showIntertital(true, true, false, "SHOWWIN");
        Assert.True(game.Ads.InterstitialShowing);
        Assert.Equal(["INTERSTITIAL_ADS"], game.Events.Where(e => e.StartsWith("INTER", StringComparison.Ordinal)));
        // Nobody closes the interstitial: it must end by itself within its set length plus one
        // second, and the next one must be loaded by then.
        game.StepSeconds(game.Ads.settings.InterstitialSeconds + 1);
        Assert.False(game.Ads.InterstitialShowing);
        Assert.True(game.Ads.IsInterstitialReady(ads.Ad_Instertitial));
    }

    [Fact]
    public void WithAdsRemovedThereIsNoBannerAndNoInterstitial()
    {
        // The flag has to be set before the tested game starts, so a first game exists only for
        // that and the second one starts on the same store.
        var store = new Platform.Storage.MemoryStore();
        var first = TestGame.Start(store: store);
        GameData.CanShowAds = false;
        var game = TestGame.Start(store: store);
        var ads = AdsManager.Of(game.World)!;
        game.StepSeconds(1);
        Assert.True(RootManager.Of(game.World)!.isRemoveAds);
        // Level 3 would make this win due, so a missing interstitial can only come from the
        // removed ads.
        GameData.HighestQuiz = 3;
        ads.showBanner();
        ads.showIntertital(true, true, false, "SHOWWIN");
        Assert.False(game.Ads.BannerShown);
        Assert.Equal(0, game.Ads.InterstitialsShown);
        _ = first;
    }

    [Fact]
    public void TheBannerShowsDuringPlayAndTheBarMakesRoomForIt()
    {
        var (game, _) = Started();
        game.StepSeconds(1);
        Assert.True(game.Ads.BannerShown);
        var bar = game.Object("bottomBar");
        // The bar rests at 100 and is lifted by the banner's height.
        Assert.Equal(100 + DesktopAds.BannerHeight, bar.LocalPosition.Y);
        game.Object("banner").GetComponent<Platform.UI.UiButton>()!.Press();
        Assert.Contains("Banner ad clicked", game.Log.Lines);
        Assert.Contains("Banner ad revenue paid", game.Log.Lines);
    }

    // ---- rewarded videos ----

    [Fact]
    public void TheTestFlagGrantsAVideoAtOnce()
    {
        var (_, ads) = Started(new GameSetup { IsTestAd = true });
        var results = new List<bool>();
        // No time is stepped between the request and the check, so the answer has to come within
        // the call itself.
        ads.ShowVideoReward(results.Add);
        Assert.Equal([true], results);
    }

    [Fact]
    public void AReadyVideoPaysAfterItsEndAndAnEarlyCloseNeverAnswers()
    {
        var (game, ads) = Started();
        var results = new List<bool>();
        ads.ShowVideoReward(results.Add);
        Assert.True(game.Ads.RewardedShowing);
        game.StepSeconds(2);
        // The video is still running after two seconds, and nothing may be paid before its end.
        Assert.Empty(results);
        game.WatchVideo();
        Assert.Equal([true], results);
        Assert.Contains("REWARD_VIDEO_SUCC", game.Events);

        game.StepSeconds(1);
        results.Clear();
        ads.ShowVideoReward(results.Add);
        game.StepSeconds(1);
        game.Ads.CloseRewarded();
        game.StepSeconds(3);
        Assert.Empty(results);
        // An early close drops the callback as well, so no late answer can reach the caller.
        Assert.Null(ads.onComplete);
    }

    [Fact]
    public void AVideoThatLoadsWithinTheBudgetPlaysFromTheWaitingOverlay()
    {
        // a slow load of four seconds: not ready when asked, ready well inside the five-second budget
        var (game, ads) = Started(new GameSetup { Ads = new AdStandInSettings { Load = AdLoadOutcome.Slow, LoadSeconds = 1 } });
        Assert.False(ads.isAvableVideo());
        var results = new List<bool>();
        ads.ShowVideoReward(results.Add);
        Assert.True(ads._loadingAds!.ActiveSelf);
        Assert.False(game.Ads.RewardedShowing);
        // The wait lasts more than 4 seconds when nothing loads, so at 3.6 the video has to have
        // started from the overlay, which hides in the same span.
        game.StepSeconds(3.6f);
        Assert.True(game.Ads.RewardedShowing);
        Assert.False(ads._loadingAds.ActiveSelf);
        game.WatchVideo();
        Assert.Equal([true], results);
    }

    [Fact]
    public void NoVideoWithinTheBudgetHidesTheOverlayAndAnswersNo()
    {
        var (game, ads) = Started(new GameSetup { Ads = new AdStandInSettings { Load = AdLoadOutcome.Fail } });
        var results = new List<bool>();
        ads.ShowVideoReward(results.Add);
        Assert.True(ads._loadingAds!.ActiveSelf);
        // The two steps bracket the end of the wait: no answer after 4 seconds, a single false by
        // 4.5.
        game.StepSeconds(4);
        Assert.Empty(results);
        game.StepSeconds(0.5f);
        Assert.Equal([false], results);
        Assert.False(ads._loadingAds.ActiveSelf);
    }

    [Fact]
    public void TheWaitingOverlaysCloseButtonStopsWaitingWithoutAnAnswer()
    {
        var (game, ads) = Started(new GameSetup { Ads = new AdStandInSettings { Load = AdLoadOutcome.Fail } });
        var results = new List<bool>();
        ads.ShowVideoReward(results.Add);
        game.StepSeconds(1);
        ads.btn_X_ads!.Press();
        Assert.False(ads._loadingAds!.ActiveSelf);
        // Six more seconds outlast the wait, which would have answered false by 4.5. The callback
        // itself stays set, unlike after an early close of a playing video.
        game.StepSeconds(6);
        Assert.Empty(results);
        Assert.NotNull(ads.onComplete);
    }

    [Fact]
    public void WithoutNetworkARewardedRequestIsDroppedUnanswered()
    {
        var game = TestGame.Start(device: new DesktopDevice { SystemLanguage = "English", InternetReachable = false });
        var ads = AdsManager.Of(game.World)!;
        var results = new List<bool>();
        ads.ShowVideoReward(results.Add);
        // Long enough for the false of an expired wait to arrive, so the empty list shows that no
        // wait was started.
        game.StepSeconds(6);
        Assert.Empty(results);
        Assert.Null(ads.onComplete);
        Assert.False(game.Ads.BannerShown);
    }

    // ---- remote pacing lists ----

    private static MemoryRemoteConfig Remote(string time, string play, string level, string resume = "0") => new()
    {
        Remote = new()
        {
            [AdsManager.KEY_AdSetting_time_normal] = time,
            [AdsManager.KEY_AdSetting_play] = play,
            [AdsManager.KEY_AdSetting_level] = level,
            [AdsManager.KEY_AdSetting_ResumeGame] = resume,
        },
    };

    [Fact]
    public void WellFormedRemoteListsReplaceTheDefaults()
    {
        // The space in "30, 20" is accepted, and lists of two entries replace the defaults of five
        // entirely.
        var (_, ads) = Started(remote: Remote("30, 20", "4,1", "2,50", "1"));
        Assert.Equal([30, 20], ads.SettingTimeNormal);
        Assert.Equal([4, 1], ads.SettingPlay);
        Assert.Equal([2, 50], ads.SettingLevel);
        Assert.Equal(1, ads.AdSetting_Resume);
    }

    /// <summary>
    /// In turn: lists of unequal length (two times against three counts), an empty entry, a word,
    /// empty lists and a fraction. One bad list is enough to refuse the others too: in the last row
    /// only the counts are malformed, yet times and levels also stay at their defaults.
    /// </summary>
    [Theory]
    [InlineData("45,45", "3,2,2", "3,15,35")]
    [InlineData("45,,45", "3,2,2", "3,15,35")]
    [InlineData("45,x,45", "3,2,2", "3,15,35")]
    [InlineData("", "", "")]
    [InlineData("45,45,50", "3,2,2.5", "3,15,35")]
    public void BrokenRemoteListsAreRefusedWholeAndTheSettingsInUseStay(string time, string play, string level)
    {
        var (game, ads) = Started(remote: Remote(time, play, level));
        Assert.Equal([45, 45, 50, 55, 55], ads.SettingTimeNormal);
        Assert.Equal([3, 2, 2, 2, 2], ads.SettingPlay);
        Assert.Equal([3, 15, 35, 60, 100], ads.SettingLevel);
        Assert.Contains(game.Log.Lines, l => l.Contains("ad pacing from the remote settings refused", StringComparison.Ordinal));
    }

    [Fact]
    public void ARemoteGateOfZeroSecondsNeverOpens()
    {
        // Level 10 falls in the first bracket, with a gate of 0 seconds and a count of 3.
        var (game, ads) = Started(remote: Remote("0,0", "3,3", "3,100"));
        GameData.HighestQuiz = 10;
        Assert.Equal("nny", Decide(ads, "WWW"));
        game.StepSeconds(120);
        Assert.False(ads.isTimerAD);
        // With an open gate the first of these wins would be answered yes; nny shows that counting
        // alone decides.
        Assert.Equal("nny", Decide(ads, "WWW"));
    }

    [Fact]
    public void AFailedFetchKeepsTheDefaults()
    {
        // A null Remote plays the part of the failed fetch.
        var (_, ads) = Started(remote: new MemoryRemoteConfig { Remote = null });
        Assert.Equal([3, 15, 35, 60, 100], ads.SettingLevel);
    }
}

/// <summary>Event names and the versioned twins.</summary>
public class AnalyticsTests
{
    /// <summary>
    /// Version 1.2.3 becomes 123 and levels are padded to three digits. The versioned twin of
    /// LEVEL_PLAY_006 also carries the LEVEL_WIN prefix, and the order of events is checked.
    /// </summary>
    [Fact]
    public void AWinAndTheNextLevelCarryTheVersionWithoutDots()
    {
        var game = TestGame.Start(device: new DesktopDevice { SystemLanguage = "English", AppVersion = "1.2.3" });
        new SolutionPlayer(game.Session).StartLevel(5);
        // Drops the events of starting up and of starting level 5, so that only the win and the
        // step to level 6 are compared.
        game.Events.Clear();
        RootManager.Win(game.World);
        game.StepSeconds(1.2f);
        game.Press("PanelWin", "nextButton");
        Assert.Equal(["LEVEL_WIN_005", "LEVEL_WIN_123_005", "LEVEL_PLAY_006", "LEVEL_WIN_123_006"], game.Events);
    }

    /// <summary>
    /// The stored flag must be there before the game starts. With it set, LEVEL_FAIL and
    /// LEVEL_REPLAY_INGAME go out without their versioned twins.
    /// </summary>
    [Fact]
    public void InANewVersionOnlyTheFirstEventOfEachPairIsSent()
    {
        var store = new Platform.Storage.MemoryStore();
        store.SetBool("KEY_NEWVERSION_none_com.marblelantern.voyage", true);
        var game = TestGame.Start(store: store);
        game.Events.Clear();
        RootManager.Lose(game.World);
        game.StepSeconds(1);
        Assert.Equal(["LEVEL_FAIL_000", "LEVEL_REPLAY_INGAME_000"], game.Events);
    }

    [Fact]
    public void TheServiceIsEnabledWithTheSignUpProperty()
    {
        var game = TestGame.Start();
        var analytics = (MemoryAnalytics)game.Services.Analytics;
        Assert.True(analytics.CollectionEnabled);
        Assert.Equal("Google", analytics.UserProperties["sign_up_method"]);
        Assert.Equal("Available", HandleAnalytics.Of(game.World)!.dependencyStatus);
    }
}

/// <summary>
/// Takes the focus away, lets game time pass and gives it back: 5 seconds away bring nothing, 61
/// bring the overlay at once and the interstitial within 0.6 seconds.
/// </summary>
public class ResumeInterstitialTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(61, true)]
    public void ComingBackAfterALongAbsenceShowsTheResumeInterstitial(float awaySeconds, bool shown)
    {
        var game = TestGame.Start();
        game.StepSeconds(1);
        game.World.SetFocus(false);
        game.StepSeconds(awaySeconds);
        game.World.SetFocus(true);
        Assert.Equal(shown, AdsManager.Of(game.World)!.loadAd_ResumeApp!.ActiveSelf);
        game.StepSeconds(0.6f);
        Assert.Equal(shown, game.Ads.InterstitialShowing);
        // Waits out the interstitial; in both rows the overlay must then be gone and the banner
        // showing.
        game.StepSeconds(game.Ads.settings.InterstitialSeconds + 0.5f);
        Assert.False(AdsManager.Of(game.World)!.loadAd_ResumeApp!.ActiveSelf);
        Assert.True(game.Ads.BannerShown);
    }
}
