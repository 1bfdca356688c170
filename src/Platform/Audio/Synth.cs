namespace MarbleLantern.Platform.Audio;

/// <summary>
/// Computes every sound of the game: mono 16-bit PCM at <see cref="SampleRate"/>.
/// The same name always gives the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The one music track, looped by <see cref="IMusicPlayer"/>.</summary>
    public const string MusicName = "music";

    /// <summary>Effect clips that <see cref="Clip"/> knows.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = ["tap", "plate", "trueSfx", "falseSfx", "win"];

    public static short[] Clip(string name) => name switch
    {
        "tap" => Tap(),
        "plate" => Plate(),
        "trueSfx" => TrueSfx(),
        "falseSfx" => FalseSfx(),
        "win" => Win(),
        _ => throw new ArgumentException($"No clip named '{name}'.", nameof(name)),
    };

    private static short[] Tap()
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

    private static short[] Plate()
    {
        // Marimba bar: overtones tuned near 4x and 10x die fast, leaving a round wooden tone.
        var mix = new Mix(Dsp.Samples(0.15), loop: false);
        mix.Add(0, Marimba(Dsp.Midi(67), 0.15));
        var rng = new Random32(23);
        mix.Add(0, Dsp.Noise(ref rng, 0.012, 0.002, 1500, 150), 0.3);
        Dsp.Finish(mix.Data, 0.001, 0.04);
        return Dsp.ToPcm(mix.Data, 0.6);
    }

    private static short[] TrueSfx()
    {
        // E5, G5, C6: a rising major arpeggio that lands on the tonic.
        var mix = new Mix(Dsp.Samples(0.5), loop: false);
        double[] notes = [76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.075;
            mix.Add(start, Bell(Dsp.Midi(notes[n]), 0.5 - start), n == 2 ? 1.0 : 0.8);
        }
        Dsp.Finish(mix.Data, 0.001, 0.1);
        return Dsp.ToPcm(mix.Data, 0.6);
    }

    private static short[] FalseSfx()
    {
        // Two soft muted-horn notes sliding down; the filter opens and closes for the "bwomp".
        var mix = new Mix(Dsp.Samples(0.45), loop: false);
        mix.Add(0, Bwomp(Dsp.Midi(58), Dsp.Midi(58), 0.17));
        mix.Add(0.15, Bwomp(Dsp.Midi(55), Dsp.Midi(53.5), 0.3));
        Dsp.Finish(mix.Data, 0.002, 0.08);
        return Dsp.ToPcm(mix.Data, 0.5);
    }

    private static short[] Win()
    {
        // G4 C5 E5 G5 run up, then a bright C chord rings out over a soft brass swell.
        double length = 1.2;
        var mix = new Mix(Dsp.Samples(length), loop: false);
        double[] run = [67, 72, 76, 79];
        for (int n = 0; n < run.Length; n++)
        {
            double start = n * 0.085;
            mix.Add(start, Pluck(Dsp.Midi(run[n]), 0.5, 0.35), 0.7);
        }
        double chordAt = 0.36;
        foreach (double note in (double[])[72, 76, 79, 84])
        {
            mix.Add(chordAt, Bell(Dsp.Midi(note), length - chordAt), 0.45);
            mix.Add(chordAt, Brass(Dsp.Midi(note - 12), length - chordAt), 0.22);
        }
        mix.Add(chordAt + 0.05, Bell(Dsp.Midi(96), length - chordAt - 0.05), 0.12);
        Dsp.Finish(mix.Data, 0.001, 0.3);
        return Dsp.ToPcm(mix.Data, 0.65);
    }

    private const double Bpm = 96;
    private const double Beat = 60 / Bpm;
    private const double Bar = 4 * Beat;
    private const int Bars = 8;

    /// <summary>Eight bars of I-V-vi-IV in C at 96 bpm (20 s), rendered round a loop so it repeats without a seam.</summary>
    public static short[] Music()
    {
        int length = Dsp.Samples(Bars * Bar);
        var mix = new Mix(length, loop: true);

        // Root, fifth, and the three pad notes of each chord, voiced close for smooth movement.
        (int Root, int Fifth, int[] Pad)[] chords =
        [
            (36, 43, [55, 60, 64]),
            (43, 38, [55, 59, 62]),
            (45, 40, [57, 60, 64]),
            (41, 36, [57, 60, 65]),
        ];

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            double at = bar * Bar;
            foreach (int note in chord.Pad)
            {
                mix.Add(at, Pad(Dsp.Midi(note), Bar), 0.09);
            }
            mix.Add(at, Bass(Dsp.Midi(chord.Root), 1.8 * Beat), 0.3);
            mix.Add(at + (2 * Beat), Bass(Dsp.Midi(chord.Root), 0.9 * Beat), 0.24);
            mix.Add(at + (3 * Beat), Bass(Dsp.Midi(chord.Fifth), 0.9 * Beat), 0.24);
        }

        AddMelody(mix, length);
        AddDrums(mix);

        double mean = mix.Data.Average();
        for (int i = 0; i < length; i++)
        {
            mix.Data[i] -= mean;
        }
        return Dsp.ToPcm(mix.Data, 0.25);
    }

    private static void AddMelody(Mix music, int length)
    {
        // (bar, beat, note, beats held)
        (int Bar, double Beat, int Note, double Hold)[] tune =
        [
            (0, 0, 76, 1.5), (0, 1.5, 74, 0.5), (0, 2, 72, 1), (0, 3, 74, 1),
            (1, 0, 74, 1.5), (1, 1.5, 71, 0.5), (1, 2, 67, 2),
            (2, 0, 72, 1), (2, 1, 76, 1), (2, 2, 81, 1.5), (2, 3.5, 79, 0.5),
            (3, 0, 77, 1), (3, 1, 76, 1), (3, 2, 72, 2),
            (4, 0, 79, 1.5), (4, 1.5, 76, 0.5), (4, 2, 84, 1), (4, 3, 79, 1),
            (5, 0, 79, 1), (5, 1, 74, 1), (5, 2, 71, 1), (5, 3, 74, 1),
            (6, 0, 76, 1.5), (6, 1.5, 72, 0.5), (6, 2, 69, 1), (6, 3, 72, 1),
            (7, 0, 69, 1), (7, 1, 72, 1), (7, 2, 74, 2),
        ];
        var dry = new Mix(length, loop: true);
        foreach (var (bar, beat, note, hold) in tune)
        {
            dry.Add((bar * Bar) + (beat * Beat), Pluck(Dsp.Midi(note), (hold * Beat) + 1.2, hold * Beat), 0.22);
        }

        // A soft dotted-eighth echo; going round the loop twice lets the echoes of the end reach the start.
        int delay = Dsp.Samples(0.75 * Beat);
        var wet = (double[])dry.Data.Clone();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                wet[i] = dry.Data[i] + (0.3 * wet[(i - delay + length) % length]);
            }
        }
        music.Add(0, wet);
    }

    private static void AddDrums(Mix music)
    {
        var rng = new Random32(7);
        double[] kick = Kick();
        for (int beat = 0; beat < Bars * 4; beat++)
        {
            if (beat % 2 == 0)
            {
                music.Add(beat * Beat, kick, 0.25);
            }
            // Shaker on the off-beats, a little louder after the second beat of each pair.
            double accent = beat % 2 == 1 ? 1.0 : 0.6;
            music.Add((beat + 0.5) * Beat, Dsp.Noise(ref rng, 0.09, 0.025, 9000, 3500), 0.09 * accent);
        }
    }

    private static double[] Marimba(double freq, double seconds) =>
        Dsp.Partials(freq, seconds, 0.0012, (1, 1, 0.05), (3.93, 0.3, 0.012), (9.8, 0.08, 0.004), (2.0, 0.1, 0.02));

    private static double[] Bell(double freq, double seconds) =>
        Dsp.Partials(freq, seconds, 0.0015, (1, 1, 0.3), (2, 0.35, 0.12), (3, 0.12, 0.07), (4.16, 0.08, 0.04), (5.43, 0.03, 0.025));

    /// <summary>Soft electric-piano pluck: FM brightness that fades into a near sine.</summary>
    private static double[] Pluck(double freq, double seconds, double gate)
    {
        var buf = Dsp.Fm(freq, seconds, ratio: 1, index0: 1.4, index1: 0.12, indexTau: 0.09, ampTau: 0.55, attack: 0.004);
        var lp = new OnePole(4500);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double release = t > gate ? Math.Exp(-(t - gate) / 0.18) : 1;
            buf[i] = lp.Process(buf[i] * release);
        }
        return buf;
    }

    /// <summary>Two slightly detuned band-limited saws through a low-pass: a warm, slow pad.</summary>
    private static double[] Pad(double freq, double gate)
    {
        double release = 0.45;
        double seconds = gate + (release * 5);
        var buf = new double[Dsp.Samples(seconds)];
        var lp1 = new OnePole(1100);
        var lp2 = new OnePole(1100);
        double detune = Math.Pow(2, 7 / 1200.0);
        double dtA = freq * detune / SampleRate;
        double dtB = freq / detune / SampleRate;
        double phaseA = 0;
        double phaseB = 0.37;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double sawA = (2 * phaseA) - 1 - Dsp.PolyBlep(phaseA, dtA);
            double sawB = (2 * phaseB) - 1 - Dsp.PolyBlep(phaseB, dtB);
            phaseA = (phaseA + dtA) % 1;
            phaseB = (phaseB + dtB) % 1;
            double sine = Math.Sin(Dsp.TwoPi * freq * t);
            double env = Dsp.Adsr(t, 0.35, 0.6, 0.75, gate, release);
            double tail = 1 - Dsp.Ramp((t - (seconds - 0.2)) / 0.2);
            buf[i] = lp2.Process(lp1.Process((0.5 * (sawA + sawB)) + (0.6 * sine))) * env * tail;
        }
        return buf;
    }

    /// <summary>Round bass: FM with a small index gives a hint of string, low-passed to stay soft.</summary>
    private static double[] Bass(double freq, double gate)
    {
        double seconds = gate + 0.4;
        var buf = new double[Dsp.Samples(seconds)];
        var lp = new OnePole(700);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double index = 0.25 + (0.9 * Math.Exp(-t / 0.06));
            double x = Math.Sin((Dsp.TwoPi * freq * t) + (index * Math.Sin(Dsp.TwoPi * freq * t)));
            double env = Dsp.Adsr(t, 0.01, 0.3, 0.55, gate, 0.07) * (1 - Dsp.Ramp((t - (seconds - 0.05)) / 0.05));
            buf[i] = lp.Process(x) * env;
        }
        return buf;
    }

    /// <summary>Soft kick: a sine whose pitch drops quickly, like a felt beater on a drum.</summary>
    private static double[] Kick()
    {
        double seconds = 0.35;
        var buf = new double[Dsp.Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double freq = 48 + (70 * Math.Exp(-t / 0.03));
            phase += Dsp.TwoPi * freq / SampleRate;
            double env = Dsp.Ramp(t / 0.002) * Math.Exp(-t / 0.12) * (1 - Dsp.Ramp((t - (seconds - 0.08)) / 0.08));
            buf[i] = Math.Sin(phase) * env;
        }
        return buf;
    }

    /// <summary>A muted horn note gliding from one pitch to another, its filter opening then closing.</summary>
    private static double[] Bwomp(double fromFreq, double toFreq, double seconds)
    {
        var buf = new double[Dsp.Samples(seconds)];
        var lp1 = new OnePole(400);
        var lp2 = new OnePole(400);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double glide = Dsp.Ramp(t / seconds);
            double freq = fromFreq * Math.Pow(toFreq / fromFreq, glide);
            double dt = freq / SampleRate;
            double saw = (2 * phase) - 1 - Dsp.PolyBlep(phase, dt);
            phase = (phase + dt) % 1;
            double cutoff = 250 + (1100 * (1 - Math.Exp(-t / 0.02)) * Math.Exp(-t / 0.09));
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            double sub = Math.Sin(Dsp.TwoPi * phase);
            double env = Dsp.Adsr(t, 0.015, 0.12, 0.6, seconds - 0.06, 0.03) * (1 - Dsp.Ramp((t - (seconds - 0.03)) / 0.03));
            buf[i] = (lp2.Process(lp1.Process(saw)) + (0.5 * sub)) * env;
        }
        return buf;
    }

    /// <summary>Brass-like swell under the winning chord: a saw whose filter opens with the note.</summary>
    private static double[] Brass(double freq, double seconds)
    {
        var buf = new double[Dsp.Samples(seconds)];
        var lp1 = new OnePole(500);
        var lp2 = new OnePole(500);
        double dt = freq / SampleRate;
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double saw = (2 * phase) - 1 - Dsp.PolyBlep(phase, dt);
            phase = (phase + dt) % 1;
            double cutoff = 500 + (1500 * (1 - Math.Exp(-t / 0.06)) * Math.Exp(-t / 0.5));
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            double env = Dsp.Adsr(t, 0.03, 0.3, 0.5, seconds, 0.1) * (1 - Dsp.Ramp((t - (seconds * 0.6)) / (seconds * 0.4)));
            buf[i] = lp2.Process(lp1.Process(saw)) * env;
        }
        return buf;
    }
}
