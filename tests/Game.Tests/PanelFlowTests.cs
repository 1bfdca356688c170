/*
 * Tests start a game at a chosen level, press buttons by panel and name, and check GameData, the
 * Ui state, the flow's list of level objects and the recorded events. AtLevel does the common
 * setup and empties the event, audio and ad records at its end, so an expected list holds only
 * what the test itself caused. Results that come with a delay, such as the win panel or the end of
 * a video, need game time stepped before they are checked. Box, Overlap and Inside turn UI
 * elements into rectangles for the layout tests.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The gameplay bar, win and coming-soon panels, driven through their buttons.</summary>
public class PanelFlowTests
{
    /// <summary>
    /// Levels count from zero here, while the label shows one more. The hint count and highest
    /// level are set before StartLevel, so the level and its bar start from these values.
    /// </summary>
    private static TestGame AtLevel(int level, int hints = 1, int highest = 0, ContentCopy? content = null)
    {
        var game = TestGame.Start(paths: content?.Paths);
        GameData.Hint = hints;
        GameData.HighestQuiz = highest;
        new SolutionPlayer(game.Session).StartLevel(level);
        game.Step();
        // Starting a level records events of its own, such as LEVEL_PLAY_004 for level 4. Without
        // the three clears they would stand in front of the events the tests list exactly.
        game.Events.Clear();
        game.Audio.Events.Clear();
        AdsManager.Of(game.World)!.Requests.Clear();
        return game;
    }

    private static string HintLabel(TestGame game) => game.Object("PanelGameplay").FindDeep("hintCount")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void TheLastHintShowsThePictureAndAFurtherPressOnlyTaps()
    {
        var game = AtLevel(0);
        var picture = HintManager.Of(game.World)!.imgHint!;
        Assert.False(picture.ActiveSelf);

        game.Press("PanelGameplay", "hintButton");
        Assert.True(picture.ActiveSelf);
        Assert.Equal(0, GameData.Hint);
        Assert.Equal("0", HintLabel(game));
        // The level number is padded to three digits in event names, so level 0 ends in 000.
        Assert.Equal(["LEVEL_HINT_000", "LEVEL_HINT_100_000"], game.Events);

        // The first press left two events and its sounds behind; they must go before the second
        // press can be shown to record nothing but the tap.
        game.Events.Clear();
        game.Audio.Events.Clear();
        game.Press("PanelGameplay", "hintButton");
        Assert.Equal(0, GameData.Hint);
        Assert.Empty(game.Events);
        Assert.Equal(["fx:tap"], game.Audio.Events);
    }

    [Fact]
    public void AHintPressWhileThePictureShowsSpendsNothingAndARestartHidesThePictureAgain()
    {
        var game = AtLevel(0, hints: 2);
        game.Press("PanelGameplay", "hintButton");
        game.Press("PanelGameplay", "hintButton");
        Assert.Equal(1, GameData.Hint);
        Assert.Equal("1", HintLabel(game));
        // One spent hint records two events, so a total of two after two presses means the second
        // recorded none.
        Assert.Equal(2, game.Events.Count(e => e.StartsWith("LEVEL_HINT_", StringComparison.Ordinal)));

        game.Press("PanelGameplay", "restartButton");
        // The manager is looked up again after the restart, because the picture to check belongs
        // to the level object now running, not to the one from before.
        Assert.False(HintManager.Of(game.World)!.imgHint!.ActiveSelf);
        Assert.Single(game.Flow.listLevelObject);
        game.Press("PanelGameplay", "hintButton");
        Assert.True(HintManager.Of(game.World)!.imgHint!.ActiveSelf);
        Assert.Equal(0, GameData.Hint);
    }

    /// <summary>
    /// The placeholder case is arranged through the content before the game starts; the other two
    /// change the manager of a level that is already running.
    /// </summary>
    public enum NothingToShow
    {
        PlaceholderLevel,
        TextOnlyHint,
        NoPicture,
    }

    [Theory]
    [InlineData(NothingToShow.PlaceholderLevel)]
    [InlineData(NothingToShow.TextOnlyHint)]
    [InlineData(NothingToShow.NoPicture)]
    public void AHintThatWouldShowNothingIsNotSpent(NothingToShow situation)
    {
        // a level without its file plays the signpost, which has no hint
        const int placeholder = 5;
        // A using declaration accepts null, so the two cases on the normal content dispose
        // nothing. The copy lives until the test ends, after the game's last use of it.
        using var content = situation == NothingToShow.PlaceholderLevel ? ContentCopy.Without("levels/005.yaml") : null;
        var game = AtLevel(situation == NothingToShow.PlaceholderLevel ? placeholder : 0, hints: 3, content: content);
        var manager = HintManager.Of(game.World);
        switch (situation)
        {
            case NothingToShow.PlaceholderLevel:
                Assert.Null(manager);
                break;
            case NothingToShow.TextOnlyHint:
                manager!.isShowText = true;
                break;
            case NothingToShow.NoPicture:
                manager!.imgHint = null;
                break;
        }

        game.Press("PanelGameplay", "hintButton");
        Assert.Equal(3, GameData.Hint);
        Assert.Equal("3", HintLabel(game));
        Assert.Empty(game.Events);
        Assert.Equal(["fx:tap"], game.Audio.Events);
    }

    /// <summary>
    /// The highest level is raised only when the new level exceeds it: from 5 with highest 5 it
    /// becomes 6, while with highest 20 it stays 20. The last row steps onto level 92, the final
    /// one.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, 6)]
    [InlineData(5, 20, 6, 20)]
    [InlineData(91, 91, 92, 92)]
    public void NextFromTheWinPanelRaisesTheHighestLevelOnlyWhenPassed(int level, int highest, int quiz, int newHighest)
    {
        var game = AtLevel(level, highest: highest);
        RootManager.Win(game.World);
        // The win panel does not stand at once after Win; 1.2 seconds of game time bring it up and
        // put the skip button away.
        game.StepSeconds(1.2f);
        Assert.False(game.Object("PanelGameplay").FindDeep("skipButton")!.ActiveSelf);

        game.Press("PanelWin", "nextButton");
        Assert.Equal(quiz, game.Ui.currentQuiz);
        Assert.Equal(newHighest, GameData.HighestQuiz);
        Assert.False(game.Ui.panelWin!.ActiveSelf);
        Assert.True(game.Ui.buttonSkip!.ActiveSelf && game.Ui.buttonHint!.ActiveSelf);
        Assert.Single(game.Flow.listLevelObject);
        // The label parameter has a leading space and counts from one, so moving from level 5 to 6
        // gives " 7".
        Assert.Equal(" " + (quiz + 1), game.Object("levelText").GetComponent<UiText>()!.Parameters["LEVEL_COUNT"]);
    }

    /// <summary>
    /// Gives the corners of an element's canvas rectangle. Abs keeps Min below Max even for a
    /// negative size: center (100, 50) with size (40, -20) gives (80, 40) to (120, 60).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(GameObject go)
    {
        var (center, size) = go.GetComponent<UiElement>()!.CanvasBox(1920);
        var half = Vector2.Abs(size) / 2;
        return (center - half, center + half);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at x
    /// 100 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Shared edges count as inside, so a box is inside another of exactly the same size and place.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// With ads allowed the extra hint button shows at 0 hints but not at 1; with ads off it shows
    /// even at 3.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(3, false, true)]
    public void NothingOnTheWinCardOverlapsAndTheBarDoesNotShowThroughIt(int hints, bool ads, bool moreHint)
    {
        var game = AtLevel(5, hints: hints, highest: 5);
        GameData.CanShowAds = ads;
        RootManager.Win(game.World);
        game.StepSeconds(2);
        var card = game.Object("PanelWin").Find("card")!;
        Assert.Equal(moreHint, card.Find("moreHintButton")!.ActiveSelf);

        var cardBox = Box(card);
        var parts = card.Children.Where(c => c.ActiveInHierarchy && c.GetComponent<UiElement>() != null).ToList();
        // The exact count keeps the loop below from passing on an empty or shortened list. The
        // extra hint button makes the eighth part; a part added to the card changes both numbers.
        Assert.Equal(moreHint ? 8 : 7, parts.Count);
        foreach (var (a, i) in parts.Select((p, i) => (p, i)))
        {
            // Skipping i + 1 compares each pair once and never a part with itself, which would
            // always overlap.
            foreach (var b in parts.Skip(i + 1))
            {
                Assert.False(Overlap(Box(a), Box(b)), $"'{a.Name}' overlaps '{b.Name}'");
            }
            // Buttons alone must stay within the card; other parts may reach past its edge as long
            // as they cover no neighbour.
            if (a.GetComponent<UiButton>() != null)
            {
                Assert.True(Inside(Box(a), cardBox), $"'{a.Name}' leaves the card");
            }
        }

        // the bar's strip is put away; what is left of the bar lies clear of the card or wholly under it
        Assert.False(game.Object("PanelGameplay").Find("bottomBar")!.ActiveInHierarchy);
        foreach (var piece in game.Object("PanelGameplay").SelfAndDescendants().Where(g => g.ActiveInHierarchy && g.GetComponent<UiElement>() != null))
        {
            var box = Box(piece);
            Assert.True(!Overlap(box, cardBox) || Inside(box, cardBox), $"'{piece.Name}' sticks out from under the win card");
        }

        game.Press("PanelWin", "nextButton");
        Assert.True(game.Object("PanelGameplay").Find("bottomBar")!.ActiveInHierarchy);
        Assert.True(game.Ui.buttonHint!.ActiveInHierarchy && game.Ui.buttonSkip!.ActiveInHierarchy);
    }

    [Fact]
    public void TheWinPanelRestartReplaysTheLevelJustWon()
    {
        var game = AtLevel(6, highest: 6);
        RootManager.Win(game.World);
        game.StepSeconds(1.2f);
        Assert.StartsWith("IQ: ", game.Object("iqText").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        // Events from the win are dropped here, so the list below holds just what the restart
        // button records.
        game.Events.Clear();

        game.Press("PanelWin", "restartButton");
        Assert.Equal(6, game.Ui.currentQuiz);
        Assert.False(game.Ui.panelWin!.ActiveSelf);
        Assert.True(game.Ui.buttonSkip!.ActiveSelf);
        Assert.Equal(["LEVEL_REPLAY_OUTGAME_006", "LEVEL_WIN_OUTGAME_100_006"], game.Events);
    }

    [Fact]
    public void AWatchedSkipIsCountedFirstThenStartsTheNextLevel()
    {
        var game = AtLevel(3, highest: 3);
        // Held on to so that the test can show this very level object is destroyed, not merely
        // that one level is listed.
        var before = game.Flow.listLevelObject.Single();

        game.Press("PanelGameplay", "skipButton");
        Assert.Equal(["LEVEL_SKIP_003", "LEVEL_SKIP_100_003"], game.Events);
        // The press records the skip events, but the level changes only once the video has been
        // watched.
        Assert.Equal(3, game.Ui.currentQuiz);

        game.WatchVideo();
        Assert.Equal(4, game.Ui.currentQuiz);
        Assert.Equal(4, GameData.HighestQuiz);
        Assert.True(before.IsDestroyed);
        Assert.Single(game.Flow.listLevelObject);
        Assert.Equal(["LEVEL_SKIP_003", "LEVEL_SKIP_100_003", "LEVEL_PLAY_004", "LEVEL_WIN_100_004", "REWARD_VIDEO_SUCC"], game.Events);
    }

    [Fact]
    public void ASkipWhoseVideoIsClosedEarlyChangesNothingButIsCounted()
    {
        var game = AtLevel(8, highest: 8);
        var before = game.Flow.listLevelObject.Single();
        game.Press("PanelGameplay", "skipButton");
        game.StepSeconds(1);
        game.Ads.CloseRewarded();
        // Further time passes after the early close, so a skip that came late would still be
        // caught.
        game.StepSeconds(6);
        Assert.Equal(8, game.Ui.currentQuiz);
        // Comparing the instance also rules out a restart of level 8, which the level number alone
        // would not show.
        Assert.Same(before, game.Flow.listLevelObject.Single());
        Assert.Equal(["LEVEL_SKIP_008", "LEVEL_SKIP_100_008"], game.Events);
    }

    [Fact]
    public void AVideoThatEndsAfterThePlayerMovedOnDoesNotSkipTheNewLevel()
    {
        var game = AtLevel(3, highest: 9);
        game.Press("PanelGameplay", "skipButton");
        // The flow and the Ui hold the level separately, so both are moved to 7. The video that
        // then ends was asked for on level 3, and must lead neither to 4 nor to 8.
        game.Flow.chooseLevel(7);
        game.Ui.currentQuiz = 7;
        game.WatchVideo();
        Assert.Equal(7, game.Ui.currentQuiz);
    }

    [Fact]
    public void SkippingTheLastLevelShowsTheComingSoonPanelAndItsCloseStartsOver()
    {
        var game = AtLevel(92, highest: 92);
        game.Press("PanelGameplay", "skipButton");
        game.WatchVideo();
        Assert.Equal("PanelComing", game.Ui.currentPanel!.Name);
        // No level follows 92, so the number stays while the level object is removed. Closing the
        // panel then starts level 0 without lowering the highest level.
        Assert.Equal(92, game.Ui.currentQuiz);
        Assert.Empty(game.Flow.listLevelObject);

        game.Press("PanelComing", "closeButton");
        Assert.Equal(0, game.Ui.currentQuiz);
        Assert.Equal(92, GameData.HighestQuiz);
        Assert.Single(game.Flow.listLevelObject);
        Assert.Equal(" 1", game.Object("levelText").GetComponent<UiText>()!.Parameters["LEVEL_COUNT"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheLastLevelTheComingSoonPanelStandsOnItsOwnBackdrop(bool won)
    {
        var game = AtLevel(92, highest: 92);
        if (won)
        {
            RootManager.Win(game.World);
            game.StepSeconds(1.2f);
        }
        else
        {
            game.Press("PanelGameplay", "skipButton");
            game.WatchVideo();
        }
        Assert.Equal("PanelComing", game.Ui.currentPanel!.Name);
        Assert.Empty(game.Flow.listLevelObject);
        // The pattern is false for null as well, so the check holds whether the bar's panel is
        // hidden or no longer found.
        Assert.False(game.World.FindByName("PanelGameplay") is { ActiveInHierarchy: true });

        // the level and the bar are gone, so the backdrop must fill the whole view under the card
        var coming = game.Object("PanelComing");
        var backdrop = coming.Find("backdrop")!;
        Assert.True(backdrop.ActiveInHierarchy);
        Assert.NotNull(backdrop.GetComponent<UiImage>()!.Art);
        // The view is the inner box and the backdrop the outer one, so the backdrop may be larger
        // than 1080 by 1920 but not smaller.
        Assert.True(Inside((Vector2.Zero, new Vector2(1080, 1920)), Box(backdrop)));
        var children = coming.Children.ToList();
        // Siblings are drawn in list order, later ones on top, so the backdrop needs the lower
        // index.
        Assert.True(children.IndexOf(backdrop) < children.IndexOf(coming.Find("card")!), "the backdrop is drawn over the card");
    }

    [Fact]
    public void SettingsRemovesTheLevelAndItsBackButtonBringsExactlyOneBack()
    {
        // The highest level differs from the current one on purpose of the check below: a return
        // to level 4 instead of 2 would fail it.
        var game = AtLevel(2, highest: 4);
        game.Press("PanelGameplay", "settingButton");
        Assert.Empty(game.Flow.listLevelObject);
        Assert.False(game.Ui.buttonHint!.ActiveSelf || game.Ui.buttonSkip!.ActiveSelf);
        Assert.Equal([new AdsManager.Request(false, false, false, "BACK")], AdsManager.Of(game.World)!.Requests);
        Assert.Equal("PanelSetting", game.Ui.currentPanel!.Name);

        game.Press("PanelSetting", "backButton");
        Assert.Equal("PanelGameplay", game.Ui.currentPanel!.Name);
        Assert.Equal(2, game.Ui.currentQuiz);
        Assert.Single(game.Flow.listLevelObject);
        Assert.True(game.Ui.buttonHint!.ActiveSelf && game.Ui.buttonSkip!.ActiveSelf);
    }

    [Fact]
    public void TheDailyGiftButtonRemovesTheRunningLevel()
    {
        var game = AtLevel(1, highest: 1);
        game.Press("PanelGameplay", "dailyGiftButton");
        Assert.Equal("PanelDailyGift", game.Ui.currentPanel!.Name);
        Assert.Empty(game.Flow.listLevelObject);
        // This button plays no sound, unlike the hint button, whose press records "fx:tap".
        Assert.Empty(game.Audio.Events);
    }

    [Fact]
    public void TheHintPanelCloseStartsTheCurrentLevelWithoutASecondLevelObject()
    {
        var game = AtLevel(4, highest: 4);
        var hintPanel = game.World.CreateObject("PanelHint").AddComponent<PanelHint>();
        hintPanel.OnCloseButton();
        game.Step();
        // AtLevel already left one level running, so a single entry shows that the close replaced
        // it and did not add to it.
        Assert.Single(game.Flow.listLevelObject);
        Assert.Contains("1a", game.Log.Lines);
        Assert.Equal(["LEVEL_PLAY_004", "LEVEL_WIN_100_004"], game.Events);
    }

    [Fact]
    public void TheGiftButtonCarriesADotWhileTodaysGiftWaits()
    {
        var game = AtLevel(1, highest: 1);
        var dot = game.Object("PanelGameplay").FindDeep("dailyGiftButton")!.Find("dot")!;
        Assert.True(dot.ActiveSelf);
        game.Press("PanelGameplay", "dailyGiftButton");
        game.Press("PanelDailyGift", "receiveButton");
        // Receiving the gift and going back both take game time; the dot is checked only after
        // both waits, on the same object that was seen lit before.
        game.StepSeconds(3);
        game.Press("PanelDailyGift", "backButton");
        game.StepSeconds(0.6f);
        Assert.False(GameData.DailyGift);
        Assert.False(dot.ActiveSelf);
    }
}
