/*
 * Exercises painting, counting and restoring on a 12 x 10 ScratchSurface. PaintDisc handles a tap
 * and PaintCapsule the stretch between two positions; both return the number of pixels written and
 * the region touched, which the tests compare with a pixel by pixel scan. Surface rows count from
 * the bottom and texture rows from the top, so regions must be converted before they are compared
 * with the texture's dirty area. Restore puts back the pristine picture and RestoreCounting also
 * reports how many pixels had the brush colour.
 */
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public class ScratchSurfaceTests
{
    /// <summary>
    /// Transparent paint works as an eraser, and the opaque red picture makes each painted pixel
    /// easy to tell apart.
    /// </summary>
    private static readonly Color Paint = Color.Transparent;
    private static readonly Color Red = new(200, 30, 30);

    /// <summary>A 12 x 10 opaque red picture; with <paramref name="clearColumn"/> its left column is already transparent.</summary>
    private static ScratchSurface Picture(bool clearColumn = false)
    {
        const int W = 12, H = 10;
        var rgba = new byte[W * H * 4];
        for (var i = 0; i < W * H; i++)
        {
            // The remainder of i by the width is the x coordinate, so this picks x = 0 in each
            // row: 10 pixels in all.
            var clear = clearColumn && i % W == 0;
            rgba[(i * 4) + 0] = clear ? (byte)0 : Red.R;
            rgba[(i * 4) + 1] = clear ? (byte)0 : Red.G;
            rgba[(i * 4) + 2] = clear ? (byte)0 : Red.B;
            rgba[(i * 4) + 3] = clear ? (byte)0 : Red.A;
        }
        var surface = new ScratchSurface(new PixelTexture(W, H, rgba));
        // Takes any dirty area left from construction, so that a test sees only what its own
        // strokes dirtied.
        surface.Texture.TakeDirty();
        return surface;
    }

    /// <summary>
    /// Scans by colour, not by history: with clearColumn the ten pixels that were already
    /// transparent would be included.
    /// </summary>
    private static HashSet<(int, int)> Painted(ScratchSurface s)
    {
        var set = new HashSet<(int, int)>();
        for (var x = 0; x < s.Width; x++)
        {
            for (var y = 0; y < s.Height; y++)
            {
                if (s[x, y] == Paint)
                {
                    set.Add((x, y));
                }
            }
        }
        return set;
    }

    [Theory]
    [InlineData(3, 5, true)] // left edge of the box, distance r: in
    [InlineData(5, 3, true)] // bottom edge, distance r: in
    [InlineData(7, 5, false)] // right edge, distance r: out (the box ends before it)
    [InlineData(5, 7, false)] // top edge, distance r: out
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)] // inside the box, farther than r
    [InlineData(6, 6, true)]
    public void ATapPaintsTheDiscWithItsLeftAndBottomEdgesOnly(int x, int y, bool painted)
    {
        var s = Picture();
        var stroke = s.PaintDisc(new PixelPoint(5, 5), 2, Paint);
        Assert.Equal(painted, s[x, y] == Paint);
        // The box is x 3 to 6 by y 3 to 6, 16 pixels. Those within distance 2 of (5, 5) number 1
        // in row 3, 3 in row 4, 4 in row 5 and 3 in row 6, which makes 11.
        Assert.Equal(11, stroke.Writes);
        Assert.Equal(Painted(s).Count, stroke.Writes);
        Assert.Equal(new RectI(3, 3, 4, 4), stroke.Region);
    }

    [Fact]
    public void RowsCountFromTheBottomWhileTheTextureKeepsRowZeroAtTheTop()
    {
        var s = Picture();
        var stroke = s.PaintDisc(new PixelPoint(1, 1), 1, Paint);
        // Surface row 1 is texture row 10 - 1 - 1 = 8.
        Assert.Equal(Paint, s.Texture.GetPixel(1, s.Height - 2));
        Assert.Equal(Red, s.Texture.GetPixel(1, 1));
        // the texture's dirty rows are the painted rows turned over: surface rows 0..1 are texture rows 8..9
        Assert.Equal(new RectI(0, 0, 2, 2), stroke.Region);
        Assert.Equal(new RectI(0, s.Height - 2, 2, 2), s.Texture.Dirty);
    }

    [Fact]
    public void TheCapsuleCoversTheSegmentBetweenTwoFrames()
    {
        var s = Picture();
        var stroke = s.PaintCapsule(new PixelPoint(2, 5), new PixelPoint(8, 5), 1, Paint);
        // row 5 from x 1 to 8, row 4 from x 2 to 8; row 6 is the box's excluded top edge, x 9 its right one
        var expected = Enumerable.Range(1, 8).Select(x => (x, 5)).Concat(Enumerable.Range(2, 7).Select(x => (x, 4))).ToHashSet();
        Assert.Equal(expected, Painted(s));
        // Eight pixels in row 5 and seven in row 4. (1, 4) is missing because it lies about 1.41
        // from the segment's end at (2, 5), beyond the radius of 1.
        Assert.Equal(15, stroke.Writes);
        Assert.Equal(new RectI(1, 4, 8, 2), stroke.Region);
    }

    [Fact]
    public void ADiagonalCapsuleReachesNoFartherThanTheRadiusFromTheSegment()
    {
        var s = Picture();
        s.PaintCapsule(new PixelPoint(2, 2), new PixelPoint(8, 7), 2, Paint);
        foreach (var (x, y) in Painted(s))
        {
            float dx = 6, dy = 5;
            // Projects the pixel onto the segment and clamps to its ends, giving the nearest
            // point. For (5, 4), t = (18 + 10) / 61, about 0.46, so that point is near (4.75,
            // 4.3).
            var t = Math.Clamp((((x - 2) * dx) + ((y - 2) * dy)) / ((dx * dx) + (dy * dy)), 0, 1);
            var ex = x - (2 + (dx * t));
            var ey = y - (2 + (dy * t));
            Assert.True((ex * ex) + (ey * ey) <= 4, $"({x},{y}) is too far");
        }
        Assert.Contains((5, 4), Painted(s));
        // This pixel is within the stroke's bounding box but almost 4 from the segment, so it
        // shows that the box alone does not decide.
        Assert.DoesNotContain((2, 7), Painted(s));
    }

    [Fact]
    public void ARepeatedPositionWritesNothingAndDirtiesNothing()
    {
        var s = Picture();
        var version = s.Texture.Version;
        // A capsule of no length paints nothing, even with radius 3; a tap has to go through
        // PaintDisc.
        var stroke = s.PaintCapsule(new PixelPoint(4, 4), new PixelPoint(4, 4), 3, Paint);
        Assert.Equal(BrushStroke.None, stroke);
        Assert.Empty(Painted(s));
        Assert.True(s.Texture.Dirty.IsEmpty);
        Assert.Equal(version, s.Texture.Version);
    }

    [Theory]
    [InlineData(-6, 5, 1, 5)] // from the left, off the picture
    [InlineData(5, -9, 5, 1)] // from below
    [InlineData(20, 20, 9, 9)] // from beyond the top right corner
    public void AStrokeEnteringFromOutsidePaintsOnlyThePicturesPart(int fromX, int fromY, int toX, int toY)
    {
        var s = Picture();
        var stroke = s.PaintCapsule(new PixelPoint(fromX, fromY), new PixelPoint(toX, toY), 1, Paint);
        Assert.True(stroke.Writes > 0);
        Assert.Equal(Painted(s).Count, stroke.Writes);
        // The region is clipped to the picture as well as the writes, so a caller can use it
        // without clamping.
        Assert.True(stroke.Region.X >= 0 && stroke.Region.Y >= 0);
        Assert.True(stroke.Region.X + stroke.Region.W <= s.Width && stroke.Region.Y + stroke.Region.H <= s.Height);
    }

    [Fact]
    public void AStrokeWhollyOffThePictureWritesNothing()
    {
        var s = Picture();
        Assert.Equal(BrushStroke.None, s.PaintCapsule(new PixelPoint(-9, -9), new PixelPoint(-4, -20), 2, Paint));
        Assert.Equal(BrushStroke.None, s.PaintDisc(new PixelPoint(40, 3), 2, Paint));
    }

    [Fact]
    public void PaintingOverPaintedPixelsCountsTheWritesAgain()
    {
        var s = Picture();
        var first = s.PaintDisc(new PixelPoint(5, 5), 2, Paint);
        var again = s.PaintCapsule(new PixelPoint(5, 5), new PixelPoint(6, 5), 2, Paint);
        // The second stroke writes 15 pixels, 11 of them already painted by the first. Only 4 are
        // new, so Writes measures work done and must not be summed to get the cleared area.
        Assert.True(again.Writes > Painted(s).Count - first.Writes);
    }

    [Fact]
    public void TheCountAndTheReleaseIncludePixelsThatAlreadyHadTheColour()
    {
        var s = Picture(clearColumn: true);
        Assert.Equal(s.Height, s.Count(Paint));
        var stroke = s.PaintDisc(new PixelPoint(6, 5), 2, Paint);
        // The ten clear pixels of the left column plus the 11 of the disc give 21. RestoreCounting
        // returns that same number, taken before the pixels are put back; afterwards only the
        // column remains.
        Assert.Equal(s.Height + stroke.Writes, s.Count(Paint));
        Assert.Equal(s.Height + stroke.Writes, s.RestoreCounting(Paint));
        Assert.Equal(s.Height, s.Count(Paint));
        Assert.Equal(Red, s[6, 5]);
        Assert.Equal(Paint, s[0, 5]);
    }

    [Fact]
    public void TheCountLooksForTheBrushColourItself()
    {
        var s = Picture(clearColumn: true);
        var white = new Color(255, 255, 255, 255);
        var stroke = s.PaintDisc(new PixelPoint(6, 5), 2, white);
        // The transparent column is not counted here: the match is against the colour passed in,
        // not against transparency.
        Assert.Equal(stroke.Writes, s.Count(white));
        Assert.Equal(stroke.Writes, s.RestoreCounting(white));
        Assert.Equal(Red, s[6, 5]);
    }

    [Fact]
    public void RestoringDirtiesOnlyWhatWasPaintedSinceTheLastRestore()
    {
        var s = Picture();
        var a = s.PaintDisc(new PixelPoint(2, 2), 1, Paint);
        var b = s.PaintDisc(new PixelPoint(8, 3), 1, Paint);
        s.Texture.TakeDirty();
        s.Restore();
        // The strokes cover (1, 1, 2, 2) and (7, 2, 2, 2), whose union is (1, 1, 8, 3). The first
        // TakeDirty removed the strokes' own marks, so this area comes from Restore alone. The
        // second Restore finds nothing painted since and leaves the texture untouched.
        Assert.Equal(s.ToTexture(a.Region.Union(b.Region)), s.Texture.Dirty);
        Assert.Empty(Painted(s));
        s.Texture.TakeDirty();
        s.Restore();
        Assert.True(s.Texture.Dirty.IsEmpty);
    }

    [Fact]
    public void ThePristineCopyIsNeverPainted()
    {
        var s = Picture();
        s.PaintDisc(new PixelPoint(5, 5), 3, Paint);
        Assert.Equal(Red, s.Pristine(5, 5));
    }
}
