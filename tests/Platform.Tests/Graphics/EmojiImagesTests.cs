/*
 * Writes a small SVG into a temporary content folder, rasterizes it and probes single pixels to
 * see where a referenced emoji landed. The constructor lays out the folders and the emoji files,
 * Draw adds the picture under test, and Pixel reads the returned RGBA bytes. The shared log is
 * part of each verdict on a reference: a good one leaves it empty, a bad one leaves exactly one
 * line. xUnit builds a new instance per case, so folder, log and rasterizer are not shared between
 * cases.
 */
using System.Numerics;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

/// <summary>Our own SVG placing an emoji by reference, drawn through the rasterizer with a fake emoji package.</summary>
public sealed class EmojiImagesTests : IDisposable
{
    // the fake emoji: a green square filling its own 10x10 box
    private const string GreenEmoji =
        """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#00ff00"/></svg>""";

    private static readonly Color Green = new(0, 255, 0, 255);
    private static readonly Color Red = new(255, 0, 0, 255);

    private readonly string _root;
    private readonly ContentPaths _paths;
    private readonly MemoryLog _log = new();
    private readonly ArtRasterizer _rasterizer;

    public EmojiImagesTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "ml-emoji-ref-" + Guid.NewGuid().ToString("N"));
        _paths = new ContentPaths(_root);
        Directory.CreateDirectory(_paths.Art);
        Directory.CreateDirectory(_paths.Emoji);
        File.WriteAllText(Path.Combine(_paths.Emoji, "e001.svg"), GreenEmoji);
        // Two installed but unusable emoji: this one is cut off inside a tag and cannot be parsed,
        // while the next is well-formed XML without a viewBox, so there is no box to scale from.
        File.WriteAllText(Path.Combine(_paths.Emoji, "e00b.svg"), "<svg viewBox=");
        File.WriteAllText(Path.Combine(_paths.Emoji, "e00c.svg"), """<svg xmlns="http://www.w3.org/2000/svg"><rect/></svg>""");
        _rasterizer = new ArtRasterizer(_paths, _log);
    }

    public void Dispose()
    {
        // The rasterizer goes first, so that it has finished with the folder before the folder is
        // deleted.
        _rasterizer.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    // each picture is 40x40 units drawn at 40x40 px; one point must show the emoji, the other must stay empty
    [Theory]
    [InlineData("""<image href="emoji:e001" x="10" y="20" width="20" height="20"/>""", 20, 30, 20, 10)]
    [InlineData("""<image href="emoji:e001" x="10" y="20" width="20" height="20"/>""", 12, 22, 8, 30)]
    [InlineData("""<image href="emoji:e001" x="10" y="20" width="20" height="20"/>""", 28, 38, 32, 30)]
    [InlineData("""<image xlink:href="emoji:e001" x="10" y="20" width="20" height="20"/>""", 20, 30, 20, 10)]
    [InlineData("""<image href="emoji:e001" width="20" height="20" transform="translate(20 0)"/>""", 30, 10, 10, 10)]
    [InlineData("""<image href="emoji:e001" x="5" y="5"/>""", 10, 10, 20, 10)] // no size: the emoji's own 10x10
    [InlineData("""<image href="emoji:e001" width="40" height="40" clip-path="url(#left)"/>""", 10, 20, 30, 20)]
    [InlineData("""<g transform="scale(2)"><image href="emoji:e001" width="10" height="10"/></g>""", 15, 15, 25, 25)]
    public void TheEmojiFillsItsBoxAndNothingElse(string placement, int inX, int inY, int outX, int outY)
    {
        // In the first case the box spans x 10 to 30 and y 20 to 40, so (20, 30) is green and (20,
        // 10) lies above it. Under scale(2) a 10x10 image covers 0 to 20, which puts 15 inside and
        // 25 outside.
        var rgba = Draw(placement);

        Assert.NotNull(rgba);
        Assert.Equal(Green, Pixel(rgba, inX, inY));
        Assert.Equal(0, Pixel(rgba, outX, outY).A);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void OurOwnShapesAroundTheEmojiStayInTheirOrder()
    {
        var rgba = Draw(
            """
            <rect width="40" height="40" fill="#ff0000"/>
            <image href="emoji:e001" x="10" y="10" width="20" height="20"/>
            <rect x="18" y="18" width="4" height="4" fill="#ff0000"/>
            """);

        Assert.NotNull(rgba);
        Assert.Equal(Red, Pixel(rgba, 2, 2));
        Assert.Equal(Green, Pixel(rgba, 12, 12));
        Assert.Equal(Red, Pixel(rgba, 20, 20)); // drawn after the emoji, so on top of it
        // The natural size comes from the outer picture's viewBox, not from the emoji's 10x10 one.
        Assert.Equal(new Vector2(40, 40), _rasterizer.NaturalSize("art:pic"));
    }

    [Theory]
    [InlineData("emoji:e002", "not installed")]
    [InlineData("emoji:E001", "not an emoji reference")]
    [InlineData("emoji:e00b", "e00b.svg")] // not XML
    [InlineData("emoji:e00c", "no <svg viewBox>")]
    public void ABadReferenceIsOneClearErrorAndTheArtFallsBack(string href, string reason)
    {
        // The red rectangle is valid by itself, so a null result shows that one bad reference
        // rejects the whole picture instead of leaving a hole in it.
        var placement = $"""<rect width="40" height="40" fill="#ff0000"/><image href="{href}" width="40" height="40"/>""";

        Assert.Null(Draw(placement));
        Assert.Null(_rasterizer.Rasterize("art:pic", 20, 20));
        Assert.Equal(Vector2.One, _rasterizer.NaturalSize("art:pic"));

        // Two rasterizations at different sizes and a size query came before this, yet only one
        // line is logged: a failure is reported once per art, not once per request.
        var line = Assert.Single(_log.Lines);
        Assert.Contains("art:pic", line, StringComparison.Ordinal);
        Assert.Contains("pic.svg", line, StringComparison.Ordinal);
        Assert.Contains(href, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Wraps the body in a 40x40 picture, saves it as pic.svg and rasterizes it at one pixel per
    /// unit, so the tests can use SVG coordinates as pixel coordinates. The clip path "left" is
    /// there for the placements that refer to it.
    /// </summary>
    private byte[]? Draw(string body)
    {
        File.WriteAllText(
            Path.Combine(_paths.Art, "pic.svg"),
            $"""
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 40 40">
              <defs><clipPath id="left"><rect width="20" height="40"/></clipPath></defs>
              {body}
            </svg>
            """);
        return _rasterizer.Rasterize("art:pic", 40, 40);
    }

    private static Color Pixel(byte[] rgba, int x, int y)
    {
        // Rows are 40 pixels wide with row 0 at the top, four bytes to a pixel: (20, 30) starts at
        // byte (30 * 40 + 20) * 4 = 4880.
        var i = ((y * 40) + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
