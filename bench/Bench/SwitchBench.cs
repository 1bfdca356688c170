using System.Diagnostics;
using System.Globalization;
using MarbleLantern.Game.Scenes;

namespace MarbleLantern.Bench;

/// <summary>
/// From pressing next on the win panel to the next level's first interactive frame shown: once onto a
/// level not seen before, then, after winning the same level again, onto it now that it has been seen.
/// </summary>
internal static class SwitchBench
{
    private const double FrameBudget = 1.0 / 60;

    public static int Run(int from)
    {
        using var run = GameRun.Open(from);
        if (run == null)
        {
            return 1;
        }
        if (!run.ReachGameplay())
        {
            Console.Error.WriteLine("the game did not reach gameplay");
            return 1;
        }
        var content = run.Session.Content!;
        if (from < 0 || from + 1 >= GameContent.LevelCount || !content.Built[from] || !content.Built[from + 1] || content.Levels[from].Solution == null)
        {
            Console.Error.WriteLine($"switch needs level {from} with a solution and a level after it");
            return 1;
        }
        // unthrottled: with the cap on, a frame's wait for its turn would hide the switch's own cost
        Raylib_cs.Raylib.SetTargetFPS(0);
        run.Drawing = true;
        var unseen = Switch(run, from);
        // the player stays a while on the level reached, as a player would
        run.Session.Step(30);
        var seen = Switch(run, from);
        run.Drawing = false;
        if (unseen == null || seen == null)
        {
            return 1;
        }
        Console.WriteLine($"switch: pressing next on level {from}'s win panel to level {from + 1}'s first interactive frame shown");
        Console.WriteLine(Invariant($"level not seen before: {unseen * 1000:0.0} ms ({unseen / FrameBudget:0.00} frame budgets)"));
        Console.WriteLine(Invariant($"level seen before: {seen * 1000:0.0} ms ({seen / FrameBudget:0.00} frame budgets)"));
        return 0;
    }

    /// <summary>Wins the level by its solution and presses next; seconds to the next level's first frame.</summary>
    private static double? Switch(GameRun run, int from)
    {
        var template = run.Session.Content!.Levels[from];
        run.Player.StartLevel(from);
        var result = run.Player.Play(from, template, template.Solution!);
        if (!result.Passed)
        {
            Console.Error.WriteLine($"level {from}'s solution did not win: {result.Problem}");
            return null;
        }
        var next = run.WaitForNextButton();
        if (next == null)
        {
            Console.Error.WriteLine($"level {from}'s win panel showed no next button");
            return null;
        }
        var flow = run.Session.Flow!;
        var before = flow.listLevelObject.LastOrDefault();
        var clock = Stopwatch.StartNew();
        next.Press();
        run.Session.Step();
        // the step draws and shows its frame; the first one with the new level up is the one the player meets
        if (!run.Session.StepUntil(() => flow.listLevelObject.LastOrDefault() is { } now && now != before && run.Session.InGameplay
            && Game.Core.UiController.Of(run.World).panelWin is not { ActiveInHierarchy: true }, 600))
        {
            Console.Error.WriteLine($"level {from + 1} did not come up");
            return null;
        }
        return clock.Elapsed.TotalSeconds;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
