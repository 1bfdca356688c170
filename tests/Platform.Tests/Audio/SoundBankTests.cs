/*
 * Checks the bank that maps clip names to functions making their samples, with one music tune kept
 * apart under its own name.
 */
using MarbleLantern.Platform.Audio;
using Xunit;

namespace MarbleLantern.Platform.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void ClipsAreComputedWhenAskedForAndListedInTheOrderAdded()
    {
        // Each function notes its name when run, which shows that Add and ClipNames run none of
        // them and that asking for a runs a alone.
        var computed = new List<string>();
        var bank = new SoundBank("tune", () => [9])
            .Add("b", () => { computed.Add("b"); return [2]; })
            .Add("a", () => { computed.Add("a"); return [1]; });

        Assert.Empty(computed);
        Assert.Equal(["b", "a"], bank.ClipNames);
        Assert.Equal([1], bank.Clip("a"));
        Assert.Equal(["a"], computed);
        Assert.Equal([9], bank.Music());
    }

    [Theory]
    [InlineData("beep", "beep")]
    [InlineData("beep", "tune")]
    [InlineData("beep", "")]
    public void ANameTakenOrBlankIsRefusedAndTheBankKeepsWhatItHad(string first, string second)
    {
        // The music's name counts as taken too, so tune is refused like a second beep. A refused
        // Add must leave no trace.
        var bank = new SoundBank("tune", () => []).Add(first, () => [1]);

        Assert.ThrowsAny<ArgumentException>(() => bank.Add(second, () => [2]));

        Assert.Equal([first], bank.ClipNames);
        Assert.Equal([1], bank.Clip(first));
    }

    [Theory]
    [InlineData("boing")]
    [InlineData("tune")]
    public void AClipTheBankDoesNotHoldIsRefusedByName(string name)
    {
        // The music's name is not a clip: tune fails just as an unknown name does.
        var bank = new SoundBank("tune", () => []).Add("beep", () => [1]);

        var error = Assert.Throws<ArgumentException>(() => bank.Clip(name));

        Assert.Contains($"'{name}'", error.Message, StringComparison.Ordinal);
    }
}
