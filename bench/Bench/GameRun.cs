using System.Diagnostics;
using MarbleLantern.Game.Audio;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Raylib;
using MarbleLantern.Platform.Raylib.Audio;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Storage;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Bench;

/// <summary>
/// The game in a real window, started as the game starts it, with a fresh data folder. While
/// <see cref="Drawing"/> is on, every world step (a replayed solution steps the world itself) is drawn
/// and shown, and its work (the step plus the draw submission, not the wait for the display) reported.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _dataDir;
    private long _lastShown;

    private GameRun(RaylibHost host, RaylibAudio audio, GameSession session, string dataDir)
    {
        Host = host;
        Audio = audio;
        Session = session;
        _dataDir = dataDir;
        Player = new SolutionPlayer(session);
        session.World.Stepped += OnStepped;
    }

    public RaylibHost Host { get; }
    public RaylibAudio Audio { get; }
    public GameSession Session { get; }
    public SolutionPlayer Player { get; }
    public World World => Session.World;

    /// <summary>Draw every step of the world as it happens (off while the host's own loop runs).</summary>
    public bool Drawing { get; set; }

    /// <summary>Called after each drawn step with the frame's own work in seconds.</summary>
    public Action<double>? FrameWork { get; set; }

    /// <summary>Opens the window and starts the game; null (and a message) when there is no window to be had.</summary>
    public static GameRun? Open(int startLevel = 0, Action? askingForWindow = null, Action? windowOpen = null)
    {
        var paths = ContentPaths.Discover();
        var dataDir = Path.Combine(Path.GetTempPath(), "marble-bench-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dataDir);
        var log = new ConsoleLog { Quiet = true };
        var setup = new GameSetup { StartLevel = startLevel, RandomSeed = 1, UnlockLevel = true };
        // as the game does: the loading screen's pictures are rasterised from before the rigs are read
        RaylibHost.PrepareGlyphsAhead(paths);
        var jobs = new ArtJobs(new ArtRasterizer(paths, log));
        LoadingScreen.PrepareArt(new ScaledPreparer(jobs, RaylibHost.RenderScaleFor(RaylibHost.DefaultWindowWidth, RaylibHost.DefaultWindowHeight)));
        RigLibrary? rigs;
        try
        {
            rigs = RigLibrary.LoadFolder(paths.Rigs);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("rigs could not be read: " + ex.Message);
            rigs = null;
        }
        // as the game does: the levels are read while the window opens
        var content = GameSession.ReadContentAhead(paths, rigs, log);
        askingForWindow?.Invoke();
        CodeWarmUp.Start(typeof(GameSession).Assembly, typeof(World).Assembly, typeof(RaylibHost).Assembly);
        RaylibHost host;
        try
        {
            host = new RaylibHost(paths, log, jobs: jobs);
        }
        catch (InvalidOperationException ex)
        {
            jobs.Dispose();
            jobs.Rasterizer.Dispose();
            Console.Error.WriteLine(ex.Message);
            return null;
        }
        windowOpen?.Invoke();
        var audio = new RaylibAudio(log, GameSounds.Create());
        var services = new WorldServices
        {
            Log = log,
            Store = new JsonFileStore(Path.Combine(dataDir, "prefs.json"), log),
            Audio = audio,
            Art = host.Art,
            ArtPreparer = host.ArtPreparer,
            Input = host.Input,
            Analytics = new JsonLinesAnalytics(Path.Combine(dataDir, "analytics.jsonl"), log),
            RemoteConfig = new FileRemoteConfig(Path.Combine(dataDir, "remote-config.json"), "", log),
            Notifications = new FileNotifications(Path.Combine(dataDir, "notifications.json"), log, null),
            Device = new DesktopDevice(),
        };
        var session = GameSession.Start(setup, services, paths, rigs, content: content);
        return new GameRun(host, audio, session, dataDir);
    }

    /// <summary>Runs the host's own loop until the first level is up; false if it never came.</summary>
    public bool ReachGameplay(int maxFrames = 60 * 20)
    {
        var frames = 0;
        while (!Session.InGameplay && frames < maxFrames)
        {
            frames += Host.Run(World, 1);
        }
        return Session.InGameplay;
    }

    /// <summary>The built levels, each with the case that wins it.</summary>
    public IEnumerable<(int Level, Template Template, SolutionCase Solution)> SolvableLevels(IReadOnlyCollection<int>? only)
    {
        var content = Session.Content!;
        for (var i = 0; i < GameContent.LevelCount; i++)
        {
            if (content.Built[i] && content.Levels[i].Solution is { } s && (only == null || only.Contains(i)))
            {
                yield return (i, content.Levels[i], s);
            }
        }
    }

    /// <summary>Steps (drawing each frame) until the win panel's next button can be pressed.</summary>
    public UiButton? WaitForNextButton()
    {
        var ui = UiController.Of(World);
        if (!Session.StepUntil(() => ui.panelWin is { ActiveInHierarchy: true }, 60 * 5))
        {
            return null;
        }
        if (!Session.StepUntil(() => AdsManager.Of(World)?.mediation is not DesktopAds { InterstitialShowing: true }, 60 * 60))
        {
            return null;
        }
        var next = ui.panelWin!.FindDeep("nextButton");
        return next is { ActiveInHierarchy: true } && next.GetComponent<UiButton>() is { } b ? b : null;
    }

    /// <summary>Starts timing frames afresh (what came before the next step is not its work).</summary>
    public void RestartFrameClock() => _lastShown = Stopwatch.GetTimestamp();

    private void OnStepped()
    {
        if (!Drawing)
        {
            return;
        }
        // the step: from the last frame shown to the end of this step (the replay's input included, as the
        // window's own reading of the mouse would be)
        var step = Stopwatch.GetElapsedTime(_lastShown).TotalSeconds;
        var draw = Host.DrawFrame(World);
        _lastShown = Stopwatch.GetTimestamp();
        FrameWork?.Invoke(step + draw);
    }

    public void Dispose()
    {
        World.Stepped -= OnStepped;
        Audio.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
            // a leftover temp folder is no failure of the measurement
        }
    }
}
