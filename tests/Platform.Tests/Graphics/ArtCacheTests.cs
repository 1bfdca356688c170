using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public sealed class ArtCacheTests
{
    // a 16 x 16 picture is 1 KB of pixels; the budget holds three
    private const int Side = 16;
    private const long Three = 3 * Side * Side * 4;

    private readonly List<string> _released = [];
    private readonly ArtCache<string> _cache;

    public ArtCacheTests() => _cache = new ArtCache<string>(_released.Add, Three);

    private ArtCache<string>.Entry AddNextFrame(string art)
    {
        _cache.BeginFrame();
        return _cache.Add(art, Side, Side, art);
    }

    private void DrawNextFrame(string art)
    {
        _cache.BeginFrame();
        _cache.Drawn(_cache.Of(art).Single());
    }

    private string[] Held() => new[] { "a", "b", "c", "d", "e" }.Where(a => _cache.Of(a).Count > 0).ToArray();

    [Fact]
    public void StaysWithinItsBudgetReleasingWhatItDrops()
    {
        foreach (var art in new[] { "a", "b", "c", "d", "e" })
        {
            AddNextFrame(art);
            Assert.InRange(_cache.Bytes, 0, Three);
        }

        Assert.Equal(["c", "d", "e"], Held());
        Assert.Equal(["a", "b"], _released);
        Assert.Equal(3, _cache.Count);
    }

    [Fact]
    public void ASmallerBudgetTrimsAtOnceLeastRecentlyDrawnFirst()
    {
        AddNextFrame("a");
        AddNextFrame("b");
        AddNextFrame("c");
        DrawNextFrame("a");
        _cache.BeginFrame();

        // a window made smaller: its pictures are rasterised at a quarter of the pixels, and so is the budget
        _cache.BudgetBytes = Three / 3;

        Assert.Equal(["a"], Held());
        Assert.Equal(["b", "c"], _released);
    }

    [Theory]
    // drawn again after the others, "a" outlives "b"
    [InlineData(new[] { "a" }, "b")]
    [InlineData(new[] { "b", "a" }, "c")]
    [InlineData(new[] { "c", "b", "a" }, "c")]
    [InlineData(new string[0], "a")]
    public void DropsTheLeastRecentlyDrawnFirst(string[] drawnAgain, string dropped)
    {
        AddNextFrame("a");
        AddNextFrame("b");
        AddNextFrame("c");
        foreach (var art in drawnAgain)
        {
            DrawNextFrame(art);
        }

        AddNextFrame("d");

        Assert.Equal([dropped], _released);
    }

    [Fact]
    public void NeverDropsWhatWasDrawnThisFrame()
    {
        AddNextFrame("a");
        _cache.BeginFrame();
        _cache.Drawn(_cache.Of("a").Single());
        foreach (var art in new[] { "b", "c", "d" })
        {
            _cache.Add(art, Side, Side, art);
        }

        // over budget for this frame only: everything held was drawn in it
        Assert.Empty(_released);
        Assert.Equal(["a", "b", "c", "d"], Held());

        AddNextFrame("e");
        Assert.InRange(_cache.Bytes, 0, Three);
        Assert.Equal(["c", "d", "e"], Held());
    }

    [Fact]
    public void ArtOfAGoneLevelGoesFirstUnlessDrawnAgain()
    {
        AddNextFrame("menu");
        AddNextFrame("a");
        AddNextFrame("b");
        _cache.Release(["a", "b", "never-held"]);

        // still there in the frame after, so the level that comes next can draw it again
        _cache.BeginFrame();
        _cache.Add("c", Side, Side, "c");
        Assert.Equal(["a"], _released);
        _cache.Drawn(_cache.Of("b").Single());
        Assert.False(_cache.Of("b").Single().Released);

        // drawn later than the menu's art, but its level has gone
        _cache.Release(["c"]);
        AddNextFrame("d");
        Assert.Equal(["a", "c"], _released);
        Assert.Equal(["b", "d"], Held());
        Assert.NotEmpty(_cache.Of("menu"));
    }

    [Fact]
    public void ArtOfAGoneLevelStaysWhileThereIsRoomSoGoingBackCostsNothing()
    {
        AddNextFrame("a");
        AddNextFrame("b");
        _cache.Release(["a", "b"]);
        for (var i = 0; i < 30; i++)
        {
            _cache.BeginFrame();
        }
        Assert.Empty(_released);
        Assert.Equal(["a", "b"], Held());

        AddNextFrame("c");
        Assert.Empty(_released);
        // room for the next one comes from the gone level, the older of its two first
        AddNextFrame("d");
        Assert.Equal(["a"], _released);

        // back on that level: its art is in use again and no longer goes first
        DrawNextFrame("b");
        AddNextFrame("e");
        Assert.Equal(["a", "c"], _released);
        Assert.Equal(["b", "d", "e"], Held());
    }

    [Fact]
    public void ExpiresWhatNobodyDrewForLongAndClearsAll()
    {
        AddNextFrame("a");
        AddNextFrame("b");
        for (var i = 0; i < 5; i++)
        {
            DrawNextFrame("b");
        }

        _cache.ExpireIdle(4);
        Assert.Equal(["a"], _released);

        _cache.Clear();
        Assert.Equal(["a", "b"], _released);
        Assert.Equal(0, _cache.Bytes);
        Assert.Empty(_cache.Of("b"));
    }

    [Fact]
    public void SeveralSizesOfOneArtAreHeldApart()
    {
        _cache.BeginFrame();
        var small = _cache.Add("a", Side, Side, "a-small");
        var wide = _cache.Add("a", Side * 2, Side, "a-wide");

        Assert.Equal([small, wide], _cache.Of("a"));
        Assert.Equal(Three, _cache.Bytes);
    }
}
