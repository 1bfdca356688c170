/*
 * Loads the file of each chosen level, has ScratchCensus count the pixels of its scratch pictures,
 * and prints the counts beside the limits, without starting a game session. A level without a file
 * is skipped and not counted as a failure. A level whose content is wrong is reported and the loop
 * goes on, so one run shows the broken levels together; the exit code is then 1.
 */
using System.Globalization;
using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern;

/// <summary>The content check behind --scratch-counts: one line a scratch picture of each chosen level.</summary>
internal static class ScratchCounts
{
    public static int Run(ContentPaths paths, ILog log, RigLibrary? rigs, List<int> levels)
    {
        using var art = new ArtRasterizer(paths, log);
        var loader = GameSession.CreateLoader(paths, rigs);
        var failed = 0;
        foreach (var level in levels)
        {
            var file = GameContent.LevelFile(paths, level);
            if (!File.Exists(file))
            {
                continue;
            }
            List<ScratchCount> counts;
            try
            {
                // Loading and counting share the try, so a ContentError from either marks the
                // level as failed.
                counts = ScratchCensus.Of(loader.Load(file), art, rigs);
            }
            catch (ContentError ex)
            {
                Console.WriteLine($"level {level:000} FAIL {ex.Message}");
                failed++;
                continue;
            }
            foreach (var c in counts)
            {
                var limits = string.Join(", ", c.Limits.Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Field} {l.Value}")));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level:000} {c.Name} ({c.Class}) {c.Width}x{c.Height}: covering {c.Covering}, brush-coloured {c.BrushColoured}; {limits}"));
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
