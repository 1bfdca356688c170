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
public sealed class GameScenes(GameSetup setup, ContentPaths paths, TemplateLoader loader, TemplateFactory factory)
{
    public const string Loading = "Loading";
    public const string Main = "Main_Ravol";

    public void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Loading, () => null, (w, _) => BuildLoading(w));
        world.Scenes.Register(Main, () => GameContent.Load(paths, loader, world.Log), (w, c) => BuildMain(w, (GameContent)c!));
        world.Scenes.RegisterWarmUp(Main, (w, c) => MainWarmUp.Steps(w, (GameContent)c!, setup.StartLevel));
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
        var palette = content.Palette;
        var ui = new UiBuilder(world, palette);
        world.Camera.BackgroundColor = palette.Bg;
        if (RootManager.Of(world) is { } root)
        {
            root.dataQuest = content.Quests;
            root.dataMode = content.Modes;
        }

        // the scene's full width spans the view; its height follows the window
        var mainCamera = world.CreateObject("Main Camera");
        var viewport = mainCamera.AddComponent<ViewportHandler>();
        viewport.sceneWidth = 10.8f;
        viewport.tmp = 0.5f;

        var audio = world.CreateObject("AudioManager");
        var notifications = world.CreateObject("NotificationController");
        notifications.AddComponent<NotificationController>().notificationTable =
            NotificationTable.LoadOrReport(Path.Combine(paths.Content, NotificationTable.FileName), world.Log);
        audio.AddComponent<AudioManager>();

        var levels = world.CreateObject("Levels");
        var levelCanvas = ui.Canvas("LevelCanvas", 5);

        var flowGo = world.CreateObject("GameController");
        var spawner = flowGo.AddComponent<Spawner>();
        spawner.entityToSpawn = content.Levels;
        spawner.parent = levels;
        spawner.uiParent = levelCanvas;
        spawner.factory = factory;
        var flow = flowGo.AddComponent<GameController>();
        flow.spawner = spawner;

        var gameplayCanvas = ui.Canvas("GameplayCanvas", 10);
        var gameplay = GameplayScreen.Build(ui, gameplayCanvas, flow);

        var effects = ui.Canvas("EffectCanvas", 15);
        effects.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        flow.effectWin = effects.AddComponent<WinEffect>();

        var winCanvas = ui.Canvas("WinCanvas", 20);
        var win = WinScreen.Build(ui, winCanvas);
        var comingCanvas = ui.Canvas("ComingCanvas", 20);
        var coming = ComingScreen.Build(ui, comingCanvas);

        // full-screen menus, one at a time
        var menuCanvas = ui.Canvas("MenuCanvas", 25);
        var settingPanel = SettingScreen.Build(ui, menuCanvas, setup.Links);
        var shopPanel = ShopScreen.Build(ui, menuCanvas);
        var levelPanel = LevelSelectScreen.Build(ui, menuCanvas, content.Levels.Length);
        var dailyPanel = DailyGiftScreen.Build(ui, menuCanvas);
        foreach (var page in new[] { settingPanel, shopPanel, levelPanel, levelPanel.Find("content")!, dailyPanel })
        {
            ScreenAnchors.AnchorPage(page);
        }

        NotificationToast.Build(ui);

        // the exit question and the lose popup over everything
        var uiController = world.CreateObject("UiController").AddComponent<UiController>();
        var topCanvas = ui.Canvas("TopCanvas", 30);
        var exit = ExitScreen.Build(ui, topCanvas, uiController);
        var lose = LosePopup.Build(ui, topCanvas);

        uiController.panelList =
        [
            new Panel { panelInfo = PanelInfo.PanelGameplay, panelGo = gameplay.Panel },
            new Panel { panelInfo = PanelInfo.PanelComing, panelGo = coming },
            new Panel { panelInfo = PanelInfo.PanelSetting, panelGo = settingPanel },
            new Panel { panelInfo = PanelInfo.PanelShop, panelGo = shopPanel },
            new Panel { panelInfo = PanelInfo.PanelLevel, panelGo = levelPanel },
            new Panel { panelInfo = PanelInfo.PanelDailyGift, panelGo = dailyPanel },
        ];
        uiController.panelExit = exit;
        uiController.panelWin = win;
        win.GetComponent<PanelWin>()!.gameplayBar = gameplay.Panel.Find("bottomBar");
        uiController.buttonHint = gameplay.HintButton;
        uiController.buttonSkip = gameplay.SkipButton;
        uiController.popupLose = lose;
        uiController.popupLoseTween = () => LosePopup.PopIn(world, lose);

        foreach (var go in new[] { mainCamera, audio, notifications, levels, levelCanvas, flowGo, gameplayCanvas, effects, winCanvas, comingCanvas, menuCanvas, topCanvas, uiController.GameObject })
        {
            world.Wake(go);
        }
        if (setup.Sheet.Enabled && RootManager.Of(world) is { } sheetRoot)
        {
            // the question on screen follows the refreshed texts
            var sheet = GoogleSheetLoader.Build(world, setup.Sheet, sheetRoot.dataQuest);
            sheet.OnProcessData += _ => flow.QuestText(uiController.currentQuiz);
            world.Wake(sheet.GameObject);
        }
        if (setup.StartLevel is { } start && start >= 0 && start < content.Levels.Length)
        {
            uiController.currentQuiz = start;
        }
        MainBuilt?.Invoke(content);
    }

    public event Action<GameContent>? MainBuilt;
}
