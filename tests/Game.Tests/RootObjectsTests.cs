/*
 * Starts the game through TestGame, steps it frame by frame and checks the root manager, audio
 * manager and UI controller that a world hands out through their Of accessors. What they did is
 * read from the game's store, events, log and audio records. The music and sound switches are set
 * on the GameData class, not on a game, so the tests set them after the start and then call the
 * audio manager to see the effect.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class RootObjectsTests
{
    [Fact]
    public void ASecondRootManagerRemovesItsOwnObjectAndTheFirstKeepsItsSwitches()
    {
        var game = TestGame.Start(setup: new Scenes.GameSetup { UnlockLevel = true });
        var first = RootManager.Of(game.World)!;
        var second = game.World.CreateObject("RootManager2");
        var rm = second.AddComponent<RootManager>();
        game.World.Wake(second);
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, RootManager.Of(game.World));
        // Only the setup turned UnlockLevel on, so true here and false on the newcomer show that
        // the switches were neither lost nor copied across.
        Assert.True(first.UnlockLevel);
        Assert.False(rm.UnlockLevel);
    }

    [Fact]
    public void TwoGamesBuiltOneAfterTheOtherEachKeepTheirOwnRootObjectsAndStoredValues()
    {
        // Both stores are asked for this same key, so finding it in one and not in the other shows
        // separate stores, not different keys.
        const string highestKey = "HighestQuiz_none_com.marblelantern.voyage";
        var earlier = TestGame.Start();
        var later = TestGame.Start();
        Assert.NotSame(RootManager.Of(earlier.World), RootManager.Of(later.World));
        Assert.NotSame(earlier.Ui, later.Ui);

        // the earlier game is won and moved on while both are stepped in turn
        RootManager.Win(earlier.World);
        for (var i = 0; i < 72; i++)
        {
            earlier.Step();
            later.Step();
        }
        earlier.Press("PanelWin", "nextButton");

        Assert.Equal(1, earlier.Ui.currentQuiz);
        // The fallback of -1 tells a key that was not written from a stored number.
        Assert.Equal(1, earlier.Store.GetInt(highestKey, -1));
        Assert.Contains("LEVEL_WIN_000", earlier.Events);
        Assert.Equal(0, later.Ui.currentQuiz);
        Assert.False(later.Store.HasKey(highestKey));
        Assert.DoesNotContain("LEVEL_WIN_000", later.Events);
        Assert.False(later.Ui.panelWin!.ActiveSelf);
    }

    [Fact]
    public void TheStartWritesBothVersionLinesEvenWithTheLogSwitchedOff()
    {
        var game = TestGame.Start(setup: new Scenes.GameSetup { EnableLog = true });
        Assert.Equal(["VERSION: 1.0.0", "VERSION1: 100"], game.Log.Lines.Where(l => l.StartsWith("VERSION", StringComparison.Ordinal)));
        // Counted after the start has written its lines, so the comparison judges only the later
        // Info call.
        var count = game.Log.Lines.Count;
        game.World.Log.Info("should not appear");
        Assert.Equal(count, game.Log.Lines.Count);
        Assert.Equal("100", RootManager.Of(game.World)!.version);
    }

    [Fact]
    public void MusicStartsLoopingAtSixTenthsAndRestartsWhenSwitchedBackOn()
    {
        var game = TestGame.Start();
        // the tune is loaded on first use and starts a frame later
        game.Step(3);
        Assert.Contains("music:play music loop=True vol=0.6", game.Audio.Events);
        var audio = AudioManager.Of(game.World)!;
        GameData.Music = false;
        audio.PlaySoundBG(audio.mainMenuBG, true);
        Assert.False(game.Audio.Music.IsPlaying);
        Assert.True(game.Audio.Music.Mute);
        // The start has already recorded this same play event; without clearing, the check on the
        // last event could pass with no restart.
        game.Audio.Events.Clear();
        GameData.Music = true;
        audio.PlaySoundBG(audio.mainMenuBG, true);
        Assert.Equal("music:play music loop=True vol=0.6", game.Audio.Events.Last());
        Assert.False(game.Audio.Music.Mute);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void EffectsPlayOnAFreePlayerOnlyWithSoundOn(bool allBusy, bool soundOn, bool played)
    {
        var game = TestGame.Start();
        GameData.Sound = soundOn;
        game.Audio.ForceBusy = allBusy;
        game.Audio.Events.Clear();
        AudioManager.Of(game.World)!.PlaySoundFX("plate");
        Assert.Equal(played, game.Audio.Events.Contains("fx:plate"));
    }

    [Fact]
    public void SingletonComponentAccessorCreatesTheComponentWhenNoneExists()
    {
        // A bare world has run no game start, so the first Of call must create the controller and
        // the second must find that one.
        var world = new World();
        var ui = UiController.Of(world);
        Assert.Equal("UiController", ui.GameObject.Name);
        Assert.Same(ui, UiController.Of(world));
        _ = world;
    }
}
