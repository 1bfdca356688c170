/*
 * Turns the command-line arguments into one object that Program reads to choose what to run. Parse
 * walks the arguments from left to right, fills in the properties and throws ArgumentException at
 * the first bad one; Program.Main prints that message above Usage. Rules that join two options are
 * checked after the walk, so the order of arguments doesn't matter to them. LevelList is a
 * separate step that callers use later to expand level text into indices, because it needs the
 * number of levels.
 */
using System.Globalization;
using MarbleLantern.Game.Scenes;

namespace MarbleLantern;

/// <summary>The command line (a contract: tests and tools rely on it).</summary>
public sealed class Options
{
    /// <summary>
    /// Null means the option was not given; Program then picks a folder under the user's
    /// configuration directory.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when not named; otherwise Parse has held it between 0 and GameContent.LevelCount - 1.
    /// </summary>
    public int? Level { get; private set; }
    public string? Lang { get; private set; }
    public bool Headless { get; private set; }
    public string? Solve { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Null lets the mode choose: a headless run takes 60 frames, a windowed run passes 0 to the
    /// host.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Seconds of play a level; when set it is above zero, and being set is what selects the monkey
    /// run.
    /// </summary>
    public float? Monkey { get; private set; }
    /// <summary>
    /// The fixed default makes a monkey run without --seed draw the same random numbers as the last
    /// one.
    /// </summary>
    public int Seed { get; private set; } = 1;

    /// <summary>The monkey touches only the level, never a button or a panel.</summary>
    public bool NoButtons { get; private set; }
    public bool MeasureStartup { get; private set; }
    public bool Unlock { get; private set; }
    public string? ScratchCounts { get; private set; }
    /// <summary>
    /// Both sides lie between 100 and 8192 when set; null leaves the size to the host's defaults.
    /// </summary>
    public (int Width, int Height)? Window { get; private set; }
    public List<string> Switches { get; } = [];

    public const string Usage = """
        usage: MarbleLantern [options]
          (no option)              play in a window
          --data-dir DIR           keep stored values, analytics and schedules in DIR
          --level N                start at level index N
          --lang en|vi             start in this language
          --headless               no window; with --solve or --frames
          --solve all|N,M,...      replay the scripted solutions; last line: "N passed, M failed"
          --screenshot DIR         render the chosen levels and every panel to PNG files in DIR
          --frames N               run N frames then exit
          --monkey SECONDS         headless random input on each chosen level
          --seed S                 seed of the monkey run
          --no-buttons             with --monkey: press only on the level, never a button; a won
                                   level starts again, so the wins are this level's own
          --measure-startup        print window-open and first-gameplay-frame times, then exit
          --unlock                 every level can be chosen (the UnlockLevel switch)
          --window WxH             open the window at this size in pixels (default 540x960)
          --switch NAME            turn on a start-up switch: UnlockLevel, isTestNotifile, enableLog,
                                   deleteData, isTestAD (also read from DIR/settings.json)
          --scratch-counts all|N,M print each scratch picture's covering and brush-coloured pixel
                                   counts from its final art, beside the level's limits, then exit
        """;

    /// <summary>
    /// Returns an object only when the whole line is valid. When a single-valued option is
    /// repeated, the later value replaces the earlier one, while --switch adds to its list.
    /// </summary>
    public static Options Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the loop's i++ then steps past it. The
            // value is taken as it stands, which is why "--seed -5" reads as -5.
            string Next()
            {
                // Checked before the index moves, so args[i] in the message is still the option's
                // name.
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException($"{args[i]} needs a value");
                }
                return args[++i];
            }
            int NextInt()
            {
                var s = Next();
                // Next has already moved the index onto the value, so the option is one back: for
                // "--level x" at index 0, i is now 1 and the message begins "--level: 'x'".
                return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ArgumentException($"{args[i - 1]}: '{s}' is not a whole number");
            }
            switch (args[i])
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--level":
                    o.Level = NextInt();
                    if (o.Level < 0 || o.Level >= GameContent.LevelCount)
                    {
                        throw new ArgumentException($"--level takes a level index from 0 to {GameContent.LevelCount - 1}");
                    }
                    break;
                case "--lang":
                    o.Lang = Next();
                    if (o.Lang is not ("en" or "vi"))
                    {
                        throw new ArgumentException("--lang takes en or vi");
                    }
                    break;
                case "--headless": o.Headless = true; break;
                case "--solve": o.Solve = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frames": o.Frames = NextInt(); break;
                case "--monkey":
                    var s = Next();
                    // The invariant culture reads "2.5" alike on any system language, and the m >
                    // 0 test also turns away zero, negatives and NaN.
                    o.Monkey = float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : throw new ArgumentException($"--monkey: '{s}' is not a positive number of seconds");
                    break;
                case "--seed": o.Seed = NextInt(); break;
                case "--no-buttons": o.NoButtons = true; break;
                case "--measure-startup": o.MeasureStartup = true; break;
                case "--unlock": o.Unlock = true; break;
                case "--scratch-counts": o.ScratchCounts = Next(); break;
                case "--window":
                    var size = Next();
                    var wh = size.Split('x');
                    // NumberStyles.None admits digits alone, so signs and spaces fail. The split
                    // is on a lower-case x and must give two parts: "540X960" gives one and
                    // "1x2x3" three, and both end in the exception.
                    o.Window = wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww) && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wy)
                        && ww is >= 100 and <= 8192 && wy is >= 100 and <= 8192
                        ? (ww, wy)
                        : throw new ArgumentException($"--window: '{size}' is not a size like 540x960 (100 to 8192 pixels a side)");
                    break;
                case "--switch":
                    var name = Next();
                    // Names are checked here, which lets Program apply them later without looking
                    // at the result of TrySet.
                    if (!Game.Scenes.GameSetup.SwitchNames.Contains(name))
                    {
                        throw new ArgumentException($"--switch: '{name}' is not one of {string.Join(", ", Game.Scenes.GameSetup.SwitchNames)}");
                    }
                    o.Switches.Add(name);
                    break;
                // The empty message is the signal for help: Main then prints the usage without an
                // error line and returns 0 instead of 2.
                case "--help" or "-h": throw new ArgumentException("");
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // Waits until the loop is over, so "--no-buttons --monkey 5" is as good as the reverse
        // order.
        if (o.NoButtons && o.Monkey == null)
        {
            throw new ArgumentException("--no-buttons goes with --monkey SECONDS");
        }
        return o;
    }

    /// <summary>The level indices chosen by --solve / --level (all when none is named).</summary>
    public static List<int> LevelList(string? levels, int? single, int count)
    {
        if (levels == null || levels == "all")
        {
            // With a count of 3, null text and single 1 give [1], null text alone gives [0, 1, 2],
            // and "all" gives [0, 1, 2] even when a single level is named.
            return single is { } l && levels == null ? [l] : Enumerable.Range(0, count).ToList();
        }
        var list = new List<int>();
        // Empty parts are dropped, while order and repeats are kept: "5, 3,,5" gives 5, 3, 5.
        foreach (var part in levels.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < 0 || v >= count)
            {
                throw new ArgumentException($"'{part}' is not a level index from 0 to {count - 1}");
            }
            list.Add(v);
        }
        return list;
    }
}
