using System.Diagnostics;
using System.Globalization;
using Rl = Raylib_cs.Raylib;

namespace MarbleLantern.Bench;

/// <summary>
/// Each level's solution replayed in the window, every frame drawn and shown: the frame's own work
/// (update plus draw submission, not the wait for the display) and the frames a second reached.
/// </summary>
internal static class FramesBench
{
    private const double BudgetMs = 1000.0 / 60 / 4;

    public static int Run(IReadOnlyCollection<int>? only)
    {
        using var run = GameRun.Open();
        if (run == null)
        {
            return 1;
        }
        if (!run.ReachGameplay())
        {
            Console.Error.WriteLine("the game did not reach gameplay");
            return 1;
        }
        // unthrottled, so the frames a second show what the machine reaches, not the cap
        Rl.SetTargetFPS(0);
        var rows = new List<(int Level, double Median, double P95, double Fps, int Frames, string? Problem)>();
        var samples = new List<double>();
        var counting = false;
        run.FrameWork = s =>
        {
            if (counting)
            {
                samples.Add(s);
            }
        };
        foreach (var (level, template, solution) in run.SolvableLevels(only))
        {
            // the level's first frames are drawn but not counted: rasterising its art is the switch's cost
            run.Drawing = true;
            run.Player.StartLevel(level);
            samples.Clear();
            counting = true;
            run.RestartFrameClock();
            var clock = Stopwatch.StartNew();
            var result = run.Player.Play(level, template, solution);
            var seconds = clock.Elapsed.TotalSeconds;
            counting = false;
            // on through the win panel as a player goes, or its coming would land on the next level
            var problem = result.Problem ?? (result.Got == Platform.Content.Outcome.Win ? run.Player.FinishWin() : null);
            run.Drawing = false;
            run.World.Exceptions.Clear();
            var ms = samples.Select(s => s * 1000).ToList();
            rows.Add((level, Stats.Median(ms), Stats.Percentile(ms, 0.95), samples.Count / Math.Max(seconds, 1e-9), samples.Count, problem));
        }
        if (rows.Count == 0)
        {
            Console.Error.WriteLine("no level with a solution to replay");
            return 1;
        }
        Console.WriteLine(Invariant($"frames: frame work (update + draw submission) while each level's solution replays, after its first frames; ms; frame cap off; budget {BudgetMs:0.0} ms"));
        foreach (var r in rows.OrderBy(r => r.P95))
        {
            var note = r.Problem == null ? "" : "  (replay: " + r.Problem + ")";
            Console.WriteLine(Invariant($"level {r.Level:000}: median {r.Median,6:0.00} ms  p95 {r.P95,6:0.00} ms  {r.Fps,6:0} fps  ({r.Frames} frames){note}"));
        }
        var within = rows.Count(r => r.P95 <= BudgetMs);
        Console.WriteLine(Invariant($"levels with p95 within {BudgetMs:0.0} ms: {within} of {rows.Count}"));
        var worst = rows.MaxBy(r => r.P95);
        Console.WriteLine(Invariant($"worst level: {worst.Level:000}, p95 {worst.P95:0.00} ms, {worst.Fps:0} fps"));
        return 0;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
