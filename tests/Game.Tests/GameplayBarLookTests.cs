/*
 * Starts the whole game for each test and reads the gameplay bar as a player would see it, through
 * its texts, colours, positions and active objects. Buttons are pressed by panel and name, so the
 * checks pass through the game's own handlers. Texts gathers labels under an object and Brightness
 * turns a colour into one number for contrast checks. The hint and mode tip tests depend on the
 * order of their steps, since each step starts from the state the last one left.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>What the gameplay bar shows: captions that read, the band's room, the night level's label,
/// the mode tip and the hint button with no hints left.</summary>
public class GameplayBarLookTests
{
    private const float CaptionFloor = 40;

    /// <summary>
    /// Inactive children are included, so captions on closed panels are measured as well.
    /// </summary>
    private static UiText[] Texts(GameObject root) => [.. root.GetComponentsInChildren<UiText>(includeInactive: true)];

    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Vietnamese)]
    public void EveryButtonCaptionAndTheCreditsReadAtLeastFortyPixelsAfterFitting(string language)
    {
        var game = TestGame.Start();
        game.World.Localization.CurrentLanguage = language;
        // Only objects without a parent are searched from, as each search already descends the
        // tree; starting at every object would return the same text once per ancestor.
        var captions = game.World.Objects.Where(o => o.Parent == null)
            .SelectMany(Texts)
            .Where(t => t.GameObject.Name is "caption" or "creditsText")
            .ToList();
        // These two checks keep the loop below from passing on an empty or wrongly filtered list.
        Assert.Contains(captions, t => t.GameObject.Parent!.Name == "hintButton");
        Assert.Contains(captions, t => t.GameObject.Name == "creditsText");
        foreach (var text in captions)
        {
            // the size after the text was shrunk to fit its box, not the size asked for
            var used = text.ForceMeshUpdate().FontSize;
            Assert.True(used >= CaptionFloor, $"'{text.Resolve(game.World.Localization)}' under {text.GameObject.Parent!.Name} is {used:0.#} px");
        }
    }

    [Fact]
    public void TheCreditsLeaveTheSettingsPageForTheirOwnPanel()
    {
        var game = TestGame.Start();
        game.Press("PanelGameplay", "settingButton");
        var page = game.Object("PanelSetting");
        // Found while still hidden, so the same object can be followed as it opens and closes.
        var credits = page.FindDeep("creditsPopup")!;
        Assert.False(credits.ActiveSelf);
        Assert.DoesNotContain(Texts(page), t => t.Key == "CREDITS" && t.GameObject.ActiveInHierarchy);
        game.Press("PanelSetting", "creditsButton");
        Assert.True(credits.ActiveSelf);
        var text = Texts(credits).Single(t => t.Key == "CREDITS").Resolve(game.World.Localization);
        Assert.Contains("Twemoji", text, StringComparison.Ordinal);
        Assert.Contains("CC-BY 4.0", text, StringComparison.Ordinal);
        Assert.Contains("Baloo 2", text, StringComparison.Ordinal);
        game.Press("PanelSetting", "closeButton");
        Assert.False(credits.ActiveSelf);
    }

    [Fact]
    public void TheTopButtonsAndTheLevelLabelKeepClearOfTheQuestionCard()
    {
        var game = TestGame.Start();
        var bar = game.Object("PanelGameplay");
        var card = bar.Find("questionCard")!;
        // Positions are centres and Y grows upwards, so the card's top edge is its centre plus
        // half its height.
        var cardTop = card.LocalPosition.Y + (card.GetComponent<UiImage>()!.Size.Y / 2);
        foreach (var name in new[] { "settingButton", "dailyGiftButton", "levelPill" })
        {
            var go = bar.Find(name)!;
            var image = go.GetComponent<UiImage>()!;
            // A shadow hangs below the image and uses up room: a centre at 800, a height of 100
            // and a shadow offset of 8 put the bottom at 742.
            var bottom = go.LocalPosition.Y - (image.Size.Y / 2) - (image.Shadow != null ? image.ShadowOffset : 0);
            Assert.True(bottom - cardTop >= 12, $"{name} is {bottom - cardTop:0} px above the card");
        }
    }

    /// <summary>
    /// The level just after the night level is included to show that the dark label does not carry
    /// over.
    /// </summary>
    [Theory]
    [InlineData(GameplayScreen.NightLevel, true)]
    [InlineData(0, false)]
    [InlineData(GameplayScreen.NightLevel + 1, false)]
    public void TheNightLevelsWhiteLevelNumberSitsOnADarkLabel(int level, bool night)
    {
        var game = TestGame.Start();
        game.Flow.QuestText(level);
        var label = game.Object("PanelGameplay").Find("levelPill")!.GetComponent<UiImage>()!;
        var text = game.Flow.levelText!.Color;
        // a plain brightness gap keeps the number readable whatever the two colours are
        Assert.True(MathF.Abs(Brightness(label.Color) - Brightness(text)) > 0.5f, $"label {label.Color} under text {text}");
        Assert.Equal(night, Brightness(text) > 0.5f);
    }

    /// <summary>
    /// Weighted sum on a scale from 0 for black to 1 for white. Green counts most and blue least,
    /// as the eye sees them, so pure green gives 0.587 and pure blue 0.114.
    /// </summary>
    private static float Brightness(Platform.Graphics.Color c) => (0.299f * c.R / 255f) + (0.587f * c.G / 255f) + (0.114f * c.B / 255f);

    [Fact]
    public void TheModePictureExplainsItselfOnceOnFirstSightAndAgainWhenPressed()
    {
        var game = TestGame.Start();
        var tip = game.World.FindFirst<ModeTip>()!;
        // it looks with the level's first update
        game.Step();
        var shown = tip.Shown;
        Assert.NotNull(shown);
        game.StepSeconds(tip.showTime + 0.2f);
        Assert.Null(tip.Shown);

        // Restarting the same level must not bring the tip back, since it has already been shown
        // once.
        game.Flow.restartGame(game.Ui.currentQuiz);
        game.Step(3);
        Assert.Null(tip.Shown);

        // Single also asserts that exactly one mode picture is active, so the press goes to the
        // one on the bar.
        var picture = tip.pictures.Single(p => p.picture.ActiveInHierarchy);
        picture.picture.GetComponent<UiButton>()!.Press();
        Assert.Equal(picture.textKey, tip.Shown);
    }

    [Fact]
    public void AtZeroHintsTheButtonLooksEmptyAndAPressStillDoesWhatItDid()
    {
        var game = TestGame.Start();
        var hint = game.Object("PanelGameplay").FindDeep("hintButton")!;
        var look = hint.GetComponent<HintButtonLook>()!;
        // The rest of the test relies on a new game holding one hint, so that one press brings the
        // count to zero.
        Assert.Equal(1, GameData.Hint);
        Assert.False(look.IsEmpty);
        Assert.Equal(look.discFull, look.disc.Color);
        Assert.True(look.countText.GameObject.ActiveInHierarchy);

        game.Press("PanelGameplay", "hintButton");
        Assert.Equal(0, GameData.Hint);
        Assert.True(look.IsEmpty);
        Assert.Equal(look.discEmpty, look.disc.Color);
        Assert.False(look.countText.GameObject.ActiveInHierarchy);
        Assert.True(look.emptyMark!.ActiveInHierarchy);

        // a press at zero: the tap, no hint spent, no panel opened
        HintManager.Of(game.World)!.imgHint!.SetActive(false);
        var events = game.Events.Count;
        // Cleared so that the tap is the only sound left to compare after the press.
        game.Audio.Events.Clear();
        game.Press("PanelGameplay", "hintButton");
        Assert.Equal(0, GameData.Hint);
        Assert.Equal(["fx:tap"], game.Audio.Events);
        Assert.Equal(events, game.Events.Count);
        Assert.False(HintManager.Of(game.World)!.imgHint!.ActiveSelf);
        Assert.Equal("PanelGameplay", game.Ui.currentPanel!.Name);

        // hints from elsewhere (the shop, the daily gift) bring the full look back
        GameData.Hint = 2;
        // The count was changed directly and not through the button, so a frame has to pass for
        // the look to pick it up.
        game.Step();
        Assert.False(look.IsEmpty);
        Assert.Equal(look.discFull, look.disc.Color);
        Assert.True(look.countText.GameObject.ActiveInHierarchy);
        Assert.False(look.emptyMark!.ActiveInHierarchy);
    }
}
