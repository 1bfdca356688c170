/*
 * Checks the synthesised sounds by measuring their samples, and the WAV encoding by reading its
 * bytes back. Peak and Mean scale 16-bit samples so that 1 is full volume, which lets the limits
 * be written as fractions. The limits cover length, loudness, offset from zero and, for the
 * looping music, the join between its end and its start.
 */
using System.Buffers.Binary;
using MarbleLantern.Platform.Audio;
using Xunit;

namespace MarbleLantern.Platform.Tests.Audio;

public class SynthTests
{
    private const double FullScale = short.MaxValue;
    /// <summary>
    /// Static and lazy, because xUnit makes a new instance of the class for each test; the tests
    /// share one synthesised tune.
    /// </summary>
    private static readonly Lazy<short[]> SharedMusic = new(Synth.Music);

    [Theory]
    [InlineData("tap", 0.04, 0.1)]
    [InlineData("plate", 0.1, 0.25)]
    [InlineData("trueSfx", 0.35, 0.7)]
    [InlineData("falseSfx", 0.3, 0.6)]
    [InlineData("win", 0.9, 1.6)]
    public void ClipIsAudibleWithHeadroomAndSilentEdges(string name, double minSeconds, double maxSeconds)
    {
        short[] clip = Synth.Clip(name);

        double seconds = (double)clip.Length / Synth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.InRange(Peak(clip), 0.2, 0.9);
        // A mean away from zero is a constant offset, which uses up headroom and can click at the
        // start and end.
        Assert.InRange(Mean(clip), -0.002, 0.002);
        // A sound that starts or stops away from zero clicks.
        Assert.All(clip[..5].Concat(clip[^5..]), s => Assert.InRange(Math.Abs(s) / FullScale, 0, 0.01));
    }

    [Fact]
    public void SoundsAreTheSameEveryTime()
    {
        Assert.All(Synth.ClipNames, name => Assert.Equal(Synth.Clip(name), Synth.Clip(name)));
        // Compares the shared tune with a freshly made one, so a random or time-based ingredient
        // would show.
        Assert.Equal(SharedMusic.Value, Synth.Music());
    }

    [Fact]
    public void UnknownClipIsRefused() => Assert.Throws<ArgumentException>(() => Synth.Clip("boing"));

    [Fact]
    public void MusicIsQuietAndLongEnoughToLoop()
    {
        short[] music = SharedMusic.Value;

        Assert.InRange((double)music.Length / Synth.SampleRate, 16, 24);
        Assert.InRange(Peak(music), 0.18, 0.35);
        Assert.InRange(Mean(music), -0.002, 0.002);
    }

    [Fact]
    public void MusicLoopSeamIsNoBiggerThanTheStepsAroundIt()
    {
        short[] music = SharedMusic.Value;
        // Lays the last 200 samples before the first 200, as a loop plays them. Index 200 is then
        // music[0], and the step into it is the seam, which the loop below leaves out so that it
        // is not measured against itself.
        int[] wrapped = [.. music[^200..], .. music[..200]];
        int largestStep = 0;
        for (int i = 1; i < wrapped.Length; i++)
        {
            if (i != 200)
            {
                largestStep = Math.Max(largestStep, Math.Abs(wrapped[i] - wrapped[i - 1]));
            }
        }

        int seam = Math.Abs(music[0] - music[^1]);

        Assert.True(seam <= largestStep, $"seam step {seam}, largest step nearby {largestStep}");
        // Keeps the comparison meaningful: large steps nearby would let a loud click at the seam
        // pass. The limit is about 1638 of 32767.
        Assert.InRange(largestStep / FullScale, 0, 0.05);
    }

    [Fact]
    public void WavHeaderDescribesMono16BitPcm()
    {
        short[] samples = [0, 1234, -32767, 32767];

        byte[] wav = Wav.Encode(samples);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 of header and 8 of samples make 52,
        // so the field holds 44.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: one channel of two-byte samples.
        Assert.Equal(Synth.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] back = [.. Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i))))];
        Assert.Equal(samples, back);
    }

    /// <summary>
    /// Widened to int first, since Math.Abs on a short throws for -32768.
    /// </summary>
    private static double Peak(short[] samples) => samples.Max(s => Math.Abs((int)s)) / FullScale;

    private static double Mean(short[] samples) => samples.Average(s => (double)s) / FullScale;
}
