/*
 * Measures start-up by running this same program again for each sample, so no run gains from code
 * or art an earlier one loaded. Run starts an empty-window child and a game child in turn, and
 * Child waits for each and reads its numbers. EmptyOnce and GameOnce are the children's side: they
 * print their figures, separated by spaces, as the last line of standard output and exit with 0.
 * Run then prints the medians and sets the interactive one against the loading bar's designed
 * time.
 */
using System.Diagnostics;
using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Raylib;

namespace MarbleLantern.Bench;

/// <summary>
/// Start-up in fresh processes (this program again, with a hidden command): an empty window's first
/// frame, and the game's first drawn and first interactive gameplay frames, each from the moment the
/// window was asked for; medians of five.
/// </summary>
internal static class StartupBench
{
    /// <summary>
    /// Used both to start the child and as a case label in Program.Main, so it must stay a constant
    /// and differ from the other commands.
    /// </summary>
    public const string EmptyCommand = "startup-empty-once";
    public const string GameCommand = "startup-game-once";
    private const int Runs = 5;

    public static int Run()
    {
        var empty = new List<double>();
        var open = new List<double>();
        var drawn = new List<double>();
        var interactive = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            // The pattern takes exactly one number; a null or any other count ends the whole
            // benchmark, dropping the rounds already measured.
            if (Child(EmptyCommand) is not [var e])
            {
                return 1;
            }
            empty.Add(e);
            // The order here, open, drawn, interactive, must match the line GameOnce prints.
            if (Child(GameCommand) is not [var o, var d, var g])
            {
                return 1;
            }
            open.Add(o);
            drawn.Add(d);
            interactive.Add(g);
        }
        var bar = PanelLoading.DesignedSeconds();
        Console.WriteLine($"startup: medians of {Runs} fresh processes, seconds from asking for the window");
        Line("empty window, first frame", empty);
        Line("game, window open", open);
        Line("game, first drawn frame", drawn);
        Line("game, first interactive gameplay frame", interactive);
        Console.WriteLine(Invariant($"loading bar's designed minimum: {bar:0.000} s (its first look at the scene after {PanelLoading.PollSeconds:0.0} s, filling to {PanelLoading.HoldFrom:0.0} at its speed, the next look, then the {PanelLoading.HoldSeconds:0.0} s hold)"));
        // A median of 3.0 s against a bar of 2.0 s prints 1.50; below 1, play began sooner than
        // the bar's designed time.
        Console.WriteLine(Invariant($"interactive/bar ratio: {Stats.Median(interactive) / bar:0.00}"));
        return 0;
    }

    /// <summary>In the child: an empty window's first frame.</summary>
    public static int EmptyOnce()
    {
        try
        {
            Console.WriteLine(Invariant($"{RaylibHost.MeasureEmptyWindowOpen(540, 960):0.000000}"));
            return 0;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    /// <summary>In the child: the game's window open, its first drawn frame and first interactive gameplay frame.</summary>
    public static int GameOnce()
    {
        var clock = new Stopwatch();
        var open = 0.0;
        // GameRun.Open starts the clock only after the rigs have been read, just before it creates
        // the host, so that reading is not in the figures.
        using var run = GameRun.Open(askingForWindow: clock.Start, windowOpen: () => open = clock.Elapsed.TotalSeconds);
        if (run == null)
        {
            return 1;
        }
        double? drawn = null, interactive = null;
        // Runs at most 1200 frames. Each time is set once, and drawn before interactive, so drawn
        // has a value whenever interactive does.
        run.Host.Run(run.World, 60 * 20, frame =>
        {
            drawn ??= clock.Elapsed.TotalSeconds;
            if (interactive == null && run.Session.InGameplay)
            {
                interactive = clock.Elapsed.TotalSeconds;
                // Both figures are in hand, so the remaining frames are not needed.
                run.World.Quit();
            }
        });
        if (interactive == null)
        {
            Console.Error.WriteLine("the game did not reach gameplay");
            return 1;
        }
        // The run is disposed after this line, so closing down must not print to standard output
        // either.
        Console.WriteLine(Invariant($"{open:0.000000} {drawn:0.000000} {interactive:0.000000}"));
        return 0;
    }

    private static void Line(string what, List<double> values) =>
        Console.WriteLine(Invariant($"{what}: {Stats.Median(values):0.000} s (runs {string.Join(", ", values.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture)))})"));

    /// <summary>Runs this program again with one command; the numbers on its last line.</summary>
    private static double[]? Child(string command)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell this program's path");
        // Only standard output is captured; the child's error messages go straight to the console.
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Bench.dll", the process path is the dotnet host, which needs the
        // assembly's path ahead of the command.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        }
        start.ArgumentList.Add(command);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + self);
        // Read to the end before waiting: a child that filled the pipe would otherwise block while
        // the parent waited for it to exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Only the last line counts, so log lines printed before it do no harm.
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"{command} failed (exit {p.ExitCode}): {last}");
            return null;
        }
        var numbers = new List<double>();
        foreach (var word in last.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                Console.Error.WriteLine($"{command} printed '{last}', not its figures");
                return null;
            }
            numbers.Add(v);
        }
        // A child that printed nothing gives an empty array, not null, and the callers' patterns
        // refuse that as well.
        return numbers.ToArray();
    }

    /// <summary>
    /// Keeps the decimal point whatever the system's culture; Child could not parse "0,500".
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
