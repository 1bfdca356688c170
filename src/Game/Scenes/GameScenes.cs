using System.Collections;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Screens.DailyGift;
using MarbleLantern.Game.Screens.Fitting;
using MarbleLantern.Game.Screens.LevelSelect;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Scenes;

/// <summary>Builds the loading scene and the main scene "Main_Ravol" in code.</summary>
public sealed class GameScenes(GameSetup setup, ContentPaths paths, TemplateLoader loader, TemplateFactory factory, Task<GameContent>? contentAhead = null)
{
    public const string Loading = "Loading";
    public const string Main = "Main_Ravol";

    private MainSceneBuild? _ahead;

    public void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Loading, () => null, (w, _) => BuildLoading(w));
        // content read ahead (from before the window opened) is waited for; a read that failed fails here, as ever
        world.Scenes.Register(Main, () => contentAhead?.GetAwaiter().GetResult() ?? GameContent.Load(paths, loader, world.Log), (w, c) => BuildMain(w, (GameContent)c!));
        world.Scenes.RegisterWarmUp(Main, (w, c) => WarmUpMain(w, (GameContent)c!));
    }

    private void BuildLoading(World world)
    {
        var root = world.CreateObject("RootManager");
        var rm = root.AddComponent<RootManager>();
        rm.UnlockLevel = setup.UnlockLevel;
        rm.isTestNotifile = setup.IsTestNotifile;
        rm.enableLog = setup.EnableLog;
        rm.deleteData = setup.DeleteData;
        rm.language = setup.Language;
        rm.isTestAD = setup.IsTestAd;
        var ads = root.AddComponent<AdsManager>();
        ads.AdServiceKey = setup.AdServiceKey;
        (ads.Ad_banner, ads.Ad_Instertitial, ads.Ad_VideoReward) = ("banner-bottom", "interstitial-break", "rewarded-hint");
        root.AddComponent<HandleAnalytics>();
        ads.mediation = DesktopAds.Create(world, setup.Ads);
        AdsOverlays.Build(world, ads);
        world.Wake(root);
        world.Wake(LoadingScreen.Build(new UiBuilder(world, Palette.Default), setup.ProductName));
    }

    private void BuildMain(World world, GameContent content)
    {
        var build = _ahead is { Failed: false } ahead && ReferenceEquals(ahead.Content, content) ? ahead : null;
        if (build == null)
        {
            // nothing built ahead, or a piece that failed: the scene is made whole here
            _ahead?.Abandon();
            build = new MainSceneBuild(world, setup, paths, factory, content);
        }
        _ahead = null;
        build.Finish();
        MainBuilt?.Invoke(content);
    }

    // while the bar fills: the glyphs, the scene itself a piece a frame, the first level's pictures, that level,
    // then the rasterising of what the first gameplay frame draws
    private IEnumerable WarmUpMain(World world, GameContent content)
    {
        foreach (var step in MainWarmUp.GlyphSteps(world))
        {
            yield return step;
        }
        _ahead = new MainSceneBuild(world, setup, paths, factory, content);
        while (_ahead.Step())
        {
            yield return null;
        }
        foreach (var step in MainWarmUp.PictureSteps(world, content, setup.StartLevel))
        {
            yield return step;
        }
        _ahead.BuildFirstLevel(MainWarmUp.FirstLevel(content, setup.StartLevel));
        yield return null;
        _ahead.PrepareArt();
    }

    public event Action<GameContent>? MainBuilt;
}
