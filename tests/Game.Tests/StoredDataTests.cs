/*
 * Checks how GameData and UtilGame keep values in the store: defaults, full key names, saving, the
 * first-run language, the start switches and the repair of a level out of range. GameData and
 * UtilGame are static and follow the game that TestGame.Start made current last, so a test must
 * start its game before it touches them. Tests that need an earlier run share one MemoryStore
 * between two starts or fill it beforehand.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Storage;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class StoredDataTests
{
    [Fact]
    public void AFreshInstallReadsTheDefaults()
    {
        var game = TestGame.Start(reachGameplay: false);
        Assert.Equal(1, GameData.Hint);
        Assert.Equal(0, GameData.HighestQuiz);
        Assert.True(GameData.Music && GameData.Sound && GameData.Vibrate && GameData.DailyGift);
        Assert.True(GameData.CanShowAds);
        Assert.False(GameData.LanguageChecked);
        // same entry, different defaults
        Assert.False(UtilGame.GetBool("KEY_REMOVEADS_AAA", false));
    }

    [Fact]
    public void KeysCarryTheChildAndTheAppIdentifier()
    {
        var game = TestGame.Start(reachGameplay: false);
        GameData.Music = false;
        // The fallback of -1 tells a stored false, which is 0, from a key that was never written.
        Assert.Equal(0, game.Store.GetInt("Music_none_com.marblelantern.voyage", -1));
        Assert.False(GameData.Music);
        game.Store.SetInt("Music_none_com.marblelantern.voyage", 7);
        // A stored 7 still reads as false, so a non-zero integer is not enough to make a flag
        // true.
        Assert.False(GameData.Music);
    }

    [Fact]
    public void OnlyIntegerWritesLogTheKeyOkLine()
    {
        var game = TestGame.Start(reachGameplay: false);
        // Starting the game logs lines of its own, so the counts below are taken relative to this
        // one.
        var before = game.Log.Lines.Count;
        UtilGame.SetDataFloat("F", 1.5f);
        UtilGame.SetDataBool("B", true);
        UtilGame.SetDataString("S", "x");
        Assert.Equal(before, game.Log.Lines.Count);
        UtilGame.SetDataInt("HighestQuiz", 3);
        Assert.Equal("KEY_OK : HighestQuiz_none_com.marblelantern.voyage", game.Log.Lines.Last());
        Assert.Equal(before + 1, game.Log.Lines.Count);
    }

    [Fact]
    public void EveryWriteIsSavedAtOnce()
    {
        var game = TestGame.Start(reachGameplay: false);
        var saves = game.Store.SaveCount;
        GameData.Hint = 4;
        Assert.Equal(saves + 1, game.Store.SaveCount);
    }

    [Theory]
    [InlineData("Vietnamese", 0)]
    [InlineData("English", 1)]
    [InlineData("French", 1)]
    public void TheFirstRunTakesTheDeviceLanguageAndLaterRunsKeepIt(string device, int stored)
    {
        var store = new MemoryStore();
        // what each write carried: the mark that the language was taken, and the language
        var writes = new List<(bool Mark, bool Language)>();
        // The handler runs at each save and notes which of the two keys exist by then, so a save
        // made between the two writes would show up as (true, false).
        store.Saved += () => writes.Add((store.HasKey(UtilGame.FullKey("KEY_LANGUAGE_CHECKED", "none")), store.HasKey(UtilGame.FullKey("KEY_LANGUAGE", "none"))));
        var first = TestGame.Start(device, store);
        Assert.Equal(stored, GameData.Language);
        Assert.True(GameData.LanguageChecked);
        // they reach the disk together: no write carries the mark without the language
        Assert.Contains((true, true), writes);
        Assert.DoesNotContain((true, false), writes);
        var other = device == "Vietnamese" ? "English" : "Vietnamese";
        // The second start reports the opposite device language; only the mark left in the shared
        // store keeps it from being taken.
        var second = TestGame.Start(other, store);
        Assert.Equal(stored, GameData.Language);
        Assert.Equal(stored == 0 ? "Vietnamese" : "English", second.World.Localization.CurrentLanguage);
        _ = first;
    }

    [Fact]
    public void TheUnlockSwitchOpensEveryLevel()
    {
        var game = TestGame.Start(setup: new Scenes.GameSetup { UnlockLevel = true });
        Assert.Equal(92, GameData.HighestQuiz);
    }

    [Fact]
    public void TheDeleteSwitchErasesStoredValuesAtStart()
    {
        var store = new MemoryStore();
        var first = TestGame.Start(store: store);
        GameData.Hint = 9;
        _ = first;
        TestGame.Start(store: store, setup: new Scenes.GameSetup { DeleteData = true });
        // GameData now reads through the second game, where the erased 9 has fallen back to the
        // default of 1.
        Assert.Equal(1, GameData.Hint);
    }

    [Theory]
    [InlineData(93, 92)]
    [InlineData(500, 92)]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(40, 40)]
    public void AStoredLevelOutOfRangeStartsOnTheNearestRealLevel(int stored, int played)
    {
        // The raw key is filled before the start because the clamp happens while the game starts:
        // 93 becomes 92 and -5 becomes 0, both on screen and in the store.
        var store = new MemoryStore();
        store.SetInt("HighestQuiz_none_com.marblelantern.voyage", stored);

        var game = TestGame.Start(store: store);

        Assert.Equal(played, game.Ui.currentQuiz);
        Assert.Equal(played, GameData.HighestQuiz);
        Assert.Contains($"LEVEL_PLAY_{played:000}", game.Events);
        // A negative level used before the clamp would put a minus sign into an event name.
        Assert.DoesNotContain(game.Events, e => e.Contains('-', StringComparison.Ordinal));
        var clampLines = game.Log.Lines.Where(l => l.Contains("stored HighestQuiz", StringComparison.Ordinal)).ToList();
        if (stored == played)
        {
            Assert.Empty(clampLines);
        }
        else
        {
            // Assert.Single also proves that the clamp is reported once. The space after the
            // number stops 93 from matching a longer number such as 930.
            Assert.Contains($"stored HighestQuiz {stored} ", Assert.Single(clampLines), StringComparison.Ordinal);
        }
    }
}
