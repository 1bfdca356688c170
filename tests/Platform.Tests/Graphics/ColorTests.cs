/*
 * Pins Color.FromHex: digit pairs are red, green, blue, then alpha; the "#" is optional and a
 * missing alpha means 255.
 */
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

public class ColorTests
{
    [Theory]
    [InlineData("#ff8800", 255, 136, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    public void HexColoursParse(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Fact]
    public void MalformedHexIsRejected() => Assert.Throws<FormatException>(() => Color.FromHex("#12"));
}
