using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(4, 4, 21, 3)]
    [InlineData(4, 1, 7, 3)]
    [InlineData(2048, 2048, 5592405, 12)]
    public void TheChainGoesDownToOneTexel(int w, int h, long bytes, int levels) =>
        Assert.Equal((bytes * 2, levels), MipChain.Size(w, h, 2));

    [Theory]
    // 3 x 2 to 1 x 1: the left 2 x 2 block
    [InlineData(3, 2, new byte[] { 0, 100, 200, 40, 60, 250 }, new byte[] { 50 })]
    // one row: its only row stands for the missing second one
    [InlineData(4, 1, new byte[] { 0, 100, 200, 40 }, new byte[] { 50, 120, 85 })]
    public void EachLevelAveragesTwoByTwoOfTheOneAbove(int w, int h, byte[] top, byte[] below)
    {
        var (bytes, _) = MipChain.Size(w, h, 1);
        var chain = new byte[bytes];
        top.CopyTo(chain, 0);

        MipChain.Fill(chain, w, h, 1);

        Assert.Equal(top.Concat(below), chain);
    }

    [Fact]
    public void ChannelsAreAveragedApart()
    {
        // 2 x 2 grey-alpha: full coverage in one corner only
        byte[] chain = [255, 255, 0, 0, 0, 0, 0, 0, 0, 0];

        MipChain.Fill(chain, 2, 2, 2);

        Assert.Equal(new byte[] { 64, 64 }, chain[8..]);
    }
}
