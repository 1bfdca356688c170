namespace MarbleLantern.Platform.Audio;

/// <summary>Mixing buffer. A looping one wraps tails past the end round to the start, so the loop has no seam.</summary>
public sealed class Mix
{
    private readonly bool _loop;

    public Mix(int length, bool loop)
    {
        Data = new double[length];
        _loop = loop;
    }

    public double[] Data { get; }

    public void Add(double startSeconds, double[] sound, double gain = 1)
    {
        int start = Dsp.Samples(startSeconds);
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (_loop)
            {
                at %= Data.Length;
            }
            else if (at >= Data.Length)
            {
                break;
            }
            Data[at] += sound[i] * gain;
        }
    }
}
