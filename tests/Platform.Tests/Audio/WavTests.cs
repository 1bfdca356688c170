/*
 * Encodes four samples and reads the header back field by field at its fixed offsets, then the
 * samples themselves, so both the layout and the little-endian byte order are held.
 */
using System.Buffers.Binary;
using MarbleLantern.Platform.Audio;
using Xunit;

namespace MarbleLantern.Platform.Tests.Audio;

public class WavTests
{
    [Fact]
    public void WavHeaderDescribesMono16BitPcm()
    {
        // Includes zero and both ends of the symmetric 16-bit range, where a sign or byte-order
        // mistake would show.
        short[] samples = [0, 1234, -32767, 32767];

        byte[] wav = Wav.Encode(samples);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Format 1 is uncompressed PCM, and the next field is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(Dsp.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(Dsp.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples start right after the 44-byte header, two bytes each: sample 2 sits at offset
        // 48.
        short[] back = [.. Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i))))];
        Assert.Equal(samples, back);
    }
}
