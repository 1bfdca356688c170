namespace MarbleLantern.Platform.Content;

/// <summary>Where the game's own content and the npm-installed art and font live.</summary>
public sealed class ContentPaths
{
    public ContentPaths(string root)
    {
        Root = root;
    }

    public string Root { get; }
    public string Content => Path.Combine(Root, "content");
    public string Levels => Path.Combine(Content, "levels");
    public string Rigs => Path.Combine(Content, "rigs");
    public string Art => Path.Combine(Content, "art");
    public string Tables => Path.Combine(Content, "tables");
    public string Locale => Path.Combine(Content, "locale");
    public string NodeModules => Path.Combine(Root, "assets", "node_modules");
    public string Emoji => Path.Combine(NodeModules, "@twemoji", "svg");
    public string Fonts => Path.Combine(NodeModules, "@expo-google-fonts", "baloo-2");

    /// <summary>The SVG file an art reference names, or null when the reference breaks the rule of <see cref="ArtRef"/>.</summary>
    public string? FileOf(string art) =>
        !ArtRef.IsValid(art) ? null : Path.Combine(ArtRef.IsEmoji(art) ? Emoji : Art, ArtRef.NameOf(art) + ".svg");

    /// <summary>Finds the folder holding content/ by walking up from the program's folder
    /// (or takes MARBLE_LANTERN_ROOT when set).</summary>
    public static ContentPaths Discover()
    {
        var env = Environment.GetEnvironmentVariable("MARBLE_LANTERN_ROOT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(Path.Combine(env, "content")))
        {
            return new ContentPaths(env);
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "levels")))
                {
                    return new ContentPaths(dir.FullName);
                }
                dir = dir.Parent;
            }
        }
        throw new DirectoryNotFoundException("cannot find the game's content folder above " + AppContext.BaseDirectory);
    }
}
