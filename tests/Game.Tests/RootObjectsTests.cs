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
        var first = RootManager.Instance!;
        var second = game.World.CreateObject("RootManager2");
        var rm = second.AddComponent<RootManager>();
        game.World.Wake(second);
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, RootManager.Instance);
        Assert.True(first.UnlockLevel);
        Assert.False(rm.UnlockLevel);
    }

    [Fact]
    public void TheStartWritesBothVersionLinesEvenWithTheLogSwitchedOff()
    {
        var game = TestGame.Start(setup: new Scenes.GameSetup { EnableLog = true });
        Assert.Equal(["VERSION: 1.0.0", "VERSION1: 100"], game.Log.Lines.Where(l => l.StartsWith("VERSION", StringComparison.Ordinal)));
        var count = game.Log.Lines.Count;
        Platform.Core.World.Current.Log.Info("should not appear");
        Assert.Equal(count, game.Log.Lines.Count);
        Assert.Equal("100", RootManager.Instance!.version);
    }

    [Fact]
    public void MusicStartsLoopingAtSixTenthsAndRestartsWhenSwitchedBackOn()
    {
        var game = TestGame.Start();
        // the tune is loaded on first use and starts a frame later
        game.Step(3);
        Assert.Contains("music:play music loop=True vol=0.6", game.Audio.Events);
        var audio = AudioManager.Instance!;
        GameData.Music = false;
        audio.PlaySoundBG(audio.mainMenuBG, true);
        Assert.False(game.Audio.Music.IsPlaying);
        Assert.True(game.Audio.Music.Mute);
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
        AudioManager.Instance!.PlaySoundFX("plate");
        Assert.Equal(played, game.Audio.Events.Contains("fx:plate"));
    }

    [Fact]
    public void SingletonComponentAccessorCreatesTheComponentWhenNoneExists()
    {
        var world = new World();
        var ui = UiController.Instance;
        Assert.Equal("UiController", ui.GameObject.Name);
        Assert.Same(ui, UiController.Instance);
        _ = world;
    }
}
