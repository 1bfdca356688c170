/*
 * Picks one benchmark by the first argument and hands its result back as the process's exit code.
 * Main checks the options of frames and switch itself through Levels and FromLevel, while scratch
 * gets its remaining arguments unparsed. A refused command line ends with 2 before a window is
 * opened; the benchmarks return 0, or 1 when they fail. Two further commands are left out of the
 * usage text, because StartupBench passes them to new processes of this same program.
 */
using System.Globalization;
using MarbleLantern.Game.Scenes;

namespace MarbleLantern.Bench;

/// <summary>Our benchmarks, one subcommand each. Not run by the tests: numbers depend on the machine.</summary>
public static class Program
{
    private const string Usage = """
        usage: Bench <command>
          scratch     painting frames on a 1024 x 1024 scratch picture in a real window (Xvfb is fine):
                      whole-texture upload against the dirty-region upload, for brush radii 10, 40, 160
          startup     empty window, the game's window open, first drawn and first interactive gameplay frames
                      (medians of five fresh processes), against the loading bar's designed minimum
          frames [--levels N,M,...]
                      each level's solution replayed in the window: median and 95th percentile of the frame's
                      own work after its first frames and the frames a second reached, worst level last
                      (default: every level)
          memory      resident memory: empty window, first level, every level once and twice, the peak,
                      and what the first level's figure is made of
          switch [--level N]
                      next on level N's win panel (default 0) to level N+1's first interactive frame, for
                      a level not seen before and one seen before
        """;

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (args.FirstOrDefault())
        {
            case "scratch":
                return ScratchBench.Run(args.Skip(1).ToArray());
            case "startup":
                return StartupBench.Run();
            // The child side of startup: the parent reads the figures from the last line of
            // standard output, so nothing may be printed there after them.
            case StartupBench.EmptyCommand:
                return StartupBench.EmptyOnce();
            case StartupBench.GameCommand:
                return StartupBench.GameOnce();
            case "frames":
                // On false, Levels has already printed the reason, so only the exit code is left
                // to give.
                return Levels(args.Skip(1).ToArray(), out var levels) ? FramesBench.Run(levels) : 2;
            case "memory":
                return MemoryBench.Run();
            case "switch":
                return FromLevel(args.Skip(1).ToArray(), out var from) ? SwitchBench.Run(from) : 2;
            default:
                Console.Error.WriteLine(Usage);
                // Asking for help, or giving no command, counts as success; an unknown command
                // gives 2.
                return args.Length == 0 || args[0] is "-h" or "--help" ? 0 : 2;
        }
    }

    /// <summary>"--levels 3,7,12"; none given is every level.</summary>
    private static bool Levels(string[] args, out IReadOnlyCollection<int>? levels)
    {
        // Null stands for every level, which is not the same as an empty list: "--levels ," picks
        // nothing, and the frames run then ends with 1.
        levels = null;
        if (args.Length == 0)
        {
            return true;
        }
        if (args is not ["--levels", var list])
        {
            Console.Error.WriteLine("frames takes --levels N,M,... or nothing");
            return false;
        }
        var picked = new List<int>();
        // Empty entries and spaces are dropped, so "3, 7,,12" as one argument gives 3, 7 and 12. A
        // level named twice is still replayed once, since the list only filters the levels.
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || n >= GameContent.LevelCount)
            {
                Console.Error.WriteLine($"--levels: '{part}' is not a level index from 0 to {GameContent.LevelCount - 1}");
                return false;
            }
            picked.Add(n);
        }
        levels = picked;
        return true;
    }

    private static bool FromLevel(string[] args, out int level)
    {
        level = 0;
        if (args.Length == 0)
        {
            return true;
        }
        // The run goes on to level N+1, so the last level cannot be a start: with 10 levels, N may
        // be 0 to 8.
        if (args is ["--level", var s] && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out level) && level >= 0 && level < GameContent.LevelCount - 1)
        {
            return true;
        }
        Console.Error.WriteLine($"switch takes --level N (0 to {GameContent.LevelCount - 2}) or nothing");
        return false;
    }
}
