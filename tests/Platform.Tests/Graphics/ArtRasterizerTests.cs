/*
 * Tests ArtRasterizer, which turns "art:" and "emoji:" references into pixels from SVG files, and
 * ArtRef, which checks the form of a reference. The constructor fills a temporary content folder
 * with two good drawings, a broken one and a Twemoji file, then opens the rasterizer on it. Parsed
 * pictures, known sizes and failures are remembered between calls, so several tests draw twice, or
 * release and draw again, and then count pictures and log lines.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public sealed class ArtRasterizerTests : IDisposable
{
    // red top-left quadrant, half-transparent green bottom-right quadrant, nothing elsewhere
    private const string Quadrants =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 20">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
          <rect x="10" y="10" width="10" height="10" fill="#00ff00" fill-opacity="0.5"/>
        </svg>
        """;

    private readonly string _root;
    /// <summary>
    /// Collects what the rasterizer reports, so tests can count the messages: none for good art,
    /// one for each unusable reference.
    /// </summary>
    private readonly MemoryLog _log = new();
    private readonly ArtRasterizer _rasterizer;

    public ArtRasterizerTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "ml-art-" + Guid.NewGuid().ToString("N"));
        var paths = new ContentPaths(_root);
        Directory.CreateDirectory(paths.Art);
        File.WriteAllText(Path.Combine(paths.Art, "quadrants.svg"), Quadrants);
        File.WriteAllText(Path.Combine(paths.Art, "wide.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 10"/>""");
        File.WriteAllText(Path.Combine(paths.Art, "broken.svg"), "this is not svg");

        // a real Twemoji file from the npm-installed art of the checkout
        var emoji = Path.Combine(FindCheckout(), "assets", "node_modules", "@twemoji", "svg", "1f431.svg");
        Directory.CreateDirectory(paths.Emoji);
        File.Copy(emoji, Path.Combine(paths.Emoji, "1f431.svg"));

        _rasterizer = new ArtRasterizer(paths, _log);
    }

    /// <summary>
    /// The rasterizer goes first, then the folder it reads from.
    /// </summary>
    public void Dispose()
    {
        _rasterizer.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData(40, 40)]
    [InlineData(64, 16)] // stretched to the box, not fitted
    public void PixelsAreStraightAlphaWithRowZeroAtTheTop(int w, int h)
    {
        // The samples are taken at a quarter and three quarters of each side, the middle of each
        // quadrant whatever the box. For 64 x 16 that is x 16 or 48 and y 4 or 12, which holds
        // only if the square drawing is stretched.
        var rgba = _rasterizer.Rasterize("art:quadrants", w, h);

        Assert.NotNull(rgba);
        Assert.Equal(w * h * 4, rgba.Length);
        Assert.Equal(new Color(255, 0, 0, 255), Pixel(rgba, w, w / 4, h / 4));
        Assert.Equal(0, Pixel(rgba, w, (3 * w) / 4, h / 4).A);
        Assert.Equal(0, Pixel(rgba, w, w / 4, (3 * h) / 4).A);
        var half = Pixel(rgba, w, (3 * w) / 4, (3 * h) / 4);
        Assert.InRange(half.A, 125, 130);
        Assert.InRange(half.G, 250, 255); // premultiplied bytes would read about 128
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TwemojiDrawsOpaqueFaceOnTransparentCorners()
    {
        var rgba = _rasterizer.Rasterize("emoji:1f431", 72, 72);

        Assert.NotNull(rgba);
        Assert.Equal(255, Pixel(rgba, 72, 36, 40).A);
        // The bottom left corner, as row 71 is the last of 72.
        Assert.Equal(0, Pixel(rgba, 72, 0, 71).A);
        Assert.Equal(new Vector2(36, 36), _rasterizer.NaturalSize("emoji:1f431"));
    }

    [Fact]
    public void NaturalSizeIsTheViewBox() => Assert.Equal(new Vector2(30, 10), _rasterizer.NaturalSize("art:wide"));

    [Theory]
    [InlineData("art:missing")]
    [InlineData("art:broken")]
    [InlineData("emoji:fffff0")]
    [InlineData("sticker:cat")]
    public void UnusableArtReturnsNullAndIsReportedOnce(string art)
    {
        // Asked for at two sizes, so the single log line below shows that the failure is
        // remembered by art and not by size. NaturalSize falls back to 1 x 1.
        Assert.Null(_rasterizer.Rasterize(art, 32, 32));
        Assert.Null(_rasterizer.Rasterize(art, 64, 64));
        Assert.Equal(Vector2.One, _rasterizer.NaturalSize(art));

        Assert.Single(_log.Lines, l => l.Contains(art, StringComparison.Ordinal));
    }

    [Fact]
    public void ReleasedPicturesAreDroppedAndDrawnAgainPixelForPixel()
    {
        // Both pictures are drawn before the release to have something to compare with. Drawing
        // the broken file here writes the one log line that the end of the test expects.
        var before = _rasterizer.Rasterize("emoji:1f431", 48, 40);
        var quadrants = _rasterizer.Rasterize("art:quadrants", 20, 20);
        Assert.Null(_rasterizer.Rasterize("art:broken", 8, 8));
        var told = new List<string>();
        // The event passes on all the names given to Release, even those of art that was broken or
        // never drawn.
        _rasterizer.Released += arts => told.AddRange(arts);

        _rasterizer.Release(["emoji:1f431", "art:broken", "art:never-drawn"]);

        Assert.Equal(["emoji:1f431", "art:broken", "art:never-drawn"], told);
        Assert.Equal(1, _rasterizer.PictureCount); // the quadrants stay
        Assert.Equal(new Vector2(36, 36), _rasterizer.NaturalSize("emoji:1f431"));
        Assert.Equal(1, _rasterizer.PictureCount); // the size is known without parsing again
        // Releasing drops only the parsed picture; drawing it again reads it anew and has to give
        // identical bytes.
        Assert.Equal(before, _rasterizer.Rasterize("emoji:1f431", 48, 40));
        Assert.Equal(quadrants, _rasterizer.Rasterize("art:quadrants", 20, 20));
        // a broken file is still remembered as broken, not read and reported again
        Assert.Null(_rasterizer.Rasterize("art:broken", 8, 8));
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Names with a slash or dots are refused, so a reference cannot lead out of its folder. Emoji
    /// codes have to be lower-case hex, joined by dashes but not starting with one, and the prefix
    /// is required.
    /// </summary>
    [Theory]
    [InlineData("emoji:1f431", true)]
    [InlineData("emoji:1f468-200d-1f373", true)]
    [InlineData("art:door", true)]
    [InlineData("art:room_bg-2", true)]
    [InlineData("art:../secret", false)]
    [InlineData("art:rooms/door", false)]
    [InlineData("emoji:1F431", false)]
    [InlineData("emoji:-1f431", false)]
    [InlineData("emoji:", false)]
    [InlineData("door", false)]
    [InlineData("", false)]
    public void RefsAreCheckedBeforeTouchingFiles(string art, bool valid) => Assert.Equal(valid, ArtRef.IsValid(art));

    /// <summary>
    /// Four bytes a pixel, row by row from the top: in a picture 40 wide, (10, 10) starts at (400 +
    /// 10) * 4 = 1640.
    /// </summary>
    private static Color Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Climbs from the test's output folder towards the drive root and returns the first folder
    /// that contains the Twemoji SVGs. Throws when none does, so a missing install is named as the
    /// cause instead of showing up as a failed copy.
    /// </summary>
    private static string FindCheckout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "node_modules", "@twemoji", "svg")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("the npm-installed art is missing; build once to install it");
    }
}
