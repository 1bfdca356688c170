/*
 * Opens the level select over a running game and checks its paging, the look of its level buttons
 * and what pressing them starts. The page comes from the stored highest level, at twelve levels a
 * page, and turns by buttons or swipes with a slide and a half-second cooldown in between. Tests
 * therefore step 0.6 seconds after opening or turning before they read the shown page. Swipes and
 * taps go through the real pointer input, while other presses call the button directly.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens.LevelSelect;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class LevelSelectTests
{
    /// <summary>A game in gameplay with the level select opened the way the settings panel opens it.</summary>
    private static TestGame Opened(int highest)
    {
        var game = TestGame.Start();
        // The progress has to be stored before Open, because the page to show and the looks of the
        // buttons are worked out from it on opening.
        GameData.HighestQuiz = highest;
        Open(game);
        return game;
    }

    private static void Open(TestGame game)
    {
        game.Ui.GetPanel(PanelInfo.PanelLevel);
        PanelLevel.Of(game.World).CheckCurrentPage();
        // Long enough for the opening tween to finish and the page cooldown to pass.
        game.StepSeconds(0.6f);
    }

    private static PanelLevel Panel => PanelLevel.Of(World.Current);

    private static ListView List => Panel.GameObject.GetComponentInChildren<M_Controller>()!.hScroller;

    /// <summary>
    /// Fails when two pages are active, as they are during a slide, so it can be used only once the
    /// list is at rest.
    /// </summary>
    private static M_CellView Shown => Assert.Single(List.ActiveCellViews.Cast<M_CellView>());

    private static void Press(string name) =>
        Panel.GameObject.FindDeep(name)!.GetComponent<UiButton>()!.Press();

    /// <summary>
    /// Searches the shown page alone: after a turn, an id from the previous page is no longer found
    /// and Single throws.
    /// </summary>
    private static LevelItem Item(int id) => Shown.lvItemList.Single(i => i.id == id);

    /// <summary>
    /// Presses, moves in four steps of one frame each, then releases at the end point, so the game
    /// sees a drag spread over frames. With equal ends it is a plain tap.
    /// </summary>
    private static void Swipe(TestGame game, Vector2 from, Vector2 to)
    {
        var input = game.World.Input;
        input.SetPointer(from, true);
        game.Step();
        for (var i = 1; i <= 4; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / 4f), true);
            game.Step();
        }
        input.SetPointer(to, false);
        game.Step();
    }

    private static Vector2 At(GameObject go) => new(go.Position.X, go.Position.Y);

    /// <summary>
    /// 65 levels make five full pages and 5 left over. A total of exactly 12 must give one full
    /// page, not an empty second one, and 13 opens a page for a single level.
    /// </summary>
    [Theory]
    [InlineData(65, 6, 5)]
    [InlineData(93, 8, 9)]
    [InlineData(12, 1, 12)]
    [InlineData(13, 2, 1)]
    public void PagesHoldTwelveLevelsAndTheLastOneTheRest(int total, int pages, int onLastPage)
    {
        var panel = new PanelLevel { totalLevel = total };
        Assert.Equal(pages, panel.NumOfPage);
        // With one page the range is empty and this passes without checking anything; the next
        // line covers that page.
        Assert.All(Enumerable.Range(0, pages - 1), p => Assert.Equal(12, panel.NumOfLevelPerPage(p)));
        Assert.Equal(onLastPage, panel.NumOfLevelPerPage(pages - 1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    [InlineData(92, 7)]
    // a stored value outside the list still opens on a real page
    [InlineData(500, 7)]
    [InlineData(-13, 0)]
    public void OpeningShowsThePageOfTheHighestLevelReached(int highest, int page)
    {
        var game = Opened(highest);

        Assert.Equal(page, Panel.currentPage);
        Assert.Equal(page, Shown.page);
        Assert.Equal("Cell " + page, Shown.GameObject.Name);
        Assert.Equal("Page " + (page + 1), Panel.pageText.Resolve(game.World.Localization));
        // The page is kept within the list but the number is not: a stored 500 opens page index 7
        // and still shows 501.
        Assert.Equal((highest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.quizText.Parameters["QUIZ_COUNT"]);
        Assert.Equal(1, Panel.levelTween.Progress);
        Assert.Empty(game.World.Exceptions);
    }

    [Fact]
    public void TheListHoldsEveryLevelOnEightPagesAndTheLastPageNineButtons()
    {
        var game = Opened(92);

        Assert.Equal(8, List.NumberOfCells);
        // Page index 7 begins at 7 * 12 = 84, and the nine ids run to 92; the labels are one
        // higher.
        Assert.Equal(Enumerable.Range(84, 9), Shown.lvItemList.Select(i => i.id));
        Assert.Equal(["85", "93"], new[] { Item(84), Item(92) }.Select(i => i.quizText.Resolve(game.World.Localization)));
    }

    /// <summary>
    /// All three values stay on the first page: 0 leaves no passed level, 11 leaves no locked one,
    /// and 5 has all three looks side by side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void ButtonsLookPassedCurrentOrLockedByTheHighestLevel(int highest)
    {
        var game = Opened(highest);

        Assert.Equal(12, Shown.lvItemList.Count);
        foreach (var item in Shown.lvItemList)
        {
            var (picture, icon) = item.id < highest ? (item.levelPass, item.levelPassIcon)
                : item.id == highest ? (item.levelCurrent, item.levelCurrentIcon) : (item.levelLock, item.levelLockIcon);
            Assert.Equal(picture.Tint, item.levelImage.Color);
            Assert.Equal(picture.Size, item.levelImage.Size);
            Assert.Equal(icon.Art, item.lockImage.Art);
            Assert.Equal(icon.Size, item.lockImage.Size);
            Assert.Equal((item.id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), item.quizText.Resolve(game.World.Localization));
        }
        // the three looks are told apart by colour and by icon
        var first = Shown.lvItemList[0];
        // Without this the loop above could pass with three identical looks, since it compares
        // each button with its own fields.
        Assert.Equal(3, new[] { first.levelPass.Tint, first.levelCurrent.Tint, first.levelLock.Tint }.Distinct().Count());
        Assert.Equal(3, new[] { first.levelPassIcon.Art, first.levelCurrentIcon.Art, first.levelLockIcon.Art }.Distinct().Count());
    }

    [Fact]
    public void ReopeningTheSamePageRereadsTheStoredProgress()
    {
        var game = Opened(3);
        var cell = Shown;
        game.Ui.GetPanel(PanelInfo.PanelGameplay);
        GameData.HighestQuiz = 7;

        Open(game);

        // The page did not change, so the same cell is kept and has to refresh its buttons: level
        // 3 turns from current to passed and 7 from locked to current.
        Assert.Same(cell, Shown);
        Assert.Equal(Item(7).levelCurrent.Tint, Item(7).levelImage.Color);
        Assert.Equal(Item(3).levelPass.Tint, Item(3).levelImage.Color);
    }

    [Fact]
    public void PreviousOnTheFirstPageGoesToTheLastAndNextOnTheLastToTheFirst()
    {
        var game = Opened(0);

        Press("previousButton");
        game.StepSeconds(0.6f);
        Assert.Equal(7, Panel.currentPage);
        Assert.Equal(7, Shown.page);
        Assert.Equal("Page 8", Panel.pageText.Resolve(game.World.Localization));

        Press("nextButton");
        game.StepSeconds(0.6f);
        Assert.Equal(0, Shown.page);
        Assert.Equal(Enumerable.Range(0, 12), Shown.lvItemList.Select(i => i.id));
        // the page list recycles its cells: one on screen, one more while sliding
        Assert.True(List.CellViewsMade <= 2, $"{List.CellViewsMade} page cells built");
        Assert.Contains("fx:tap", game.Audio.Events);
    }

    [Fact]
    public void APageTurnSlidesThePages()
    {
        var game = Opened(0);

        Press("nextButton");
        game.StepSeconds(0.15f);

        Assert.True(List.IsJumping);
        // A page is 1080 wide, so a position from 1 to 1079 means the list is between the first
        // two pages, and both are active.
        Assert.InRange(List.ScrollPosition, 1, 1079);
        Assert.Equal([0, 1], List.ActiveCellViews.Cast<M_CellView>().Select(c => c.page));
        game.StepSeconds(0.5f);
        Assert.Equal(1080, List.ScrollPosition);
    }

    [Fact]
    public void TwoPressesWithinHalfASecondTurnOnePage()
    {
        var game = Opened(0);

        Press("nextButton");
        game.StepSeconds(0.4f);
        // This comes 0.4 seconds after the first press and is ignored; the next press, at 0.55
        // seconds, is past the cooldown and turns back to the first page.
        Press("nextButton");
        Assert.Equal(1, Panel.currentPage);

        game.StepSeconds(0.15f);
        Press("previousButton");
        game.StepSeconds(0.6f);
        Assert.Equal(0, Shown.page);
    }

    [Fact]
    public void LeavingDuringTheCooldownDoesNotLockThePageButtons()
    {
        var game = Opened(0);
        Press("nextButton");
        // Leaves while the cooldown is still running. If hiding the panel left it unfinished, the
        // press after reopening would be ignored.
        Press("backButton");
        game.Step();

        Open(game);
        Press("nextButton");

        Assert.Equal(1, Panel.currentPage);
    }

    [Theory]
    // from a level button, leftwards: on a page, and the button is not pressed
    [InlineData(true, -320f, 0f, 2)]
    // a short swipe that ends on the button it began on turns the page and does not start that level
    [InlineData(true, -60f, 0f, 2)]
    // from below the buttons, rightwards: back a page
    [InlineData(false, 260f, 0f, 0)]
    // the slightest sideways move counts
    [InlineData(false, -3f, 0f, 2)]
    // straight up and down turns nothing
    [InlineData(true, 0f, 200f, 1)]
    public void SwipingTurnsThePageByItsDirection(bool fromButton, float dx, float dy, int page)
    {
        // Highest level 20 opens page index 1, which has a page on either side, so a turn in
        // either direction shows without wrapping round.
        var game = Opened(20);
        var level = game.Flow.listLevelObject.Single();
        // Level 14 is already reached, so a swipe wrongly taken as a press would start it. The
        // button is fetched now because Item cannot find it once the page has turned.
        var pressed = Item(14).GetComponent<UiButton>()!;
        var start = fromButton ? At(pressed.GameObject) : At(Shown.GameObject) + new Vector2(0, -540);

        Swipe(game, start, start + new Vector2(dx, dy));
        game.StepSeconds(0.6f);

        Assert.Equal(page, Shown.page);
        Assert.Equal(PanelInfo.PanelLevel, game.Ui.panelList.Single(p => p.panelGo == game.Ui.currentPanel).panelInfo);
        Assert.True(Panel.GameObject.ActiveSelf);
        // The same level object behind the panel proves that no level was started by the swipe.
        Assert.Same(level, game.Flow.listLevelObject.Single());
        // the button the swipe began on is pressable again
        Assert.True(pressed.Interactable);
    }

    [Fact]
    public void ALevelButtonTappedWithoutMovingStillStartsItsLevel()
    {
        var game = Opened(13);
        var at = At(Item(13).GameObject);

        // Equal start and end give no sideways movement, so the release must count as a press and
        // not as a page turn.
        Swipe(game, at, at);

        Assert.Equal(13, game.Ui.currentQuiz);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALockedLevelShowsTheMessageAndChangesNothing()
    {
        var game = Opened(4);
        var level = game.Flow.listLevelObject.Single();
        var quiz = game.Ui.currentQuiz;

        // Level 9 is above the stored 4 but on the same page, so its button is there to press and
        // locked.
        Item(9).GetComponent<UiButton>()!.Press();
        game.StepSeconds(0.4f);

        Assert.True(Panel.message.ActiveSelf);
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.Equal(quiz, game.Ui.currentQuiz);
        Assert.Equal(4, GameData.HighestQuiz);
        Assert.Same(level, game.Flow.listLevelObject.Single());
        Assert.False(level.IsDestroyed);

        Press("agreeButton");
        Assert.False(Panel.message.ActiveSelf);
        Assert.True(Panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One level already passed and the highest one reached, which is still to be passed: both must
    /// start.
    /// </summary>
    [Theory]
    [InlineData(20, 14)]
    [InlineData(20, 20)]
    public void AReachedLevelStartsWithOneLevelObjectAndTheHintButtonBack(int highest, int id)
    {
        var game = Opened(highest);
        var old = game.Flow.listLevelObject.Single();
        // Hidden on purpose, so that finding it active at the end shows that starting a level
        // brings it back.
        game.Ui.buttonHint!.SetActive(false);
        game.Events.Clear();

        Item(id).GetComponent<UiButton>()!.Press();
        // The new level is built while the old one is still there; the step lets the old one go
        // before the objects are counted.
        game.Step();

        Assert.Equal(id, game.Ui.currentQuiz);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Equal(PanelInfo.PanelGameplay, game.Ui.panelList.Single(p => p.panelGo == game.Ui.currentPanel).panelInfo);
        var level = Assert.Single(game.Flow.listLevelObject);
        Assert.Equal(game.Session.Content!.Levels[id].Root.Name, level.Name);
        Assert.True(old.IsDestroyed);
        Assert.True(game.Ui.buttonHint.ActiveSelf);
        // Playing level 14 again must not lower the stored progress from 20.
        Assert.Equal(highest, GameData.HighestQuiz);
    }

    [Fact]
    public void PlayNowStartsTheHighestLevelReached()
    {
        var game = Opened(30);
        game.Events.Clear();

        Press("playNowButton");
        game.Step();

        // The level comes from the stored progress, with no level button pressed.
        Assert.Equal(30, game.Ui.currentQuiz);
        Assert.False(Panel.GameObject.ActiveSelf);
        var level = Assert.Single(game.Flow.listLevelObject);
        Assert.Equal(game.Session.Content!.Levels[30].Root.Name, level.Name);
        Assert.Equal(["LEVEL_PLAY_030", "LEVEL_WIN_100_030"], game.Events.Take(2));
    }
}
