using System.Numerics;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests.UI;

public class ViewFitTests
{
    [Theory]
    // the default 9:16 window keeps exactly today's view
    [InlineData(540, 960, 1920, 0, 0, 0.5f)]
    [InlineData(1080, 1920, 1920, 0, 0, 1f)]
    // taller phones up to 9:20 get a taller view and no bars
    [InlineData(480, 1040, 2340, 0, 0, 0.444444f)]
    [InlineData(540, 1000, 2000, 0, 0, 0.5f)]
    [InlineData(450, 1000, 2400, 0, 0, 0.416667f)]
    // taller than 9:20: bars above and below
    [InlineData(400, 1000, 2400, 0, 56, 0.37037f)]
    // wider than 9:16: bars left and right, as a desktop screen always had
    [InlineData(1280, 1024, 1920, 352, 0, 0.533333f)]
    [InlineData(541, 960, 1920, 0, 0, 0.5f)]
    // a minimised window keeps the standard view
    [InlineData(0, 0, 1920, 0, 0, 1f)]
    public void TheViewIs1080WideAndFollowsTheWindowsAspectBetween9To16And9To20(int w, int h, int viewHeight, float x, float y, float scale)
    {
        var box = ViewFit.For(w, h);
        Assert.Equal(1080, box.ViewWidth);
        Assert.Equal(viewHeight, box.ViewHeight);
        Assert.Equal(new Vector2(x, y), box.Origin);
        Assert.Equal(scale, box.Scale, 0.00001f);
    }

    [Fact]
    public void AWindowPointMapsBackOntoTheViewItShows()
    {
        var box = ViewFit.For(400, 1000);
        Assert.Equal(Vector2.Zero, box.ToView(box.Origin));
        var corner = box.Origin + (new Vector2(box.ViewWidth, box.ViewHeight) * box.Scale);
        Assert.Equal(1080, box.ToView(corner).X, 0.01f);
        Assert.Equal(2400, box.ToView(corner).Y, 0.01f);
    }

    [Fact]
    public void AnOldViewIsLetterboxedIntoTheNewWindowUntilItIsRemade()
    {
        // the 1920 view shown in a 9:19.5 window, while the host waits for the size to settle
        var box = ViewFit.Place(1920, 480, 1040);
        Assert.Equal(1920, box.ViewHeight);
        Assert.Equal(0.444444f, box.Scale, 0.00001f);
        Assert.Equal(new Vector2(0, 93), box.Origin);
    }
}
