/*
 * Starts the program, turns the options and settings.json into a GameSetup, and runs one of four
 * modes: scratch counts, start-up timing, a headless run or a window. Run tests the modes in that
 * order, so an earlier one wins when several are named. The modes share the content paths, the log
 * and the rigs, and those that start a game session build its services with Services. Art workers
 * are started ahead of the window, and the host takes them over once it is built. The exit code is
 * 0 for success, 1 for a failed run and 2 for a bad command line.
 */
using System.Diagnostics;
using System.Globalization;
using MarbleLantern.Game.Audio;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens;
using MarbleLantern.Platform.Audio;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Raylib;
using MarbleLantern.Platform.Raylib.Audio;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Storage;

namespace MarbleLantern;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException ex)
        {
            // Options.Parse reports a request for help as an exception with an empty message, so
            // the length tells help from a real mistake, here and in the exit code below.
            if (ex.Message.Length > 0)
            {
                Console.Error.WriteLine(ex.Message);
            }
            Console.Error.WriteLine(Options.Usage);
            return ex.Message.Length > 0 ? 2 : 0;
        }
        try
        {
            return Run(options);
        }
        catch (DirectoryNotFoundException ex)
        {
            // Just this exception type becomes a plain message and exit code 1; others that the
            // modes don't handle leave Main as they are.
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    private static int Run(Options o)
    {
        var paths = ContentPaths.Discover();
        var dataDir = o.DataDir ?? DefaultDataDir();
        // Does nothing when the folder exists. It has to come before the settings, store and
        // analytics files are opened inside it.
        Directory.CreateDirectory(dataDir);
        // Quiet goes with the two modes whose console output is a list of results a level.
        var log = new ConsoleLog { Quiet = o.Solve != null || o.Monkey != null };
        var setup = GameSetup.FromSettingsFile(Path.Combine(dataDir, "settings.json"), log.Error);
        setup.StartLevel = o.Level;
        setup.Language = o.Lang;
        // Or-ed, so a true from settings.json survives when --unlock is absent. StartLevel and
        // Language above are assigned outright, null included.
        setup.UnlockLevel |= o.Unlock;
        foreach (var name in o.Switches)
        {
            setup.TrySet(name, true);
        }
        // Must be true exactly when the checks below fall through to RunWindow. A new windowless
        // mode has to be added here as well, or art workers would be started that no host takes
        // over.
        var windowed = o.ScratchCounts == null && !o.MeasureStartup && !o.Headless && o.Solve == null && o.Monkey == null;
        // first, so the picture library's first use overlaps reading the rigs and opening the window
        var jobs = windowed ? StartArt(paths, log, WindowScale(o)) : null;
        // May be null after a read error; the run goes on, and the modes take a nullable library.
        var rigs = LoadRigs(paths, log);

        if (o.ScratchCounts != null)
        {
            return ScratchCounts.Run(paths, log, rigs, Options.LevelList(o.ScratchCounts, null, GameContent.LevelCount));
        }
        if (o.MeasureStartup)
        {
            return MeasureStartup(o, paths, dataDir, log, setup, rigs);
        }
        if (o.Headless || o.Solve != null || o.Monkey != null)
        {
            return RunHeadless(o, paths, dataDir, log, setup, rigs);
        }
        // The jobs can't be null here: reaching this line means that none of the conditions that
        // make windowed false held.
        return RunWindow(o, paths, dataDir, log, setup, rigs, jobs!);
    }

    private static string DefaultDataDir()
    {
        // GetFolderPath gives an empty string when the system has no such folder, and the fallback
        // is then .config under the user's profile.
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(config))
        {
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(config, "marble-lantern-voyage");
    }

    private static RigLibrary? LoadRigs(ContentPaths paths, ILog log)
    {
        try
        {
            // A malformed or unreadable rig file is logged and answered with null instead of
            // ending the start; other kinds of exception pass through.
            return RigLibrary.LoadFolder(paths.Rigs);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Error("rigs could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Builds the services around one data folder, so two runs with different --data-dir values
    /// keep separate values, analytics and notifications. A windowed caller passes the host's
    /// input, which the game must share to see the player's presses; without one a fresh state is
    /// made for scripted input. opensUrls governs both the desktop popup and the opening of
    /// addresses.
    /// </summary>
    private static WorldServices Services(string dataDir, ILog log, IAudioBackend audio, ArtRasterizer art, Platform.Input.InputState? input = null, bool opensUrls = false, string remoteConfigAddress = "", IArtPreparer? preparer = null) => new()
    {
        Log = log,
        Store = new JsonFileStore(Path.Combine(dataDir, "prefs.json"), log),
        Audio = audio,
        Art = art,
        ArtPreparer = preparer,
        Input = input ?? new Platform.Input.InputState(),
        Analytics = new JsonLinesAnalytics(Path.Combine(dataDir, "analytics.jsonl"), log),
        RemoteConfig = new FileRemoteConfig(Path.Combine(dataDir, "remote-config.json"), remoteConfigAddress, log),
        Notifications = new FileNotifications(Path.Combine(dataDir, "notifications.json"), log, opensUrls ? DesktopPopup.Find(log) : null),
        // only a windowed run hands addresses to the desktop; headless runs just record them
        Device = new DesktopDevice { UrlOpener = opensUrls ? url => SystemUrlOpener.Open(url, log.Error) : null },
    };

    // ---- headless ------------------------------------------------------------------------------

    private static int RunHeadless(Options o, ContentPaths paths, string dataDir, ILog log, GameSetup setup, RigLibrary? rigs)
    {
        // Declared before the session and disposed when the method returns, so the rasterizer
        // outlives whichever of the three kinds of run follows.
        using var art = new ArtRasterizer(paths, log);
        var session = GameSession.Start(setup, Services(dataDir, log, new SilentAudio(), art, remoteConfigAddress: setup.RemoteConfigAddress), paths, rigs, prepareInline: true);
        // Gives up after 600 steps, ten seconds of game time at 60 steps a second. The runs below
        // rely on gameplay having been reached.
        if (!session.StepUntil(() => session.InGameplay, 600))
        {
            Console.Error.WriteLine("the game did not reach gameplay");
            return 1;
        }
        // Content problems are listed but don't change the exit code by themselves.
        foreach (var p in session.Content!.Problems)
        {
            Console.Error.WriteLine("content: " + p);
        }
        // Tested before the monkey run, so --solve wins when both are given.
        if (o.Solve != null)
        {
            return Solve(o, session);
        }
        if (o.Monkey != null)
        {
            return new MonkeyRun(session, o.Seed, tapButtons: !o.NoButtons).Run(LevelsToRun(o, session), o.Monkey.Value);
        }
        // These frames come on top of those spent reaching gameplay.
        session.Step(o.Frames ?? 60);
        Console.WriteLine($"ran {session.World.FrameCount} frames, exceptions {session.World.Exceptions.Count}");
        return session.World.Exceptions.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Gives the monkey run its levels: the one named by --level, or the whole range, less those
    /// that were not built from a file.
    /// </summary>
    private static List<int> LevelsToRun(Options o, GameSession session)
    {
        // levels still waiting for their own file have nothing of their own to check
        return Options.LevelList(o.Solve is null or "all" ? null : o.Solve, o.Level, GameContent.LevelCount)
            .Where(i => session.Content!.Built[i]).ToList();
    }

    private static int Solve(Options o, GameSession session)
    {
        // --level plays no part here; the text of --solve alone chooses the levels.
        var levels = Options.LevelList(o.Solve == "all" ? null : o.Solve, null, GameContent.LevelCount);
        var player = new SolutionPlayer(session);
        int passed = 0, failed = 0;
        var clock = Stopwatch.StartNew();
        // Start-up frames are already in the count, so the baseline keeps them out of the replay
        // time below.
        var frames0 = session.World.FrameCount;
        foreach (var level in levels)
        {
            // A level that was not built counts as failed when its file exists, and is passed over
            // without a line or a count when it doesn't.
            if (!session.Content!.Built[level])
            {
                // a level file that did not load is a failure, not a placeholder to replay
                if (File.Exists(GameContent.LevelFile(session.Paths, level)))
                {
                    failed++;
                    Console.WriteLine($"level {level:000} FAIL its file did not load (see the content lines above)");
                }
                continue;
            }
            // One level can give several results, so the totals count cases and not levels.
            foreach (var r in player.PlayLevel(level))
            {
                if (r.Passed)
                {
                    passed++;
                    Console.WriteLine($"level {level:000} ok   {r.Case}");
                }
                else
                {
                    failed++;
                    Console.WriteLine($"level {level:000} FAIL {r.Case}: {r.Problem}");
                }
                // Drops whatever exceptions are still listed; the exit code of this mode rests on
                // the failed count alone.
                session.World.Exceptions.Clear();
            }
        }
        // Frames become seconds at 60 a second: 7200 frames are 120 s, and if they took 4 s the
        // line reports 30 x real time. The small floor in the division keeps a zero clock from
        // dividing.
        var gameSeconds = (session.World.FrameCount - frames0) / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replayed {gameSeconds:0.0} s of play in {clock.Elapsed.TotalSeconds:0.00} s ({gameSeconds / Math.Max(1e-6, clock.Elapsed.TotalSeconds):0} x real time)"));
        // Has to stay the last line printed, as the usage text promises it in this form.
        Console.WriteLine($"{passed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    // ---- window --------------------------------------------------------------------------------

    private static int RunWindow(Options o, ContentPaths paths, string dataDir, ILog log, GameSetup setup, RigLibrary? rigs, ArtJobs jobs)
    {
        var content = GameSession.ReadContentAhead(paths, rigs, log);
        RaylibHost host;
        CodeWarmUp.Start(typeof(GameSession).Assembly, typeof(World).Assembly, typeof(RaylibHost).Assembly);
        try
        {
            // screenshots are taken at the view's full 1080 pixels, whatever the window
            var full = o.Screenshot != null;
            // Without --window the host's own default size applies, the same one WindowScale falls
            // back on when the art is prepared.
            host = o.Window is { } size
                ? new RaylibHost(paths, log, size.Width, size.Height, jobs: jobs, fullResolution: full)
                : new RaylibHost(paths, log, jobs: jobs, fullResolution: full);
        }
        catch (InvalidOperationException ex)
        {
            // No host was built to own the jobs, so they are released by hand: the workers first,
            // then the rasterizer they draw with.
            jobs.Dispose();
            jobs.Rasterizer.Dispose();
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        using (host)
        {
            // Declared inside the host's block, so the audio is closed before the window is.
            using var audio = new RaylibAudio(log, GameSounds.Create());
            // a player's game draws differently on every launch; screenshots keep the fixed seed
            setup.RandomSeed ??= o.Screenshot == null ? Environment.TickCount ^ (int)DateTime.UtcNow.Ticks : null;
            // The session draws, prepares art and reads input through the host's own objects.
            // Addresses are not opened during screenshots, so the tool's button presses can't send
            // the desktop to a browser.
            var session = GameSession.Start(setup, Services(dataDir, log, audio, host.Art, host.Input, opensUrls: o.Screenshot == null, remoteConfigAddress: setup.RemoteConfigAddress, preparer: host.ArtPreparer), paths, rigs, content: content);
            if (o.Screenshot != null)
            {
                try
                {
                    // --level narrows the pictures to one level; null asks for the levels that
                    // were built.
                    return new Screenshots(session, host, o.Screenshot).Run(o.Level is { } l ? [l] : null);
                }
                catch (InvalidOperationException ex)
                {
                    // a panel that never came: say which, after the pictures already written
                    Console.Error.WriteLine("screenshots stopped: " + ex.Message);
                    return 1;
                }
            }
            var reported = false;
            host.Run(session.World, o.Frames ?? 0, _ =>
            {
                // The callback keeps running after gameplay is reached, and the flag holds the
                // message to one.
                if (!reported && session.InGameplay)
                {
                    reported = true;
                    log.Info(string.Create(CultureInfo.InvariantCulture, $"first gameplay frame {SinceStart():0.000} s after start"));
                }
            });
            return session.World.Exceptions.Count == 0 ? 0 : 1;
        }
    }

    /// <summary>The art workers, started before the window (the host owns them then): the loading screen's
    /// pictures are rasterised while it opens, so the first frame only uploads them.</summary>
    private static ArtJobs StartArt(ContentPaths paths, ILog log, float scale)
    {
        // The scale must be that of the window about to open, since the loading pictures are
        // prepared for it in advance; callers take it from RaylibHost.RenderScaleFor.
        RaylibHost.PrepareGlyphsAhead(paths);
        var jobs = new ArtJobs(new ArtRasterizer(paths, log));
        LoadingScreen.PrepareArt(new ScaledPreparer(jobs, scale));
        return jobs;
    }

    /// <summary>The render scale of the window the options ask for.</summary>
    private static float WindowScale(Options o) => RaylibHost.RenderScaleFor(
        o.Window?.Width ?? RaylibHost.DefaultWindowWidth, o.Window?.Height ?? RaylibHost.DefaultWindowHeight, o.Screenshot != null);

    /// <summary>
    /// Counts from the start of the process and not from Main, so the time the runtime takes to
    /// load is included.
    /// </summary>
    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    private static int MeasureStartup(Options o, ContentPaths paths, string dataDir, ILog log, GameSetup setup, RigLibrary? rigs)
    {
        // Taken before the clock starts, as a baseline to set beside the game window's time.
        var empty = RaylibHost.MeasureEmptyWindowOpen(540, 960);
        var clock = Stopwatch.StartNew();
        // StartArt is an argument, so it runs before the host's constructor and its time counts
        // towards the window figure.
        using var host = new RaylibHost(paths, log, jobs: StartArt(paths, log, RaylibHost.RenderScaleFor(RaylibHost.DefaultWindowWidth, RaylibHost.DefaultWindowHeight)));
        var windowOpen = clock.Elapsed.TotalSeconds;
        using var audio = new RaylibAudio(log, GameSounds.Create());
        var session = GameSession.Start(setup, Services(dataDir, log, audio, host.Art, host.Input, remoteConfigAddress: setup.RemoteConfigAddress, preparer: host.ArtPreparer), paths, rigs);
        double? first = null;
        // Allows 1200 frames, 20 seconds at 60 a second. If gameplay isn't reached by then, first
        // stays null, the line shows -1 and the exit code is 1.
        host.Run(session.World, 60 * 20, _ =>
        {
            if (first == null && session.InGameplay)
            {
                first = clock.Elapsed.TotalSeconds;
            }
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty window: {empty:0.000} s; game window: {windowOpen:0.000} s; first gameplay frame: {first ?? -1:0.000} s after the game window was asked for"));
        _ = o;
        return first == null ? 1 : 0;
    }
}
