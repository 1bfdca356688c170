using System.Text.RegularExpressions;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

/// <summary>The SVGs of content/art are ours: an emoji is placed by reference, its paths never copied in.</summary>
public sealed partial class OwnArtContentTests
{
    // paths this long are drawings, not a box or a tick that anyone might write alike
    private const int LongPath = 40;

    // a copy may be trimmed or tweaked at its end, so its opening is what gives it away
    private const int Opening = 60;

    private static readonly ContentPaths Paths = ContentPaths.Discover();

    [Fact]
    public void NoArtCarriesAPathOfAnInstalledEmoji()
    {
        var emojiPaths = EmojiPathOpenings();
        // the comparison must see a copy when there is one, or this test passes for nothing
        Assert.NotEmpty(CopiesIn(File.ReadAllText(Path.Combine(Paths.Emoji, "1f9e3.svg")), emojiPaths));

        var copies = Directory.EnumerateFiles(Paths.Art, "*.svg")
            .Order(StringComparer.Ordinal)
            .SelectMany(file => CopiesIn(File.ReadAllText(file), emojiPaths)
                .Select(emoji => $"{Path.GetFileName(file)} copies paths of emoji {emoji}: place it with <image href=\"emoji:{emoji}\"/>"))
            .ToList();

        Assert.True(copies.Count == 0, string.Join('\n', copies));
    }

    [Fact]
    public void EveryEmojiOurArtPlacesIsInstalled()
    {
        RequirePackage();
        var log = new MemoryLog();
        using var rasterizer = new ArtRasterizer(Paths, log);

        var placing = Directory.EnumerateFiles(Paths.Art, "*.svg")
            .Where(file => File.ReadAllText(file).Contains("\"emoji:", StringComparison.Ordinal))
            .Select(file => ArtRef.ArtPrefix + Path.GetFileNameWithoutExtension(file))
            .ToList();
        foreach (var art in placing)
        {
            Assert.NotNull(rasterizer.Rasterize(art, 16, 16));
        }

        Assert.NotEmpty(placing);
        Assert.Empty(log.Lines);
    }

    private static Dictionary<string, string> EmojiPathOpenings()
    {
        RequirePackage();
        var openings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Paths.Emoji, "*.svg").Order(StringComparer.Ordinal))
        {
            foreach (var d in LongPaths(File.ReadAllText(file)))
            {
                openings.TryAdd(OpeningOf(d), Path.GetFileNameWithoutExtension(file));
            }
        }
        return openings;
    }

    private static IEnumerable<string> CopiesIn(string svg, Dictionary<string, string> emojiPaths) =>
        LongPaths(svg)
            .Select(d => emojiPaths.GetValueOrDefault(OpeningOf(d)))
            .OfType<string>()
            .Distinct(StringComparer.Ordinal);

    private static IEnumerable<string> LongPaths(string svg) =>
        PathData().Matches(svg).Select(m => m.Groups[1].Value).Where(d => d.Length >= LongPath);

    private static string OpeningOf(string d) => d.Length > Opening ? d[..Opening] : d;

    private static void RequirePackage()
    {
        if (!Directory.Exists(Paths.Emoji) || !Directory.EnumerateFiles(Paths.Emoji, "*.svg").Any())
        {
            Assert.Fail($"the Twemoji package is not installed in {Paths.Emoji}: run `npm ci` in assets/ " +
                        "(a `dotnet build` of the game does it; see the README)");
        }
    }

    [GeneratedRegex("""\bd\s*=\s*["']([^"']*)["']""")]
    private static partial Regex PathData();
}
