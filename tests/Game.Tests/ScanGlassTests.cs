using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The magnifier follows the finger with its grab offset, stays where it is let go, and each glass
/// stops when its row says.</summary>
public class ScanGlassTests
{
    private static bool MovesTo(TemplateLevel level, Vector2 to)
    {
        level.MoveTo(to);
        return Vector2.Distance(level.At("glass"), to) < 0.01f;
    }

    // does the glass still follow: right after the first find, once the first glide is over, after the second find
    [Theory]
    [InlineData("ScanBed", "ObjectBed", true, true, true)]
    [InlineData("ScanThief", "PainScan", true, true, false)]
    [InlineData("ScanThief2", "ObjectScan", true, true, false)]
    [InlineData("ScanGirl", "ObjectScanGiRL", true, false, false)]
    public void EachGlassStopsWhenItsRowSays(string glass, string finds, bool afterFind, bool afterGlide, bool afterSecond)
    {
        var level = ScanFindTests.Build(finds, 3, glass);
        level.Press("glass");
        level.MoveTo(ScanFindTests.Spots[0]);
        Assert.Equal(afterFind, MovesTo(level, new Vector2(-2, 0)));
        level.Seconds(3);
        Assert.Equal(afterGlide, MovesTo(level, new Vector2(-1, 0)));
        level.MoveTo(ScanFindTests.Spots[1]);
        level.Seconds(3);
        var held = level.At("glass");
        Assert.Equal(afterSecond, MovesTo(level, new Vector2(1, -2)));
        level.Release();

        // a new press does not free a stopped glass
        var rest = level.At("glass");
        level.Press(rest);
        Assert.Equal(afterSecond, MovesTo(level, new Vector2(0, -3)));
        if (!afterSecond)
        {
            Assert.Equal(afterGlide ? held : rest, level.At("glass"));
        }
    }

    [Fact]
    public void TheGlassKeepsItsGrabOffsetAndStaysWhereItIsLetGo()
    {
        var level = ScanFindTests.Build("ObjectBed", 1);
        level.Press(new Vector2(0.3f, -3.8f));
        level.MoveTo(new Vector2(3.3f, -1.8f));
        level.Release();
        level.Seconds(1);

        Assert.True(Vector2.Distance(new Vector2(3, -2), level.At("glass")) < 0.01f);
    }

    [Theory]
    [InlineData("ScanThief", false)]
    [InlineData("ScanThief2", false)]
    [InlineData("ScanGirl", true)]
    public void TheTutorialHandGoesAtThePressWhereTheGlassHidesIt(string glass, bool stays)
    {
        var level = ScanFindTests.Build("ObjectBed", 1, glass, extra: "tutorial: tutorial");
        level.Press("glass");

        Assert.Equal(stays, level.Obj("tutorial").ActiveSelf);
    }
}
