using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class MainSceneBuildTests
{
    private static readonly string[] MainRoots = ["Main Camera", "AudioManager", "GameController", "GameplayCanvas", "MenuCanvas", "NotificationCanvas", "UiController", "TopCanvas"];

    // what the game has sent, played and saved, and whether a level flow is up
    private sealed record Seen(string Analytics, string Sounds, int Players, int Saves, bool Flow);

    private static Seen Look(TestGame game) =>
        new(string.Join("|", game.Events), string.Join("|", game.Audio.Events), game.Audio.Players.Count, game.Store.SaveCount, game.Session.Flow != null);

    /// <summary>Steps through the bar; what was there on its first frame and on its last, before the main scene
    /// came: the sounds and counts, and the roots with whether each was on.</summary>
    private static (Seen First, Seen Last, List<(GameObject Root, bool On)> Roots) ThroughTheBar(TestGame game)
    {
        game.Step();
        var first = Look(game);
        var last = first;
        var roots = new List<(GameObject, bool)>();
        for (var frames = 0; game.World.Scenes.ActiveScene != GameScenes.Main && frames < 600; frames++)
        {
            last = Look(game);
            roots = [.. game.World.Objects.Where(o => o.Parent == null).Select(o => (o, o.ActiveInHierarchy))];
            game.Step();
        }
        return (first, last, roots);
    }

    [Fact]
    public void WhileTheBarRunsTheMainSceneIsBuiltButNothingOfItShowsRunsSoundsOrCounts()
    {
        var game = TestGame.Start(reachGameplay: false);

        var (first, last, roots) = ThroughTheBar(game);

        // built ahead, every root of it there on the bar's last frame ...
        Assert.All(MainRoots, name => Assert.Contains(roots, r => r.Root.Name == name));
        var main = roots.Where(r => MainRoots.Contains(r.Root.Name)).ToList();
        // ... yet none of it drawn, found or awake: the loading screen is all there is
        Assert.All(main, r => Assert.False(r.On, r.Root.Name + " showed during the bar"));
        Assert.False(last.Flow);
        Assert.Equal(first, last);
        // and once the bar ends it is the scene that runs
        game.Step();
        Assert.True(game.Session.InGameplay);
        Assert.All(main, r => Assert.True(r.Root.ActiveInHierarchy, r.Root.Name + " did not come up"));
        Assert.NotEqual(last.Players, Look(game).Players);
    }

    [Fact]
    public void APieceThatFailsDuringTheBarIsLoggedShowsNothingAndLeavesNoHalfSceneBehind()
    {
        // no links: the settings panel cannot be built, ahead or at once
        var game = TestGame.Start(setup: new GameSetup { Links = null! }, reachGameplay: false);

        var (_, _, roots) = ThroughTheBar(game);
        game.Step();

        Assert.Contains(game.Log.Lines, l => l.Contains("could not warm up", StringComparison.Ordinal));
        Assert.All(roots.Where(r => MainRoots.Contains(r.Root.Name)), r => Assert.False(r.On, r.Root.Name + " showed during the bar"));
        // the pieces made ahead went before the scene was made again at its activation
        Assert.Single(game.World.Objects, o => o.Name == "Main Camera");
        Assert.Single(game.World.Objects, o => o.Name == "GameplayCanvas");
    }

    [Fact]
    public async Task ContentReadBeforeTheWindowIsTheContentTheMainSceneOpensWith()
    {
        var ahead = GameSession.ReadContentAhead(TestGame.Paths, TestGame.Rigs, new MemoryLog());
        var read = await ahead;

        var game = TestGame.Start(content: ahead);

        Assert.Same(read, game.Session.Content);
        Assert.Same(read.Levels[0], game.Flow.spawner.entityToSpawn[0]);
    }

    [Fact]
    public void TheLevelThePlayerSeesFirstIsTheOneMadeDuringTheBar()
    {
        var game = TestGame.Start(setup: new GameSetup { StartLevel = 3 }, reachGameplay: false);

        var (_, _, roots) = ThroughTheBar(game);
        game.Step();

        var level = Assert.Single(game.Flow.listLevelObject);
        Assert.Contains(roots, r => r.Root == level && !r.On);
        Assert.True(level.ActiveInHierarchy);
        Assert.Equal(3, game.Ui.currentQuiz);
        // one level, not the one made ahead beside a second made at the spawn
        Assert.Single(game.World.Objects, o => o.Name == level.Name && o.Parent == level.Parent);
    }

    [Fact]
    public void TheSceneBuiltDuringTheBarIsTheSceneBuiltInOneGo()
    {
        var ahead = TestGame.Start();
        ahead.Step();
        var atOnce = TestGame.Start(reachGameplay: false);
        // straight into the main scene, before the loading screen has begun its bar
        atOnce.World.Scenes.Load(GameScenes.Main);
        Assert.True(atOnce.Session.StepUntil(() => atOnce.Session.InGameplay, 5));
        atOnce.Step();

        Assert.Equal(Tree(atOnce.World), Tree(ahead.World));
    }

    // every object by its path, whether it is on, and what it carries (the order two builds make them in may differ)
    private static List<string> Tree(World world) =>
        [.. world.Objects.Where(o => !o.IsDestroyed)
            .Select(o => $"{PathOf(o)} {(o.ActiveInHierarchy ? "on" : "off")} {string.Join(",", o.Components.Select(c => c.GetType().Name + (c is UiText t ? "=" + t.Text : "")))}")
            .Order(StringComparer.Ordinal)];

    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    /// <summary>Every picture asked for, by art and size bucket.</summary>
    private sealed class AskedFor : IArtPreparer
    {
        public HashSet<string> Asked { get; } = [];

        public void Prepare(string art, Vector2 pixels) => Asked.Add($"{art} {ArtJobs.Bucket(pixels.X)}x{ArtJobs.Bucket(pixels.Y)}");
    }

    [Theory]
    // level, view height: a level in the world and one on the interface layer
    [InlineData(0, 1920)]
    [InlineData(4, 1920)]
    // a taller window: the main camera is fitted to it, not left as the loading screen had it
    [InlineData(0, 2400)]
    [InlineData(4, 2400)]
    public void DuringTheBarTheFirstLevelIsAskedForAtTheSizeItsFirstFrameDrawsIt(int level, int viewHeight)
    {
        var bar = new AskedFor();
        var game = TestGame.Start(setup: new GameSetup { StartLevel = level }, reachGameplay: false, preparer: bar);
        game.World.Camera.PixelHeight = viewHeight;

        var askedDuringTheBar = new HashSet<string>();
        for (var frames = 0; game.World.Scenes.ActiveScene != GameScenes.Main && frames < 600; frames++)
        {
            askedDuringTheBar.UnionWith(bar.Asked);
            bar.Asked.Clear();
            game.Step();
        }

        // in the frame the main scene comes up the level's spawn asks again, now with the main camera fitted
        Assert.NotEmpty(bar.Asked);
        Assert.All(bar.Asked, a => Assert.Contains(a, askedDuringTheBar));
    }

    [Fact]
    public void TheLoadingScreensPicturesAreAskedForBeforeTheWindowAtTheSizeTheScreenDrawsThem()
    {
        var early = new AskedFor();
        LoadingScreen.PrepareArt(early);
        var drawn = new AskedFor();
        var world = new World(new WorldServices { ArtPreparer = drawn });
        var screen = LoadingScreen.Build(new UiBuilder(world, Palette.Default), "Marble Lantern");

        ArtPreparation.Prepare(world, [screen]);

        Assert.Equal(drawn.Asked.Order(), early.Asked.Order());
    }

}
