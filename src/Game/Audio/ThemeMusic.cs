using MarbleLantern.Platform.Audio;

namespace MarbleLantern.Game.Audio;

/// <summary>The one music track, looped behind every screen.</summary>
internal static class ThemeMusic
{
    private const double Bpm = 96;
    private const double Beat = 60 / Bpm;
    private const double Bar = 4 * Beat;
    private const int Bars = 8;

    /// <summary>Eight bars of I-V-vi-IV in C at 96 bpm (20 s), rendered round a loop so it repeats without a seam.</summary>
    public static short[] Render()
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
                mix.Add(at, Instruments.Pad(Dsp.Midi(note), Bar), 0.09);
            }
            mix.Add(at, Instruments.Bass(Dsp.Midi(chord.Root), 1.8 * Beat), 0.3);
            mix.Add(at + (2 * Beat), Instruments.Bass(Dsp.Midi(chord.Root), 0.9 * Beat), 0.24);
            mix.Add(at + (3 * Beat), Instruments.Bass(Dsp.Midi(chord.Fifth), 0.9 * Beat), 0.24);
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
            dry.Add((bar * Bar) + (beat * Beat), Instruments.Pluck(Dsp.Midi(note), (hold * Beat) + 1.2, hold * Beat), 0.22);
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
        double[] kick = Instruments.Kick();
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
}
