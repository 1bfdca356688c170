namespace MarbleLantern.Platform.Audio;

/// <summary>One-pole low-pass; subtracting its output from the input gives a high-pass.</summary>
public sealed class OnePole
{
    private double _a;
    private double _y;

    public OnePole(double cutoff) => SetCutoff(cutoff);

    public void SetCutoff(double cutoff) => _a = 1 - Math.Exp(-Dsp.TwoPi * cutoff / Dsp.SampleRate);

    public double Process(double x) => _y += _a * (x - _y);
}
