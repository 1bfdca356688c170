/*
 * Holds the game's named colours in one dictionary that starts with built-in defaults. Load makes
 * a fresh palette and lays the entries of a YAML file's colors map over those defaults, so a key
 * the file leaves out keeps its built-in value. The indexer does the lookups, and the named
 * properties go through it, so they also see the loaded values.
 */
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Screens;

/// <summary>The game's one palette (content/palette.yaml); defaults match the file.</summary>
public sealed class Palette
{
    private readonly Dictionary<string, Color> _colors = new()
    {
        ["bg"] = Color.FromHex("#fff6e9"),
        ["bgDeep"] = Color.FromHex("#f6e4c8"),
        ["card"] = Color.FromHex("#fffdf8"),
        ["text"] = Color.FromHex("#1f2a44"),
        ["textSoft"] = Color.FromHex("#5a6684"),
        ["accent"] = Color.FromHex("#ff7a5c"),
        ["accentDark"] = Color.FromHex("#e2583c"),
        ["secondary"] = Color.FromHex("#2bb3a3"),
        ["secondaryDark"] = Color.FromHex("#1d8a7e"),
        ["gold"] = Color.FromHex("#ffc94a"),
        ["night"] = Color.FromHex("#1b2340"),
        ["indigo"] = Color.FromHex("#3b3f8f"),
        ["white"] = Color.White,
        ["shadow"] = Color.FromHex("#1f2a4433"),
        ["disabled"] = Color.FromHex("#bdb7ad"),
    };

    public static Palette Default { get; } = new();

    /// <summary>
    /// An unknown name gives bright magenta instead of throwing, so a misspelt key shows up on
    /// screen.
    /// </summary>
    public Color this[string name] => _colors.TryGetValue(name, out var c) ? c : Color.FromHex("#ff00ff");

    public Color Bg => this["bg"];
    public Color Card => this["card"];
    public Color Text => this["text"];
    public Color TextSoft => this["textSoft"];
    public Color Accent => this["accent"];
    public Color Secondary => this["secondary"];
    public Color Gold => this["gold"];
    public Color Night => this["night"];
    public Color Shadow => this["shadow"];

    public static Palette Load(string path)
    {
        var p = new Palette();
        var y = new YamlNodes(path);
        var root = YamlNodes.LoadRoot(path, File.ReadAllText(path));
        // Without a root node the untouched defaults are returned.
        if (root == null)
        {
            return p;
        }
        var f = y.Fields(y.Map(root, "colors"), "the palette", "colors");
        if (f.TryGetValue("colors", out var colors))
        {
            foreach (var (k, v) in y.Map(colors, "colors").Children)
            {
                // Assigning by key replaces a default or adds a new name, which only the indexer
                // can then reach.
                p._colors[y.Str(k, "colors")] = y.Color(v, y.Str(k, "colors"));
            }
        }
        return p;
    }
}
