using System.Collections;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Screens.DailyGift;
using MarbleLantern.Game.Screens.Fitting;
using MarbleLantern.Game.Screens.LevelSelect;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Scenes;

/// <summary>
/// The main scene "Main_Ravol", built a piece at a time while the loading screen still shows. Every root a
/// piece makes is held by the scenes (switched off: not drawn, not awake, spared when the loading scene
/// goes), so nothing of the main scene runs, sounds or counts before the bar ends; <see cref="Finish"/>
/// then wakes the roots in the order a build in one go wakes them.
/// </summary>
public sealed class MainSceneBuild
{
    private readonly World _world;
    private readonly GameSetup _setup;
    private readonly ContentPaths _paths;
    private readonly TemplateFactory _factory;
    private readonly UiBuilder _ui;

    // the roots that the panels' own builders wake at once in a build in one go, in that order
    private readonly List<GameObject> _wokenEarly = [];
    private readonly List<GameObject> _held = [];
    private readonly List<GameObject> _levelAhead = [];
    private IEnumerator? _pieces;

    private GameObject _mainCamera = null!;
    private ViewportHandler _viewport = null!;
    private GameObject _audio = null!;
    private GameObject _notifications = null!;
    private GameObject _levels = null!;
    private GameObject _levelCanvas = null!;
    private GameObject _flowGo = null!;
    private GameController _flow = null!;
    private GameObject _gameplayCanvas = null!;
    private GameplayScreen.Parts _gameplay = null!;
    private GameObject _effects = null!;
    private GameObject _winCanvas = null!;
    private GameObject _win = null!;
    private GameObject _comingCanvas = null!;
    private GameObject _coming = null!;
    private GameObject _menuCanvas = null!;
    private GameObject _settingPanel = null!;
    private GameObject _shopPanel = null!;
    private GameObject _levelPanel = null!;
    private GameObject _dailyPanel = null!;
    private UiController _uiController = null!;
    private GameObject _topCanvas = null!;
    private GameObject _exit = null!;
    private GameObject _lose = null!;

    public MainSceneBuild(World world, GameSetup setup, ContentPaths paths, TemplateFactory factory, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        _world = world;
        _setup = setup;
        _paths = paths;
        _factory = factory;
        Content = content;
        _ui = new UiBuilder(world, content.Palette) { Waking = WakeLater };
    }

    public GameContent Content { get; }

    /// <summary>Every piece has been built.</summary>
    public bool Built { get; private set; }

    /// <summary>A piece threw: what was built is incomplete.</summary>
    public bool Failed { get; private set; }

    /// <summary>Builds the next piece; false once there is none left.</summary>
    public bool Step()
    {
        _pieces ??= Pieces().GetEnumerator();
        if (Built)
        {
            return false;
        }
        var before = Roots();
        try
        {
            var more = MoveNextHolding(before);
            Built = !more;
            return more;
        }
        catch
        {
            Failed = true;
            throw;
        }
    }

    private bool MoveNextHolding(HashSet<GameObject> before)
    {
        try
        {
            return _pieces!.MoveNext();
        }
        finally
        {
            // even a piece that threw leaves nothing in sight
            HoldNewRoots(before);
        }
    }

    private void HoldNewRoots(HashSet<GameObject> before)
    {
        foreach (var root in NewRoots(before))
        {
            Hold(root);
        }
    }

    private List<GameObject> NewRoots(HashSet<GameObject> before) =>
        _world.Objects.Where(o => o.Parent == null && !o.IsDestroyed && !before.Contains(o)).ToList();

    /// <summary>Builds what is left, then wakes the scene: called when the main scene activates.</summary>
    public void Finish()
    {
        while (Step())
        {
        }
        _world.Camera.BackgroundColor = Content.Palette.Bg;
        if (RootManager.Of(_world) is { } root)
        {
            root.dataQuest = Content.Quests;
            root.dataMode = Content.Modes;
        }
        _ui.Waking = null;
        var order = _wokenEarly.Concat([_mainCamera, _audio, _notifications, _levels, _levelCanvas, _flowGo, _gameplayCanvas, _effects, _winCanvas, _comingCanvas, _menuCanvas, _topCanvas, _uiController.GameObject]);
        foreach (var go in order)
        {
            // switching a held root on wakes it as Wake does
            go.SetActive(true);
        }
        if (_setup.Sheet.Enabled && RootManager.Of(_world) is { } sheetRoot)
        {
            // the question on screen follows the refreshed texts
            var sheet = GoogleSheetLoader.Build(_world, _setup.Sheet, sheetRoot.dataQuest);
            sheet.OnProcessData += _ => _flow.QuestText(_uiController.currentQuiz);
            _world.Wake(sheet.GameObject);
        }
        if (_setup.StartLevel is { } start && start >= 0 && start < Content.Levels.Length)
        {
            _uiController.currentQuiz = start;
        }
    }

    /// <summary>Makes the level the scene opens with, asleep, for its spawn to wake; a level that cannot be
    /// made now leaves nothing behind and is made at its spawn, as ever.</summary>
    public void BuildFirstLevel(int level)
    {
        if (!Built || Failed)
        {
            return;
        }
        var before = Roots();
        try
        {
            _flow.spawner.BuildAhead(level);
            _levelAhead.AddRange(NewRoots(before));
            _held.AddRange(_levelAhead);
        }
        catch
        {
            foreach (var root in NewRoots(before))
            {
                _world.DestroyNow(root);
            }
            throw;
        }
    }

    /// <summary>Starts rasterising what the first gameplay frame draws (the level, its canvas and the gameplay
    /// bar) at the size it is drawn there, as the main camera will be fitted; none headless.</summary>
    public int PrepareArt()
    {
        if (!Built || Failed)
        {
            return 0;
        }
        var cam = _world.Camera;
        var was = cam.OrthographicSize;
        var fitted = ViewportHandler.HalfHeight(_viewport.sceneWidth, _viewport.tmp, cam.PixelWidth, cam.PixelHeight);
        if (fitted > 0 && float.IsFinite(fitted))
        {
            cam.OrthographicSize = fitted;
        }
        try
        {
            return ArtPreparation.Prepare(_world, [.. _levelAhead, _levels, _levelCanvas, _gameplayCanvas]);
        }
        finally
        {
            // the loading screen's camera is left as it was
            cam.OrthographicSize = was;
        }
    }

    /// <summary>Removes what was built (a build that failed half way is started again from nothing).</summary>
    public void Abandon()
    {
        foreach (var root in _held.Where(r => !r.IsDestroyed))
        {
            _world.DestroyNow(root);
        }
        _held.Clear();
        _wokenEarly.Clear();
    }

    private HashSet<GameObject> Roots() => _world.Objects.Where(o => o.Parent == null).ToHashSet();

    private void Hold(GameObject root)
    {
        if (!_held.Contains(root))
        {
            _world.Scenes.Hold(root);
            _held.Add(root);
        }
    }

    private void WakeLater(GameObject root)
    {
        Hold(root);
        _wokenEarly.Add(root);
    }

    // one piece a step, each a few milliseconds, in the order a build in one go makes them
    private IEnumerable Pieces()
    {
        var ui = _ui;
        var content = Content;

        // the scene's full width spans the view; its height follows the window
        _mainCamera = _world.CreateObject("Main Camera");
        _viewport = _mainCamera.AddComponent<ViewportHandler>();
        _viewport.sceneWidth = 10.8f;
        _viewport.tmp = 0.5f;

        _audio = _world.CreateObject("AudioManager");
        _notifications = _world.CreateObject("NotificationController");
        _notifications.AddComponent<NotificationController>().notificationTable =
            NotificationTable.LoadOrReport(Path.Combine(_paths.Content, NotificationTable.FileName), _world.Log);
        _audio.AddComponent<AudioManager>();

        _levels = _world.CreateObject("Levels");
        _levelCanvas = ui.Canvas("LevelCanvas", 5);

        _flowGo = _world.CreateObject("GameController");
        var spawner = _flowGo.AddComponent<Spawner>();
        spawner.entityToSpawn = content.Levels;
        spawner.parent = _levels;
        spawner.uiParent = _levelCanvas;
        spawner.factory = _factory;
        _flow = _flowGo.AddComponent<GameController>();
        _flow.spawner = spawner;
        yield return null;

        _gameplayCanvas = ui.Canvas("GameplayCanvas", 10);
        _gameplay = GameplayScreen.Build(ui, _gameplayCanvas, _flow);
        yield return null;

        _effects = ui.Canvas("EffectCanvas", 15);
        _effects.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        _flow.effectWin = _effects.AddComponent<WinEffect>();

        _winCanvas = ui.Canvas("WinCanvas", 20);
        _win = WinScreen.Build(ui, _winCanvas);
        _comingCanvas = ui.Canvas("ComingCanvas", 20);
        _coming = ComingScreen.Build(ui, _comingCanvas);
        yield return null;

        // full-screen menus, one at a time
        _menuCanvas = ui.Canvas("MenuCanvas", 25);
        _settingPanel = SettingScreen.Build(ui, _menuCanvas, _setup.Links);
        yield return null;
        _shopPanel = ShopScreen.Build(ui, _menuCanvas);
        yield return null;
        _levelPanel = LevelSelectScreen.Build(ui, _menuCanvas, content.Levels.Length);
        yield return null;
        _dailyPanel = DailyGiftScreen.Build(ui, _menuCanvas);
        foreach (var page in new[] { _settingPanel, _shopPanel, _levelPanel, _levelPanel.Find("content")!, _dailyPanel })
        {
            ScreenAnchors.AnchorPage(page);
        }
        yield return null;

        NotificationToast.Build(ui);

        // the exit question and the lose popup over everything
        _uiController = _world.CreateObject("UiController").AddComponent<UiController>();
        _topCanvas = ui.Canvas("TopCanvas", 30);
        _exit = ExitScreen.Build(ui, _topCanvas, _uiController);
        _lose = LosePopup.Build(ui, _topCanvas);
        Wire();
    }

    private void Wire()
    {
        var ui = _uiController;
        ui.panelList =
        [
            new Panel { panelInfo = PanelInfo.PanelGameplay, panelGo = _gameplay.Panel },
            new Panel { panelInfo = PanelInfo.PanelComing, panelGo = _coming },
            new Panel { panelInfo = PanelInfo.PanelSetting, panelGo = _settingPanel },
            new Panel { panelInfo = PanelInfo.PanelShop, panelGo = _shopPanel },
            new Panel { panelInfo = PanelInfo.PanelLevel, panelGo = _levelPanel },
            new Panel { panelInfo = PanelInfo.PanelDailyGift, panelGo = _dailyPanel },
        ];
        ui.panelExit = _exit;
        ui.panelWin = _win;
        _win.GetComponent<PanelWin>()!.gameplayBar = _gameplay.Panel.Find("bottomBar");
        ui.buttonHint = _gameplay.HintButton;
        ui.buttonSkip = _gameplay.SkipButton;
        ui.popupLose = _lose;
        var world = _world;
        var lose = _lose;
        ui.popupLoseTween = () => LosePopup.PopIn(world, lose);
    }
}
