/*
 * Checks the game's generated sounds from three sides: measurable bounds on length, peak, mean and
 * edge samples, identical output on repeated requests, and a SHA-256 fingerprint of the exact
 * samples. One static bank serves the whole class, and tests that only read the music share a
 * single lazily built array, so no test may write into it. Levels are judged as fractions of full
 * scale through Peak and Mean.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using MarbleLantern.Game.Audio;
using MarbleLantern.Platform.Audio;
using Xunit;

namespace MarbleLantern.Game.Tests.Audio;

public class GameSoundsTests
{
    private const double FullScale = short.MaxValue;
    private static readonly SoundBank Bank = GameSounds.Create();
    /// <summary>
    /// Built on first use and then kept, so the 882000 samples are not generated again for each
    /// test that reads them.
    /// </summary>
    private static readonly Lazy<short[]> SharedMusic = new(() => Bank.Music());

    [Theory]
    [InlineData(GameSounds.Tap, 0.04, 0.1)]
    [InlineData(GameSounds.Plate, 0.1, 0.25)]
    [InlineData(GameSounds.TrueSfx, 0.35, 0.7)]
    [InlineData(GameSounds.FalseSfx, 0.3, 0.6)]
    [InlineData(GameSounds.Win, 0.9, 1.6)]
    public void ClipIsAudibleWithHeadroomAndSilentEdges(string name, double minSeconds, double maxSeconds)
    {
        short[] clip = Bank.Clip(name);

        double seconds = (double)clip.Length / Dsp.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.InRange(Peak(clip), 0.2, 0.9);
        Assert.InRange(Mean(clip), -0.002, 0.002);
        // A sound that starts or stops away from zero clicks.
        Assert.All(clip[..5].Concat(clip[^5..]), s => Assert.InRange(Math.Abs(s) / FullScale, 0, 0.01));
    }

    [Fact]
    public void SoundsAreTheSameEveryTime()
    {
        Assert.All(Bank.ClipNames, name => Assert.Equal(Bank.Clip(name), Bank.Clip(name)));
        // Asks the bank for the music again on purpose: comparing the shared array with itself
        // would prove nothing.
        Assert.Equal(SharedMusic.Value, Bank.Music());
    }

    // Fingerprints of the samples as they were computed before the sound design moved into the game:
    // a change here is a change the player hears.
    [Theory]
    [InlineData(GameSounds.Tap, 2646, "7df50117028c576164dde27c22a95bc16c141689ec4ad331fa1adfd737dab8b9")]
    [InlineData(GameSounds.Plate, 6615, "55ba2bc0442b821fd7bc094bc2054cb11a3186d8f2edbbee512a694a84762383")]
    [InlineData(GameSounds.TrueSfx, 22050, "897b4e56b9b896849fa4f21c5edcf02e2f7028e4317f51d0a30ca132e27e45f6")]
    [InlineData(GameSounds.FalseSfx, 19845, "dd46f9f211bbf4f689804ddd59425ea539b5bc6f7563ebd8810a29b2d6d8d4bb")]
    [InlineData(GameSounds.Win, 52920, "449032823d4fe578d5c84dc4ed585d30f1e35da95ec32493b88c53552c30e903")]
    [InlineData(GameSounds.Music, 882000, "373df345117b784f2b4082af782306d44119aae50614f5dedb985c9833e10e19")]
    public void EverySoundKeepsItsSamples(string name, int length, string sha256)
    {
        short[] samples = name == Bank.MusicName ? SharedMusic.Value : Bank.Clip(name);

        Assert.Equal(length, samples.Length);
        // The hash covers the raw bytes of the shorts in the machine's own byte order, so the
        // fingerprints hold for little-endian machines.
        Assert.Equal(sha256, Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan()))));
    }

    [Fact]
    public void MusicIsQuietAndLongEnoughToLoop()
    {
        short[] music = SharedMusic.Value;

        Assert.InRange((double)music.Length / Dsp.SampleRate, 16, 24);
        Assert.InRange(Peak(music), 0.18, 0.35);
        Assert.InRange(Mean(music), -0.002, 0.002);
    }

    [Fact]
    public void MusicLoopSeamIsNoBiggerThanTheStepsAroundIt()
    {
        short[] music = SharedMusic.Value;
        // Lays the end of the track before its beginning, as a loop plays it; index 200 is then
        // the first sample of the restart.
        int[] wrapped = [.. music[^200..], .. music[..200]];
        int largestStep = 0;
        for (int i = 1; i < wrapped.Length; i++)
        {
            // The step into index 200 is the seam itself. Counted here, it would raise its own
            // limit and the check below could not fail.
            if (i != 200)
            {
                largestStep = Math.Max(largestStep, Math.Abs(wrapped[i] - wrapped[i - 1]));
            }
        }

        int seam = Math.Abs(music[0] - music[^1]);

        Assert.True(seam <= largestStep, $"seam step {seam}, largest step nearby {largestStep}");
        // Caps the neighbouring steps too, at about 1638 of 32767, so rough surroundings cannot
        // excuse a rough seam.
        Assert.InRange(largestStep / FullScale, 0, 0.05);
    }

    /// <summary>
    /// Widened to int first because Math.Abs on a short throws for -32768.
    /// </summary>
    private static double Peak(short[] samples) => samples.Max(s => Math.Abs((int)s)) / FullScale;

    private static double Mean(short[] samples) => samples.Average(s => (double)s) / FullScale;
}
