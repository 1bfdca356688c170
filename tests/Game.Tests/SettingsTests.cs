/*
 * Drives the settings, rating and shop panels of a started test game through button presses, then
 * checks the stored GameData, the pictures and texts shown, and what reached the recorded audio,
 * device and log. InSettings and InShop bring a game to the panel under test, and a game started
 * on an earlier game's store stands for a restart. Other tests call the link opener, the escaping
 * and the settings file reader directly. Those that need a settings file write a temporary one and
 * delete it afterwards.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Storage;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Settings toggles and language, the rating popup, feedback mail and the shop's free pack.</summary>
public class SettingsTests
{
    /// <summary>
    /// Opening the panel makes audio events of its own; they are cleared so that the exact lists
    /// below hold just what a test's presses cause.
    /// </summary>
    private static TestGame InSettings(DesktopDevice? device = null, MemoryStore? store = null)
    {
        var game = TestGame.Start(device: device, store: store);
        game.Press("PanelGameplay", "settingButton");
        game.Audio.Events.Clear();
        return game;
    }

    /// <summary>
    /// The icon and its button sit on the same picture child of a row, so tests use this both to
    /// read the art and to reach the button.
    /// </summary>
    private static UiImage Picture(TestGame game, string row) =>
        game.Object("PanelSetting").FindDeep(row)!.Find("picture")!.GetComponent<UiImage>()!;

    [Fact]
    public void MusicOffStopsAndMutesAndOnStartsTheLoopAgain()
    {
        var game = InSettings();
        var music = Picture(game, "music").GameObject.GetComponent<UiButton>()!;
        music.Press();
        Assert.False(GameData.Music);
        Assert.Equal(SettingScreen.MusicOff, Picture(game, "music").Art);
        // The exact list also fixes the order: the tap is heard first, then the music is stopped
        // and muted.
        Assert.Equal(["fx:tap", "music:stop", "music:mute=True"], game.Audio.Events);

        game.Audio.Events.Clear();
        music.Press();
        game.Step(3);
        Assert.True(GameData.Music);
        // Contains leaves the other events of the press open; what matters is that the loop is
        // played again within three frames.
        Assert.Contains("music:play music loop=True vol=0.6", game.Audio.Events);
    }

    [Fact]
    public void TheSoundSwitchSilencesItsOwnTapWhenTurningOff()
    {
        var game = InSettings();
        var sound = Picture(game, "sound").GameObject.GetComponent<UiButton>()!;
        sound.Press();
        Assert.False(GameData.Sound);
        // The new value must be stored before the tap sound is asked for. Turning off is therefore
        // silent, while turning on is already heard, as the single tap below shows.
        Assert.Empty(game.Audio.Events);
        sound.Press();
        Assert.Equal(["fx:tap"], game.Audio.Events);
    }

    [Fact]
    public void VibrationIsStoredAndShown()
    {
        var game = InSettings();
        Picture(game, "vibration").GameObject.GetComponent<UiButton>()!.Press();
        Assert.False(GameData.Vibrate);
        // The vibration row shares the off picture of the music row, so there is no constant of
        // its own to look for.
        Assert.Equal(SettingScreen.MusicOff, Picture(game, "vibration").Art);
    }

    [Fact]
    public void ChoosingALanguageSwitchesEveryLabelAndTheQuestionAtOnce()
    {
        var game = InSettings();
        Assert.Equal(SettingScreen.FlagEn, Picture(game, "language").Art);
        Picture(game, "language").GameObject.GetComponent<UiButton>()!.Press();
        game.Press("PanelSetting", "vietnameseButton");

        Assert.Equal(0, GameData.Language);
        Assert.Equal(Localization.Vietnamese, game.World.Localization.CurrentLanguage);
        Assert.Equal(SettingScreen.FlagVn, Picture(game, "language").Art);
        Assert.False(game.Object("PanelSetting").FindDeep("languagePopup")!.ActiveSelf);
        var question = game.Flow.questionText;
        // A fresh game runs its first level, hence row 0 of the quests. Its label must change
        // without the level being reloaded.
        Assert.Equal(game.Session.Content!.Quests.quests[0].vietnamese, question!.Text);
        Assert.Equal("Cài đặt", game.Object("PanelSetting").FindDeep("title")!.GetComponent<UiText>()!.Resolve(game.World.Localization));

        // the choice outlives the run
        var again = TestGame.Start(store: game.Store);
        // The second game shares nothing but the store it is given, so the language has to come
        // from what was saved.
        Assert.Equal(Localization.Vietnamese, again.World.Localization.CurrentLanguage);
    }

    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(2, 3, false, true)]
    [InlineData(3, 4, false, true)]
    [InlineData(4, 5, true, false)]
    public void StarsLightUpToThePressedOneAndPickTheButton(int star, int on, bool rateShown, bool feedbackShown)
    {
        // Star names count from 0: pressing star2 lights three stars. Only star4, the fifth,
        // offers the rate button; the lower ones tried here offer feedback.
        var game = InSettings();
        game.Press("PanelSetting", "rateButton");
        var rate = game.Object("PanelRate");
        // Before a star is chosen neither button may show, otherwise the checks after the press
        // would prove nothing.
        Assert.False(rate.FindDeep("rateButton")!.ActiveSelf || rate.FindDeep("feedBackButton")!.ActiveSelf);

        game.Press("PanelRate", "star" + star);
        var lit = Enumerable.Range(0, 5).Count(i => rate.FindDeep("star" + i)!.GetComponent<UiImage>()!.Art == RateScreen.StarOn);
        Assert.Equal(on, lit);
        // The count alone would also pass with the wrong stars lit, so the pressed one is checked
        // by itself.
        Assert.Equal(RateScreen.StarOn, rate.FindDeep("star" + (on - 1))!.GetComponent<UiImage>()!.Art);
        Assert.Equal(rateShown, rate.FindDeep("rateButton")!.ActiveSelf);
        Assert.Equal(feedbackShown, rate.FindDeep("feedBackButton")!.ActiveSelf);

        game.Press("PanelRate", "closeButton");
        // Closing takes the popup out of the world's lookup by name, which is more than hiding it.
        Assert.Null(game.World.FindByName("PanelRate"));
    }

    [Theory]
    [InlineData("Desktop", "https://play.google.com/store/apps/details?id=com.marblelantern.voyage")]
    [InlineData("Android", "market://details?id=com.marblelantern.voyage")]
    [InlineData("IPhonePlayer", "https://apps.apple.com/app/id")]
    public void FiveStarsOpenTheStorePageOfThePlatform(string platform, string address)
    {
        // The platform name picks the form of the address: a web page for the desktop, the store
        // app's own scheme for Android and the Apple store for IPhonePlayer.
        var game = InSettings(new DesktopDevice { SystemLanguage = "English", Platform = platform });
        game.Press("PanelSetting", "rateButton");
        game.Press("PanelRate", "star4");
        game.Press("PanelRate", "rateButton");
        Assert.Equal([address], game.Device.OpenedUrls);
    }

    [Fact]
    public void FeedbackOpensAMailWithTheSubjectAndBodyEscaped()
    {
        var game = InSettings();
        game.Press("PanelSetting", "rateButton");
        game.Press("PanelRate", "star1");
        game.Press("PanelRate", "feedBackButton");
        var mail = Assert.Single(game.Device.OpenedUrls);
        Assert.Equal(
            "mailto:hello@marblelantern.games?subject=Feedback%20Marble%20Lantern%20Voyage%201.0.0"
            + "&body=Please%20tell%20us%20what%20we%20can%20improve%20in%20the%20game.",
            mail);
        // In a mail link a plus sign is a literal plus, not a space, so form-style escaping would
        // put plus signs into the player's subject line.
        Assert.DoesNotContain("+", mail, StringComparison.Ordinal);
    }

    /// <summary>
    /// Text is escaped byte by byte as UTF-8: ó becomes the two bytes C3 B3 and so %C3%B3. A typed
    /// plus turns into %2B and stays distinct from a space.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("Góp ý", "G%C3%B3p%20%C3%BD")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("", "")]
    public void EscapingWritesSpacesAsPercentTwentyAndKeepsPlusEscaped(string text, string escaped) =>
        Assert.Equal(escaped, Feedback.MyEscapeURL(text));

    [Fact]
    public void TheFanPageOpensInTheBrowser()
    {
        var game = InSettings();
        game.Press("PanelSetting", "fanPageButton");
        Assert.Equal(["https://www.facebook.com/marblelanternvoyage"], game.Device.OpenedUrls);
    }

    /// <summary>
    /// The ways an opener can answer: at once with true or false, with false some frames later, or
    /// by throwing instead of returning a task.
    /// </summary>
    public enum OpenerAnswer
    {
        Opened,
        Failed,
        FailedLater,
        Threw,
    }

    /// <summary>
    /// Only FailedLater uses the later source, which the test completes itself. The last arm throws
    /// from the call itself, so the caller gets an exception rather than a failed task.
    /// </summary>
    private static Func<string, Task<bool>> Opener(OpenerAnswer answer, TaskCompletionSource<bool> later) => answer switch
    {
        OpenerAnswer.Opened => _ => Task.FromResult(true),
        OpenerAnswer.Failed => _ => Task.FromResult(false),
        OpenerAnswer.FailedLater => _ => later.Task,
        _ => _ => throw new InvalidOperationException("no opener"),
    };

    /// <summary>Presses the link button of a place: the fan page, the five-star store link or feedback.</summary>
    private static void PressLink(TestGame game, string link)
    {
        // The fan page button sits on the settings panel. The other two links lie behind the
        // rating popup, where a star has to be pressed before their button appears.
        if (link == "fanPage")
        {
            game.Press("PanelSetting", "fanPageButton");
            return;
        }
        game.Press("PanelSetting", "rateButton");
        game.Press("PanelRate", link == "store" ? "star4" : "star1");
        game.Press("PanelRate", link == "store" ? "rateButton" : "feedBackButton");
    }

    [Theory]
    [InlineData("fanPage", OpenerAnswer.Failed, "English", "Couldn't open the link.")]
    [InlineData("store", OpenerAnswer.Threw, "English", "Couldn't open the link.")]
    [InlineData("feedback", OpenerAnswer.FailedLater, "Vietnamese", "Không mở được liên kết.")]
    [InlineData("fanPage", OpenerAnswer.Opened, "English", null)]
    [InlineData("store", OpenerAnswer.Opened, "Vietnamese", null)]
    public void ALinkTheDesktopCannotOpenSaysSoInThePlayersLanguage(string link, OpenerAnswer answer, string language, string? message)
    {
        var later = new TaskCompletionSource<bool>();
        var game = InSettings(new DesktopDevice { SystemLanguage = language, UrlOpener = Opener(answer, later) });
        var notice = game.World.FindFirst<LinkNotice>()!;
        PressLink(game, link);
        // The device records the address even when opening it fails or throws, so one entry proves
        // a single attempt for each outcome.
        Assert.Single(game.Device.OpenedUrls);
        if (answer == OpenerAnswer.FailedLater)
        {
            // the opener answers from its own thread a while after the press
            game.Step(10);
            // While the answer is outstanding the notice must stay hidden; an unfinished task is
            // not a failure.
            Assert.False(notice.card.ActiveSelf);
            later.SetResult(false);
        }
        // One frame has to be enough to bring the answer to the card, the late one included.
        game.Step();
        Assert.Equal(message != null, notice.card.ActiveSelf);
        if (message != null)
        {
            var title = notice.card.Find("title")!.GetComponent<UiText>()!;
            Assert.Equal(message, title.Resolve(game.World.Localization));
            Assert.Equal(1, notice.ShownCount);
            // The extra 0.2 seconds keep frame rounding from leaving the card up at the moment of
            // the check.
            game.StepSeconds(notice.showTime + 0.2f);
            Assert.False(notice.card.ActiveSelf);
        }
    }

    [Fact]
    public async Task TheOpenerRefusesAnAddressItMayNotOpenWithoutStartingAnything()
    {
        var reports = new List<string>();
        var opened = SystemUrlOpener.Open("file:///etc/passwd", reports.Add);
        // Checked before the await: a refusal is decided inside the call, with no process or
        // waiting behind it.
        Assert.True(opened.IsCompleted);
        Assert.False(await opened);
        Assert.Single(reports);
    }

    [Theory]
    [InlineData("https://example.org/a b;rm -rf ~", true)]
    [InlineData("mailto:someone@example.org?subject=x", true)]
    [InlineData("market://details?id=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    public void OnlyWebMailAndStoreAddressesReachTheOpenerAndAlwaysAsOneArgument(string url, bool allowed)
    {
        Assert.Equal(allowed, SystemUrlOpener.IsAllowed(url));
        // StartInfo answers for refused addresses too, so the scheme check belongs to IsAllowed
        // and has to be made separately.
        var info = SystemUrlOpener.StartInfo(url);
        Assert.False(info.UseShellExecute);
        // Without a shell and with the address as one list entry, its spaces and semicolons are
        // not split into further words or commands.
        Assert.Equal([url], info.ArgumentList);
    }

    [Fact]
    public void AddressesComeFromTheSettingsFile()
    {
        // The random part of the name keeps test runs going on at the same time from sharing a
        // file.
        var path = Path.Combine(Path.GetTempPath(), "ml-links-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{"feedbackMail": "team@example.org", "fanPage": "https://example.org/fans", "UnlockLevel": true, "colour": "blue", "sheetImport": true, "sheetId": "abc", "adsLoad": "slow", "remoteConfigAddress": "https://example.org/ads.json"}""");
        try
        {
            var reports = new List<string>();
            // Known keys are mixed with one unknown key, which must be reported without stopping
            // the others from being read. The word slow has to map to the enum value Slow.
            var setup = GameSetup.FromSettingsFile(path, reports.Add);
            Assert.Equal("team@example.org", setup.Links.FeedbackMail);
            Assert.Equal("https://example.org/fans", setup.Links.FanPage);
            Assert.True(setup.UnlockLevel);
            Assert.True(setup.Sheet.Enabled);
            Assert.Equal("abc", setup.Sheet.SheetId);
            Assert.Equal(AdLoadOutcome.Slow, setup.Ads.Load);
            Assert.Equal("https://example.org/ads.json", setup.RemoteConfigAddress);
            Assert.Contains(reports, r => r.Contains("'colour'", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("\"UnlockLevel\": \"true\"", "setting UnlockLevel expects true or false (got \"true\"); ignored")]
    [InlineData("\"UnlockLevel\": 1", "setting UnlockLevel expects true or false (got 1); ignored")]
    [InlineData("\"sheetImport\": null", "setting sheetImport expects true or false (got null); ignored")]
    [InlineData("\"adsLoad\": \"sometimes\"", "setting adsLoad expects succeed, fail or slow (got \"sometimes\"); ignored")]
    [InlineData("\"adsLoad\": true", "setting adsLoad expects succeed, fail or slow (got true); ignored")]
    [InlineData("\"fanPage\": [\"https://example.org\"]", "setting fanPage expects a text (got [\"https://example.org\"]); ignored")]
    [InlineData("\"colour\": \"blue\"", "unknown setting 'colour' ignored")]
    public void ASettingOfTheWrongKindIsReportedWithWhatItExpectsAndLeavesTheRest(string setting, string said)
    {
        // The bad setting stands between two good ones. Both arriving shows that reading goes on
        // past it and that earlier values are kept.
        var (setup, reports) = ReadSettings("{\"enableLog\": true, " + setting + ", \"idApple\": \"42\"}");
        // The value is quoted as it stands in the JSON, so the text "true" with its quotes can be
        // told from a bare true.
        Assert.Equal([said], reports);
        Assert.True(setup.EnableLog);
        Assert.Equal("42", setup.Links.AppleId);
        Assert.False(setup.UnlockLevel);
        Assert.False(setup.Sheet.Enabled);
        Assert.Equal(AdLoadOutcome.Succeed, setup.Ads.Load);
        // A setting that was refused keeps its default, taken here from a new Links instead of
        // being typed in again.
        Assert.Equal(new Links().FanPage, setup.Links.FanPage);
    }

    [Theory]
    [InlineData("[true]", "settings ignored: expected one JSON object of settings")]
    [InlineData("\"UnlockLevel\"", "settings ignored: expected one JSON object of settings")]
    [InlineData("{\"UnlockLevel\": tru", "settings ignored: ")]
    public void AFileThatIsNotOneObjectIsIgnoredWithAReason(string content, string said)
    {
        var (setup, reports) = ReadSettings(content);
        // Just the beginning is compared, because for broken JSON the rest of the reason depends
        // on the parser.
        Assert.StartsWith(said, Assert.Single(reports), StringComparison.Ordinal);
        Assert.False(setup.UnlockLevel);
    }

    /// <summary>The settings file with this content; the reports without the file name.</summary>
    private static (GameSetup Setup, List<string> Reports) ReadSettings(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), "ml-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, content);
        try
        {
            var reports = new List<string>();
            var setup = GameSetup.FromSettingsFile(path, reports.Add);
            // Every report must name the file first. The slice below cuts off the path and the two
            // characters of ": ", so the callers can compare whole messages without a random file
            // name.
            Assert.All(reports, r => Assert.StartsWith(path + ": ", r, StringComparison.Ordinal));
            return (setup, reports.Select(r => r[(path.Length + 2)..]).ToList());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void SettingsToTheLevelSelectAndBackLeavesExactlyOneLevel()
    {
        var game = TestGame.Start();
        GameData.HighestQuiz = 5;
        // The level being played, 3, differs from the highest reached, 5, so coming back to the
        // wrong one of the two would show.
        game.Ui.currentQuiz = 3;
        game.Press("PanelGameplay", "settingButton");
        game.Press("PanelSetting", "levelButton");
        Assert.Equal("PanelLevel", game.Ui.currentPanel!.Name);
        // Goes from the level select straight to the settings panel, so the back button has to
        // return to play from there.
        game.Ui.GetPanel(PanelInfo.PanelSetting);
        game.Press("PanelSetting", "backButton");
        Assert.Equal(3, game.Ui.currentQuiz);
        // Going back must not stack a second level object on the one that was running.
        Assert.Single(game.Flow.listLevelObject);
        Assert.True(game.Ui.buttonHint!.ActiveSelf && game.Ui.buttonSkip!.ActiveSelf);
    }
}

/// <summary>
/// Covers the free pack: a watched video stores 30 minutes and shows freeLock, whose TimerAds
/// counts down and opens the pack again. The time left is kept in GameData, so the lock outlives
/// both the panel and the run.
/// </summary>
public class ShopTests
{
    private static TestGame InShop(MemoryStore? store = null)
    {
        var game = TestGame.Start(store: store);
        game.Press("PanelGameplay", "settingButton");
        game.Press("PanelSetting", "shopButton");
        return game;
    }

    /// <summary>
    /// Looked up anew on each call, so a check reads the lock of the shop that is open now, also in
    /// a restarted game.
    /// </summary>
    private static Platform.Core.GameObject Lock(TestGame game) => game.Object("PanelShop").FindDeep("freeLock")!;

    [Fact]
    public void AWatchedVideoTakesTheFreePackAndLocksIt()
    {
        var game = InShop();
        Assert.False(Lock(game).ActiveSelf);
        Assert.Equal("1", game.Object("liveCountText").GetComponent<UiText>()!.Text);

        game.Press("PanelShop", "freePackButton");
        // The press only asks for the video; nothing is granted until it has been watched.
        Assert.Equal(0, GameData.TimeMinutes);
        game.WatchVideo();
        Assert.Equal(30, GameData.TimeMinutes);
        Assert.True(Lock(game).ActiveSelf);
        Assert.Equal(1, AdsManager.Of(game.World)!.VideoRequests);
    }

    [Fact]
    public void AVideoNotWatchedLeavesThePackOpen()
    {
        var game = InShop();
        game.Press("PanelShop", "freePackButton");
        game.StepSeconds(2);
        game.Ads.CloseRewarded();
        // Time goes on after the early close so that a reward arriving late would still be caught.
        game.StepSeconds(4);
        Assert.Equal(0, GameData.TimeMinutes);
        Assert.False(Lock(game).ActiveSelf);
        Assert.Equal(1, GameData.Hint);
    }

    /// <summary>
    /// From 1 to 30 stored minutes the lock is shown even if it was hidden before. At 31, above the
    /// pack's 30, opening the shop leaves the lock as it was, shown or hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(30, false, true)]
    [InlineData(31, true, true)]
    [InlineData(31, false, false)]
    public void TheStoredMinutesDecideTheLockWhenTheShopOpens(int minutes, bool shownBefore, bool shown)
    {
        var game = InShop();
        game.Press("PanelShop", "backButton");
        GameData.TimeMinutes = minutes;
        // The closed shop is reached as a sibling of the settings panel, and its lock is put into
        // a known state before the shop opens again.
        game.Object("PanelSetting").Parent!.Find("PanelShop")!.Find("freePack/freeLock")!.SetActive(shownBefore);
        game.Press("PanelSetting", "shopButton");
        Assert.Equal(shown, Lock(game).ActiveSelf);
    }

    [Fact]
    public void TheCountdownShowsMinutesAndSecondsAndUnlocksAtZero()
    {
        var game = InShop();
        game.Press("PanelShop", "freePackButton");
        game.WatchVideo();
        var timer = Lock(game).GetComponent<TimerAds>()!;
        var text = Lock(game).FindDeep("timeText")!.GetComponent<UiText>()!;
        game.StepSeconds(1);
        // One second after the video the clock reads 01:59, so the running countdown starts at
        // about two minutes while TimeMinutes holds 30.
        Assert.Equal("01:59", text.Text);
        timer.DisplayTime(1798.5f);
        // 1798.5 seconds are 29 minutes and 58.5 seconds; the display gives 29:59, so a started
        // second is not cut off.
        Assert.Equal("29:59", text.Text);
        Assert.Equal(29, GameData.TimeMinuCurrent);
        Assert.Equal(59, GameData.TimeSecond);

        // Another 120 seconds run the timer out. DisplayTime above therefore changed what is shown
        // and stored but not the time remaining, or the lock would still be closed.
        game.StepSeconds(120);
        Assert.False(Lock(game).ActiveSelf);
        Assert.Equal(0, GameData.TimeMinutes);
        Assert.Equal(0, GameData.TimeAll);
        Assert.Contains("Time has run out!", game.Log.Lines);
        game.Press("PanelShop", "freePackButton");
        game.WatchVideo();
        // Once unlocked, the pack can be taken and locked again in the same visit.
        Assert.True(Lock(game).ActiveSelf);
    }

    [Fact]
    public void TheCountdownCarriesOverARestart()
    {
        var game = InShop();
        game.Press("PanelShop", "freePackButton");
        game.WatchVideo();
        game.StepSeconds(30.5f);
        game.Press("PanelShop", "backButton");
        var left = GameData.TimeAll;
        // About 120 seconds less the 30.5 that passed leaves 89.5; the range allows one second
        // either way for the frames spent on the video and the presses.
        Assert.InRange(left, 88.5f, 90.5f);

        var again = InShop(game.Store);
        Assert.True(Lock(again).ActiveSelf);
        again.Step();
        // The restarted timer must go on from the stored time: not above it, and at most 0.1
        // seconds below it after one frame.
        Assert.InRange(Lock(again).GetComponent<TimerAds>()!.timeRemaining, left - 0.1f, left);
    }
}
