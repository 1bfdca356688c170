using MarbleLantern.Platform.Audio;

namespace MarbleLantern.Game.Audio;

/// <summary>The effect clips: every touch, a placed piece, a right and a wrong answer, a win.</summary>
internal static class SoundEffects
{
    public static short[] Tap()
    {
        // A tiny pluck with a breath of mallet noise: audible on every touch, never tiring.
        var mix = new Mix(Dsp.Samples(0.06), loop: false);
        mix.Add(0, Dsp.Fm(Dsp.Midi(84), 0.06, ratio: 1, index0: 1.2, index1: 0.1, indexTau: 0.006, ampTau: 0.012, attack: 0.0015));
        mix.Add(0, Dsp.Partials(Dsp.Midi(72), 0.06, 0.002, (1, 0.5, 0.018)));
        var rng = new Random32(11);
        mix.Add(0, Dsp.Noise(ref rng, 0.01, 0.0015, 3000, 400), 0.35);
        Dsp.Finish(mix.Data, 0.001, 0.02);
        return Dsp.ToPcm(mix.Data, 0.42);
    }

    public static short[] Plate()
    {
        // Marimba bar: overtones tuned near 4x and 10x die fast, leaving a round wooden tone.
        var mix = new Mix(Dsp.Samples(0.15), loop: false);
        mix.Add(0, Instruments.Marimba(Dsp.Midi(67), 0.15));
        var rng = new Random32(23);
        mix.Add(0, Dsp.Noise(ref rng, 0.012, 0.002, 1500, 150), 0.3);
        Dsp.Finish(mix.Data, 0.001, 0.04);
        return Dsp.ToPcm(mix.Data, 0.6);
    }

    public static short[] TrueSfx()
    {
        // E5, G5, C6: a rising major arpeggio that lands on the tonic.
        var mix = new Mix(Dsp.Samples(0.5), loop: false);
        double[] notes = [76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.075;
            mix.Add(start, Instruments.Bell(Dsp.Midi(notes[n]), 0.5 - start), n == 2 ? 1.0 : 0.8);
        }
        Dsp.Finish(mix.Data, 0.001, 0.1);
        return Dsp.ToPcm(mix.Data, 0.6);
    }

    public static short[] FalseSfx()
    {
        // Two soft muted-horn notes sliding down; the filter opens and closes for the "bwomp".
        var mix = new Mix(Dsp.Samples(0.45), loop: false);
        mix.Add(0, Instruments.Bwomp(Dsp.Midi(58), Dsp.Midi(58), 0.17));
        mix.Add(0.15, Instruments.Bwomp(Dsp.Midi(55), Dsp.Midi(53.5), 0.3));
        Dsp.Finish(mix.Data, 0.002, 0.08);
        return Dsp.ToPcm(mix.Data, 0.5);
    }

    public static short[] Win()
    {
        // G4 C5 E5 G5 run up, then a bright C chord rings out over a soft brass swell.
        double length = 1.2;
        var mix = new Mix(Dsp.Samples(length), loop: false);
        double[] run = [67, 72, 76, 79];
        for (int n = 0; n < run.Length; n++)
        {
            double start = n * 0.085;
            mix.Add(start, Instruments.Pluck(Dsp.Midi(run[n]), 0.5, 0.35), 0.7);
        }
        double chordAt = 0.36;
        foreach (double note in (double[])[72, 76, 79, 84])
        {
            mix.Add(chordAt, Instruments.Bell(Dsp.Midi(note), length - chordAt), 0.45);
            mix.Add(chordAt, Instruments.Brass(Dsp.Midi(note - 12), length - chordAt), 0.22);
        }
        mix.Add(chordAt + 0.05, Instruments.Bell(Dsp.Midi(96), length - chordAt - 0.05), 0.12);
        Dsp.Finish(mix.Data, 0.001, 0.3);
        return Dsp.ToPcm(mix.Data, 0.65);
    }
}
