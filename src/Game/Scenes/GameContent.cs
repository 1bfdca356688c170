/*
 * Loads the tables, palette and level templates of a run into one object, replacing what cannot be
 * read with defaults instead of stopping. Load reads the tables and palette in turn, pads the
 * tables to the level count, then parses the level files in parallel. Afterwards an index below
 * LevelCount is valid in the level array, the flags and the three row lists alike.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Scenes;

/// <summary>Everything read from content/ for a run: tables, level templates, palette and texts.</summary>
public sealed class GameContent
{
    public const int LevelCount = 93;

    public required DataQuest Quests { get; init; }
    public required DataMode Modes { get; init; }
    public required DataHint Hints { get; init; }
    public required Template[] Levels { get; init; }
    public required Palette Palette { get; init; }

    /// <summary>Level indices whose own file loaded (the others show a placeholder).</summary>
    public required bool[] Built { get; init; }

    /// <summary>Problems met while loading; each also went to the log.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>
    /// Indices start at zero and are padded to three digits, so level 7 is "007.yaml" and the last
    /// is "092.yaml".
    /// </summary>
    public static string LevelFile(ContentPaths paths, int index) =>
        Path.Combine(paths.Levels, index.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".yaml");

    public static GameContent Load(ContentPaths paths, TemplateLoader loader, ILog log)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(log);
        var problems = new List<string>();
        // Only content and file access errors lead to the fallback; any other exception leaves
        // Load. The fallback is a delegate, so it is built only on failure.
        T Read<T>(string what, Func<T> read, Func<T> fallback)
        {
            try
            {
                return read();
            }
            catch (Exception ex) when (ex is ContentError or IOException or UnauthorizedAccessException)
            {
                problems.Add(ex.Message);
                log.Error($"cannot read {what}: {ex.Message}");
                return fallback();
            }
        }
        var quests = Read("questions", () => TableLoader.LoadQuests(Path.Combine(paths.Tables, "quests.yaml")), () => new DataQuest());
        var modes = Read("modes", () => TableLoader.LoadModes(Path.Combine(paths.Tables, "modes.yaml")), () => new DataMode());
        var hints = Read("hints", () => TableLoader.LoadHints(Path.Combine(paths.Tables, "hints.yaml")), () => new DataHint());
        var palette = Read("palette", () => Palette.Load(Path.Combine(paths.Content, "palette.yaml")), () => Palette.Default);
        // Set before the loader parses anything here, and not changed while the parallel loop
        // shares the loader.
        loader.TextColor = palette.Text;
        Pad(quests.quests, i => new Quest { Id = i });
        Pad(modes.modes, _ => new Mode());
        Pad(hints.hints, i => new Hint { Id = i });

        // Parsed outside any catch, so a failure here ends Load. Every level without a usable file
        // shares this one instance.
        var placeholder = loader.Parse("placeholder.yaml", PlaceholderLevel.Yaml);
        var levels = new Template[LevelCount];
        var built = new bool[LevelCount];
        // Each pass writes only its own slot of the two arrays, so these need no lock; the problem
        // list is shared and does.
        Parallel.For(0, LevelCount, i =>
        {
            var file = LevelFile(paths, i);
            // A missing file is not a problem: nothing is logged and its Built flag stays false.
            if (!File.Exists(file))
            {
                levels[i] = placeholder;
                return;
            }
            try
            {
                levels[i] = loader.Load(file);
                built[i] = true;
            }
            catch (Exception ex) when (ex is ContentError or IOException or UnauthorizedAccessException)
            {
                lock (problems)
                {
                    problems.Add(ex.Message);
                }
                log.Error("level file skipped: " + ex.Message);
                levels[i] = placeholder;
            }
        });
        var content = new GameContent { Quests = quests, Modes = modes, Hints = hints, Levels = levels, Built = built, Palette = palette };
        content.Problems.AddRange(problems);
        return content;
    }

    private static void Pad<T>(List<T> rows, Func<int, T> make)
    {
        // The count before each add is the new row's index: 90 rows gain 90, 91 and 92. Longer
        // lists are not cut.
        while (rows.Count < LevelCount)
        {
            rows.Add(make(rows.Count));
        }
    }
}
