using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Screens.DailyGift;
using MarbleLantern.Game.Screens.Fitting;
using MarbleLantern.Game.Screens.LevelSelect;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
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
    }

    private void BuildLoading(World world)
    {
        var root = world.CreateObject("RootManager");
        var rm = root.AddComponent<RootManager>();
        rm.UnlockLevel = setup.UnlockLevel;
        rm.isTestNotifile = setup.IsTestNotifile;
        rm.enableLog = setup.EnableLog;
        rm.deleteData = setup.DeleteData;
        rm.isTestAD = setup.IsTestAd;
        var ads = root.AddComponent<AdsManager>();
        ads.AdServiceKey = setup.AdServiceKey;
        (ads.Ad_banner, ads.Ad_Instertitial, ads.Ad_VideoReward) = ("banner-bottom", "interstitial-break", "rewarded-hint");
        root.AddComponent<HandleAnalytics>();
        ads.mediation = DesktopAds.Create(world, setup.Ads);
        AdsOverlays.Build(world, ads);
        world.Wake(root);

        var ui = new UiBuilder(world, Palette.Default);
        var canvas = ui.Canvas("LoadingCanvas", 0);
        ui.Image(canvas, "background", "art:loading-bg", new Vector2(540, 960), new Vector2(1080, 1920));
        ui.Text(canvas, "title", new Vector2(540, 760), new Vector2(960, 130), 96, ui.Palette.Text, text: setup.ProductName);
        ui.Text(canvas, "label", new Vector2(540, 530), new Vector2(800, 60), 40, ui.Palette.TextSoft, key: "LOADING");
        ui.Image(canvas, "barTrack", "art:ui-bar-bg", new Vector2(540, 440), new Vector2(640, 68));
        var fill = ui.Rect(canvas, "barFill", new Vector2(540, 440), new Vector2(624, 52), ui.Palette.Accent, 26);
        ScreenAnchors.AnchorPage(canvas);
        var panel = canvas.AddComponent<PanelLoading>();
        panel.loading = fill;
        world.Wake(canvas);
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

        // ---- gameplay bar ----
        var gameplayCanvas = ui.Canvas("GameplayCanvas", 10);
        var gameplay = ui.Node(gameplayCanvas, "PanelGameplay", Vector2.Zero, active: false);
        var card = ui.Card(gameplay, "questionCard", new Vector2(540, 1712), new Vector2(1024, 236), radius: 44);
        var cardImage = card.GetComponent<UiImage>()!;
        cardImage.RaycastTarget = false;
        var levelPill = ui.Rect(gameplay, "levelPill", new Vector2(540, 1868), new Vector2(250, 64), palette.Card, 32);
        levelPill.Shadow = palette.Shadow;
        levelPill.ShadowOffset = 6;
        var levelText = ui.Text(levelPill.GameObject, "levelText", new Vector2(0, 3), new Vector2(230, 60), 40, Color.White, key: "LEVEL");
        var question = ui.Text(card, "questionText", new Vector2(0, 0), new Vector2(960, 210), 54, palette.Text, maxLines: 3);
        var modeErase = ui.Image(gameplay, "modeErase", "emoji:1f9fd", new Vector2(712, 1868), new Vector2(62), null);
        var modeDrag = ui.Image(gameplay, "modeDrag", "emoji:270b", new Vector2(712, 1868), new Vector2(62), null);
        modeErase.GameObject.SetActive(false);
        modeDrag.GameObject.SetActive(false);

        var bar = ui.Rect(gameplay, "bottomBar", new Vector2(540, 100), new Vector2(1080, 200), palette.Card.WithAlpha(0.92f), 0, blocks: true);
        bar.GameObject.AddComponent<BannerInset>();
        var panelGameplay = gameplay.AddComponent<PanelGameplay>();
        var setting = ui.IconButton(gameplay, "settingButton", new Vector2(78, 1862), 100, palette.Secondary, "emoji:2699", panelGameplay.OnSettingButton);
        var gift = ui.IconButton(gameplay, "dailyGiftButton", new Vector2(1002, 1862), 100, palette.Accent, "emoji:1f381", panelGameplay.OnDailyGiftButton);
        gift.GameObject.Find("icon")!.LocalScale = new Vector3(1.15f);
        var giftDot = ui.Rect(gift.GameObject, "dot", new Vector2(34, 28), new Vector2(28), palette.Gold, 14);
        giftDot.Shadow = palette.Shadow;
        giftDot.ShadowOffset = 3;
        gift.GameObject.AddComponent<GiftBadge>().dot = giftDot.GameObject;
        foreach (var top in new[] { card, levelPill.GameObject, modeErase.GameObject, modeDrag.GameObject, setting.GameObject, gift.GameObject })
        {
            top.AddComponent(new UiAnchor { Edge = UiEdge.Top });
        }
        ui.IconButton(bar.GameObject, "restartButton", new Vector2(-330, 14), 132, palette.Secondary, "art:ui-restart", panelGameplay.OnRestartButton, "RESTART");
        var skip = ui.IconButton(bar.GameObject, "skipButton", new Vector2(0, 14), 132, palette["indigo"], "emoji:23ed", panelGameplay.OnSkipLevelButton, "SKIP");
        ui.Image(skip.GameObject, "video", "emoji:1f3ac", new Vector2(48, 48), new Vector2(56));
        var hint = ui.IconButton(bar.GameObject, "hintButton", new Vector2(330, 14), 132, palette.Gold, "emoji:1f4a1", panelGameplay.OnHintButton, "HINT");
        var badge = ui.Rect(hint.GameObject, "badge", new Vector2(50, 50), new Vector2(58), palette.Accent, 29);
        var hintCount = ui.Text(badge.GameObject, "hintCount", new Vector2(0, 2), new Vector2(58, 50), 34, Color.White);
        panelGameplay.quizCountText = levelText;
        panelGameplay.hintCountText = hintCount;

        flow.questionText = question;
        flow.levelText = levelText;
        flow.mode = [modeErase.GameObject, modeDrag.GameObject];
        flow.QuestionShown += level => cardImage.Color = level == 7 ? palette.Night.WithAlpha(0.85f) : palette.Card;

        var effects = ui.Canvas("EffectCanvas", 15);
        effects.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        flow.effectWin = effects.AddComponent<WinEffect>();

        // ---- win panel ----
        var winCanvas = ui.Canvas("WinCanvas", 20);
        var win = ui.Node(winCanvas, "PanelWin", Vector2.Zero, active: false);
        // a light dim and a card in the lower half keep the won scene in view
        ui.Dim(win, 0.32f).GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        var winCard = ui.Card(win, "card", new Vector2(540, 410), new Vector2(840, 660), radius: 60);
        winCard.AddComponent<BannerInset>();
        ui.Image(winCard, "trophy", "emoji:1f3c6", new Vector2(0, 330), new Vector2(170));
        var winTitle = ui.Text(winCard, "title", new Vector2(0, 185), new Vector2(760, 110), 88, palette.Accent, key: "WIN_TITLE");
        var arch = winTitle.GameObject.AddComponent<ArchedText>();
        arch.hAlignment = 1;
        arch.vertexCurve = new AnimationCurve(new Keyframe(0, 0, 0.35f, 0.35f), new Keyframe(0.5f, 0.09f), new Keyframe(1, 0, -0.35f, -0.35f));
        ui.Text(winCard, "subtitle", new Vector2(0, 110), new Vector2(760, 60), 42, palette.TextSoft, key: "WIN_TEXT");
        var iq = ui.Text(winCard, "iqText", new Vector2(0, 10), new Vector2(700, 120), 96, palette.Text);
        var panelWin = win.AddComponent<PanelWin>();
        panelWin.iqText = iq;
        ui.PillButton(winCard, "nextButton", new Vector2(60, -190), new Vector2(480, 132), palette.Accent, "NEXT", panelWin.OnNextButton, "art:ui-next");
        ui.IconButton(winCard, "restartButton", new Vector2(-270, -190), 124, palette.Secondary, "art:ui-restart", panelWin.OnRestartButton);
        // more hints: a rewarded video pays one hint, which flies into the card's counter
        var winHints = ui.Rect(winCard, "hintCounter", new Vector2(300, 250), new Vector2(170, 76), palette.Bg, 38);
        ui.Image(winHints.GameObject, "icon", "emoji:1f4a1", new Vector2(-42, 0), new Vector2(52));
        var winHintCount = ui.Text(winHints.GameObject, "count", new Vector2(24, 3), new Vector2(90, 64), 46, palette.Text);
        var moreHint = ui.IconButton(winCard, "moreHintButton", new Vector2(320, -190), 124, palette.Gold, "emoji:1f4a1", panelWin.OnMoreHintButton);
        ui.Image(moreHint.GameObject, "video", "emoji:1f3ac", new Vector2(44, 44), new Vector2(52));
        panelWin.moreHintButton = moreHint.GameObject;
        panelWin.hintCounter = winHintCount;
        panelWin.collecting = RewardFlyIn.Attach(ui, win, winHintCount);
        win.AddComponent<PanelPop>().card = winCard;

        // ---- coming soon ----
        var comingCanvas = ui.Canvas("ComingCanvas", 20);
        var coming = ui.Node(comingCanvas, "PanelComing", Vector2.Zero, active: false);
        ui.Dim(coming, 0.5f).GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        var comingCard = ui.Card(coming, "card", new Vector2(540, 980), new Vector2(860, 820), radius: 60);
        comingCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Image(comingCard, "icon", "emoji:1f389", new Vector2(0, 250), new Vector2(200));
        ui.Text(comingCard, "title", new Vector2(0, 70), new Vector2(760, 200), 64, palette.Text, key: "COMING_TITLE", maxLines: 2);
        ui.Text(comingCard, "text", new Vector2(0, -70), new Vector2(720, 120), 40, palette.TextSoft, key: "COMING_TEXT", maxLines: 2, weight: FontWeight.Regular);
        var panelComing = coming.AddComponent<PanelComing>();
        ui.PillButton(comingCard, "closeButton", new Vector2(150, -270), new Vector2(400, 124), palette.Accent, "CLOSE", panelComing.OnCloseButton);
        ui.PillButton(comingCard, "levelButton", new Vector2(-215, -270), new Vector2(300, 124), palette.Secondary, "LEVELS", panelComing.OnLevelButton);
        coming.AddComponent<PanelPop>().card = comingCard;

        // ---- full-screen menus, one at a time ----
        var menuCanvas = ui.Canvas("MenuCanvas", 25);
        var settingPanel = MenuScreens.BuildSetting(ui, menuCanvas, setup.Links);
        var shopPanel = MenuScreens.BuildShop(ui, menuCanvas);
        var levelPanel = LevelSelectScreen.Build(ui, menuCanvas, content.Levels.Length);
        var dailyPanel = DailyGiftScreen.Build(ui, menuCanvas);
        foreach (var page in new[] { settingPanel, shopPanel, levelPanel, levelPanel.Find("content")!, dailyPanel })
        {
            ScreenAnchors.AnchorPage(page);
        }

        // ---- exit and lose popup ----
        NotificationToast.Build(ui);

        var topCanvas = ui.Canvas("TopCanvas", 30);
        var exit = ui.Node(topCanvas, "PanelExit", Vector2.Zero, active: false);
        ui.Dim(exit, 0.55f).GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        var exitCard = ui.Card(exit, "card", new Vector2(540, 980), new Vector2(820, 560), radius: 56);
        exitCard.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        ui.Text(exitCard, "title", new Vector2(0, 160), new Vector2(740, 90), 64, palette.Text, key: "EXIT_TITLE");
        ui.Text(exitCard, "text", new Vector2(0, 50), new Vector2(700, 110), 40, palette.TextSoft, key: "EXIT_TEXT", maxLines: 2, weight: FontWeight.Regular);
        var uiController = world.CreateObject("UiController").AddComponent<UiController>();
        ui.PillButton(exitCard, "yesButton", new Vector2(-190, -150), new Vector2(320, 120), palette.Secondary, "YES", () => uiController.OnQuitButton(1));
        ui.PillButton(exitCard, "noButton", new Vector2(190, -150), new Vector2(320, 120), palette.Accent, "NO", () => uiController.OnQuitButton(0));
        exit.AddComponent<PanelPop>().card = exitCard;

        var lose = ui.Node(topCanvas, "PopupLose", new Vector2(540, 1450), active: false);
        lose.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        var loseCard = ui.Card(lose, "card", Vector2.Zero, new Vector2(560, 130), palette.Accent, 65);
        ui.Text(loseCard, "text", new Vector2(0, 4), new Vector2(520, 100), 52, Color.White, key: "TRY_AGAIN");
        loseCard.GetComponent<UiImage>()!.RaycastTarget = false;

        uiController.panelList =
        [
            new Panel { panelInfo = PanelInfo.PanelGameplay, panelGo = gameplay },
            new Panel { panelInfo = PanelInfo.PanelComing, panelGo = coming },
            new Panel { panelInfo = PanelInfo.PanelSetting, panelGo = settingPanel },
            new Panel { panelInfo = PanelInfo.PanelShop, panelGo = shopPanel },
            new Panel { panelInfo = PanelInfo.PanelLevel, panelGo = levelPanel },
            new Panel { panelInfo = PanelInfo.PanelDailyGift, panelGo = dailyPanel },
        ];
        uiController.panelExit = exit;
        uiController.panelWin = win;
        uiController.buttonHint = hint.GameObject;
        uiController.buttonSkip = skip.GameObject;
        uiController.popupLose = lose;
        uiController.popupLoseTween = () =>
        {
            lose.LocalScale = new Vector3(0.6f);
            return world.Tweens.ScaleTo(lose, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        };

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
