/*
 * Follows a level from start to win, loss, restart or hint and checks what the player would see
 * together with the analytics events, ad requests and sounds sent on the way. Win and lose signals
 * act after a delay, so the tests step the clock to just before and just after each change. Level
 * numbers in code are indexes from 0, and progress and hints live in the static GameData, which
 * tests set before they act.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Input;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class LevelFlowTests
{
    /// <summary>
    /// Starting the game and the level sends events and ad requests of its own; both lists are
    /// emptied here so a test can compare them whole with what its own actions cause.
    /// </summary>
    private static TestGame AtLevel(int level)
    {
        var game = TestGame.Start();
        var player = new Scenes.SolutionPlayer(game.Session);
        player.StartLevel(level);
        game.Events.Clear();
        AdsManager.Of(game.World)!.Requests.Clear();
        return game;
    }

    [Fact]
    public void ALoseSignalRebuildsTheLevelWithFailThenReplayEventsAndNoPanel()
    {
        var game = AtLevel(3);
        var before = game.Flow.listLevelObject.Single();
        RootManager.Lose(game.World);
        game.StepSeconds(0.25f);
        Assert.Empty(game.Events);
        // The failure is reported between 0.25 and 0.35 seconds after the signal, with the old
        // level still standing; the rebuild follows within the next half second.
        game.StepSeconds(0.1f);
        Assert.Equal(["LEVEL_FAIL_003", "LEVEL_FAIL_100_003"], game.Events);
        Assert.Same(before, game.Flow.listLevelObject.Single());
        game.StepSeconds(0.5f);
        Assert.Equal(["LEVEL_FAIL_003", "LEVEL_FAIL_100_003", "LEVEL_REPLAY_INGAME_003", "LEVEL_WIN_INGAME_100_003"], game.Events);
        var rebuilt = game.Flow.listLevelObject.Single();
        // A restart has to build a new object and destroy the old one, not reset the old one in
        // place.
        Assert.NotSame(before, rebuilt);
        Assert.True(before.IsDestroyed);
        Assert.Equal([new AdsManager.Request(true, false, true, "RESTART_WIN")], AdsManager.Of(game.World)!.Requests);
        Assert.False(game.Ui.panelWin!.ActiveSelf);
        Assert.Contains("fx:falseSfx", game.Audio.Events);
    }

    /// <summary>
    /// Index 92 is the last of 93 levels, so 91 is the highest that still has a next one to offer.
    /// </summary>
    [Theory]
    [InlineData(91, false)]
    [InlineData(92, true)]
    public void WinningShowsTheWinPanelExceptOnTheLastLevel(int level, bool last)
    {
        var game = AtLevel(level);
        RootManager.Win(game.World);
        game.StepSeconds(0.9f);
        Assert.False(game.Ui.panelWin!.ActiveSelf);
        // The panel comes between 0.9 and 1.1 seconds after the win, which is why other tests here
        // wait 1.2 seconds before using it.
        game.StepSeconds(0.2f);
        Assert.Equal(!last, game.Ui.panelWin.ActiveSelf);
        Assert.Equal(last, game.Ui.currentPanel!.Name == "PanelComing");
        // After the last level its object is gone and PanelComing takes over; on other levels the
        // won level stays behind the win panel.
        Assert.Equal(last ? 0 : 1, game.Flow.listLevelObject.Count);
        var n = GameController.AnalyticsNumber(level);
        Assert.Equal(["LEVEL_WIN_" + n, "LEVEL_WIN_100_" + n], game.Events);
        Assert.Equal([new AdsManager.Request(true, true, false, "SHOWWIN")], AdsManager.Of(game.World)!.Requests);
        Assert.Contains("fx:win", game.Audio.Events);
    }

    [Fact]
    public void AWinSignalRaisedTwiceShowsThePanelOnce()
    {
        var game = AtLevel(5);
        RootManager.Win(game.World);
        game.Step();
        RootManager.Win(game.World);
        game.StepSeconds(1.5f);
        Assert.True(game.Ui.panelWin!.ActiveSelf);
        Assert.Equal(2, game.Flow.effectWin!.Plays);
        // One win sends two events, so a count of two means the second signal reported nothing
        // more.
        Assert.Equal(2, game.Events.Count);
    }

    [Fact]
    public void ALoseSignalFollowedByAWinEndsInTheRestart()
    {
        var game = AtLevel(4);
        RootManager.Lose(game.World);
        game.Step();
        // The win arrives one frame after the loss, while the restart is still waiting to happen;
        // the earlier loss must prevail, or a panel would open over a level being rebuilt.
        RootManager.Win(game.World);
        game.StepSeconds(2f);
        Assert.False(game.Ui.panelWin!.ActiveSelf);
        Assert.Contains("LEVEL_REPLAY_INGAME_004", game.Events);
    }

    /// <summary>
    /// Each case starts its own game, so the neighbours 6 and 8 show the colour belongs to index 7,
    /// not that it is restored after leaving it.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void OnlyTheNightLevelShowsWhiteTexts(int level, bool white)
    {
        var game = AtLevel(level);
        var expected = white ? Platform.Graphics.Color.White : Platform.Graphics.Color.FromHex("#1f2a44");
        Assert.Equal(expected, game.Flow.questionText!.Color);
        Assert.Equal(expected, game.Flow.levelText!.Color);
    }

    [Fact]
    public void TheQuestionFollowsTheLanguage()
    {
        var game = AtLevel(0);
        Assert.Equal("The puppy lost its ball. Give it back!", game.Flow.questionText!.Text);
        game.World.Localization.CurrentLanguage = Platform.UI.Localization.Vietnamese;
        // The text is requested again after the switch; the test makes no claim that changing the
        // language alone rewrites it.
        game.Flow.QuestText(0);
        Assert.Equal("Cún con làm mất quả bóng rồi. Trả bóng cho cún nhé!", game.Flow.questionText.Text);
    }

    [Fact]
    public void TheLevelNumberShowsIndexPlusOne()
    {
        var game = AtLevel(4);
        var gameplay = game.World.FindFirst<Screens.PanelGameplay>()!;
        game.Ui.GetPanel(PanelInfo.PanelGameplay);
        // The space is part of the parameter: the resolved text is "Level 5" with a single space,
        // so the wording around it must not add another.
        Assert.Equal(" 5", gameplay.quizCountText.Parameters["LEVEL_COUNT"]);
        Assert.Equal("Level 5", gameplay.quizCountText.Resolve(game.World.Localization));
    }

    [Fact]
    public void StartingTheGameSpawnsExactlyOneLevelObjectAndSendsPlayEvents()
    {
        var game = TestGame.Start();
        Assert.Single(game.Flow.listLevelObject);
        // Starting may send more than these, so just the first two are compared.
        Assert.Equal(["LEVEL_PLAY_000", "LEVEL_WIN_100_000"], game.Events.Take(2));
    }

    [Fact]
    public void TheBackKeyShowsTheExitPanelAndNoHidesIt()
    {
        var game = TestGame.Start();
        game.World.Input.PressKey(Key.Escape);
        game.Step();
        Assert.True(game.Ui.panelExit!.ActiveSelf);
        // The argument is the answer: 0 hides the panel and plays on, 1 requests the quit.
        game.Ui.OnQuitButton(0);
        Assert.False(game.Ui.panelExit.ActiveSelf);
        Assert.False(game.World.QuitRequested);
        game.Ui.OnQuitButton(1);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void SpaceShowsTheLosePopupForTwoSeconds()
    {
        var game = TestGame.Start();
        game.World.Input.PressKey(Key.Space);
        game.Step();
        Assert.True(game.Ui.popupLose!.ActiveSelf);
        game.StepSeconds(2.1f);
        Assert.False(game.Ui.popupLose.ActiveSelf);
    }

    [Fact]
    public void NextFromTheWinPanelRaisesTheHighestLevelOnlyWhenPassed()
    {
        var game = AtLevel(5);
        // Level 5 is the highest reached, so passing it raises the stored value to 6. With 20
        // stored, going on from 6 to 7 must leave it at 20, or replaying an early level would lock
        // later ones.
        GameData.HighestQuiz = 5;
        // The button is called without a win, so the panel is still hidden and has to be searched
        // for among the inactive objects.
        game.World.FindAll<Screens.PanelWin>(includeInactive: true).Single().OnNextButton();
        Assert.Equal(6, game.Ui.currentQuiz);
        Assert.Equal(6, GameData.HighestQuiz);
        GameData.HighestQuiz = 20;
        game.World.FindAll<Screens.PanelWin>(includeInactive: true).Single().OnNextButton();
        Assert.Equal(7, game.Ui.currentQuiz);
        Assert.Equal(20, GameData.HighestQuiz);
        game.Step();
        Assert.Single(game.Flow.listLevelObject);
    }

    [Fact]
    public void TheWinPanelRestartReplaysTheLevelJustWonAndClosesThePanel()
    {
        var game = AtLevel(9);
        RootManager.Win(game.World);
        game.StepSeconds(1.2f);
        game.World.FindAll<Screens.PanelWin>().Single().OnRestartButton();
        game.Step();
        Assert.Equal(9, game.Ui.currentQuiz);
        Assert.False(game.Ui.panelWin!.ActiveSelf);
        Assert.True(game.Ui.buttonHint!.ActiveSelf);
        // A restart from the win panel reports OUTGAME, unlike the INGAME replay after a loss.
        Assert.Contains("LEVEL_REPLAY_OUTGAME_009", game.Events);
    }

    /// <summary>
    /// The rows sit on both sides of each border, 10 to 11 and 50 to 51, and both ends of a range
    /// count as possible values.
    /// </summary>
    [Theory]
    [InlineData(0, 130, 159)]
    [InlineData(10, 130, 159)]
    [InlineData(11, 120, 139)]
    [InlineData(50, 120, 139)]
    [InlineData(51, 100, 129)]
    [InlineData(92, 100, 129)]
    public void TheIqValueRangeFollowsTheLevel(int level, int min, int max)
    {
        var random = new Random(level);
        // Four hundred draws from at most 30 values are enough to hit both ends, and the fixed
        // seed makes the outcome the same on each run.
        var seen = Enumerable.Range(0, 400).Select(_ => Screens.PanelWin.DrawIq(level, random)).ToList();
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
    }

    /// <summary>
    /// Plays index 0, which the player sees as level 1, in a fresh game, so the number depends on
    /// nothing left from an earlier call.
    /// </summary>
    private static string IqAfterWinningLevel1(int? seed)
    {
        var game = TestGame.Start(setup: new Scenes.GameSetup { RandomSeed = seed });
        new Scenes.SolutionPlayer(game.Session).StartLevel(0);
        RootManager.Win(game.World);
        game.StepSeconds(1.2f);
        Assert.True(game.Ui.panelWin!.ActiveSelf);
        return game.Object("iqText").GetComponent<Platform.UI.UiText>()!.Text;
    }

    [Fact]
    public void FreshGamesWithTheirOwnSeedsShowDifferentIqsAndUnseededOnesRepeat()
    {
        var seeded = new[] { 11, 222, 3333, 44444 }.Select(s => IqAfterWinningLevel1(s)).ToList();
        // Index 0 has just 30 possible values, so two seeds may agree by chance; the test asks
        // that not all four do.
        Assert.True(seeded.Distinct().Count() > 1, "every seed drew " + seeded[0]);
        Assert.Equal(IqAfterWinningLevel1(null), IqAfterWinningLevel1(null));
        Assert.Equal(IqAfterWinningLevel1(222), seeded[1]);
    }

    [Fact]
    public void ComingSoonCloseStartsTheFirstLevel()
    {
        var game = AtLevel(92);
        RootManager.Win(game.World);
        game.StepSeconds(1.2f);
        game.World.FindAll<Screens.PanelComing>().Single().OnCloseButton();
        game.Step();
        Assert.Equal(0, game.Ui.currentQuiz);
        Assert.Single(game.Flow.listLevelObject);
    }

    [Fact]
    public void AHintShowsThePictureOnceAndIsNotRefundedByARestart()
    {
        var game = AtLevel(0);
        var gameplay = game.World.FindFirst<Screens.PanelGameplay>()!;
        Assert.Equal(1, GameData.Hint);
        gameplay.OnHintButton();
        Assert.Equal(0, GameData.Hint);
        Assert.True(HintManager.Of(game.World)!.imgHint!.ActiveSelf);
        Assert.Equal(["LEVEL_HINT_000", "LEVEL_HINT_100_000"], game.Events);
        // With no hints left and the picture already up, a second press must neither take the
        // count below 0 nor send another pair of events.
        gameplay.OnHintButton();
        Assert.Equal(0, GameData.Hint);
        Assert.Equal(2, game.Events.Count);
        gameplay.OnRestartButton();
        game.Step();
        Assert.False(HintManager.Of(game.World)!.imgHint!.ActiveSelf);
    }
}
