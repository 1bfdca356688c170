/*
 * Synthesises single notes as sample buffers, which SoundEffects and ThemeMusic place in a Mix at
 * a start time and level. The struck voices come from Dsp.Partials and the pluck from Dsp.Fm,
 * while the other voices build their wave sample by sample and shape it with an envelope. Filters
 * and phase counters carry state from one sample to the next, so the loops must run in order. That
 * state is local to a call, so notes do not affect each other. Times are in seconds and
 * frequencies in hertz.
 */
using MarbleLantern.Platform.Audio;

namespace MarbleLantern.Game.Audio;

/// <summary>The voices our clips and music are played on, each a short recipe of DSP blocks.</summary>
internal static class Instruments
{
    public static double[] Marimba(double freq, double seconds) =>
        Dsp.Partials(freq, seconds, 0.0012, (1, 1, 0.05), (3.93, 0.3, 0.012), (9.8, 0.08, 0.004), (2.0, 0.1, 0.02));

    /// <summary>
    /// The higher a partial lies, the weaker and shorter it is: the last figure falls from 0.3 at
    /// the fundamental to 0.025 at 5.43x, so the ring mellows as it fades.
    /// </summary>
    public static double[] Bell(double freq, double seconds) =>
        Dsp.Partials(freq, seconds, 0.0015, (1, 1, 0.3), (2, 0.35, 0.12), (3, 0.12, 0.07), (4.16, 0.08, 0.04), (5.43, 0.03, 0.025));

    /// <summary>Soft electric-piano pluck: FM brightness that fades into a near sine.</summary>
    public static double[] Pluck(double freq, double seconds, double gate)
    {
        var buf = Dsp.Fm(freq, seconds, ratio: 1, index0: 1.4, index1: 0.12, indexTau: 0.09, ampTau: 0.55, attack: 0.004);
        var lp = new OnePole(4500);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            // Full level until the gate, then an exponential fall: 0.18 s after the gate the note
            // is at 37%. The theme leaves 1.2 s after the gate, by when this factor is near 0.001.
            double release = t > gate ? Math.Exp(-(t - gate) / 0.18) : 1;
            buf[i] = lp.Process(buf[i] * release);
        }
        return buf;
    }

    /// <summary>Two slightly detuned band-limited saws through a low-pass: a warm, slow pad.</summary>
    public static double[] Pad(double freq, double gate)
    {
        double release = 0.45;
        // The buffer outlasts the gate by five release times, 2.25 s, so a one-bar pad of 2.5 s
        // gives 4.75 s and rings on under the next chord.
        double seconds = gate + (release * 5);
        var buf = new double[Dsp.Samples(seconds)];
        var lp1 = new OnePole(1100);
        var lp2 = new OnePole(1100);
        // Seven cents, a factor of about 1.004. One saw goes up and the other down by it, so at
        // 440 Hz they run near 441.8 and 438.2 and beat slowly against each other.
        double detune = Math.Pow(2, 7 / 1200.0);
        double dtA = freq * detune / Dsp.SampleRate;
        double dtB = freq / detune / Dsp.SampleRate;
        double phaseA = 0;
        // Starting away from phaseA keeps the two saws from jumping together at the start of the
        // note.
        double phaseB = 0.37;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            // PolyBlep rounds off the saw's jump at the wrap to curb aliasing; it needs the phase
            // this sample uses, so the phase is advanced only afterwards.
            double sawA = (2 * phaseA) - 1 - Dsp.PolyBlep(phaseA, dtA);
            double sawB = (2 * phaseB) - 1 - Dsp.PolyBlep(phaseB, dtB);
            phaseA = (phaseA + dtA) % 1;
            phaseB = (phaseB + dtB) % 1;
            double sine = Math.Sin(Dsp.TwoPi * freq * t);
            double env = Dsp.Adsr(t, 0.35, 0.6, 0.75, gate, release);
            // Takes the last 0.2 s down to zero, so the end of the buffer makes no click.
            double tail = 1 - Dsp.Ramp((t - (seconds - 0.2)) / 0.2);
            buf[i] = lp2.Process(lp1.Process((0.5 * (sawA + sawB)) + (0.6 * sine))) * env * tail;
        }
        return buf;
    }

    /// <summary>Round bass: FM with a small index gives a hint of string, low-passed to stay soft.</summary>
    public static double[] Bass(double freq, double gate)
    {
        double seconds = gate + 0.4;
        var buf = new double[Dsp.Samples(seconds)];
        var lp = new OnePole(700);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            // The modulation depth falls from 1.15 at the onset to 0.25, so the note starts bright
            // and turns rounder. The modulator runs at the note's own frequency, which keeps the
            // overtones harmonic.
            double index = 0.25 + (0.9 * Math.Exp(-t / 0.06));
            double x = Math.Sin((Dsp.TwoPi * freq * t) + (index * Math.Sin(Dsp.TwoPi * freq * t)));
            double env = Dsp.Adsr(t, 0.01, 0.3, 0.55, gate, 0.07) * (1 - Dsp.Ramp((t - (seconds - 0.05)) / 0.05));
            buf[i] = lp.Process(x) * env;
        }
        return buf;
    }

    /// <summary>Soft kick: a sine whose pitch drops quickly, like a felt beater on a drum.</summary>
    public static double[] Kick()
    {
        double seconds = 0.35;
        var buf = new double[Dsp.Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            double freq = 48 + (70 * Math.Exp(-t / 0.03));
            // The pitch falls from 118 Hz towards 48 Hz, so the phase is summed step by step;
            // taking the sine of freq times t would bend the sweep.
            phase += Dsp.TwoPi * freq / Dsp.SampleRate;
            // The decay alone would still be at about 5% after 0.35 s, so a fade over the last
            // 0.08 s closes the gap to zero.
            double env = Dsp.Ramp(t / 0.002) * Math.Exp(-t / 0.12) * (1 - Dsp.Ramp((t - (seconds - 0.08)) / 0.08));
            buf[i] = Math.Sin(phase) * env;
        }
        return buf;
    }

    /// <summary>A muted horn note gliding from one pitch to another, its filter opening then closing.</summary>
    public static double[] Bwomp(double fromFreq, double toFreq, double seconds)
    {
        var buf = new double[Dsp.Samples(seconds)];
        var lp1 = new OnePole(400);
        var lp2 = new OnePole(400);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            double glide = Dsp.Ramp(t / seconds);
            // Glides by equal ratios, so the pitch moves evenly in semitones: from note 55 to 53.5
            // it is at 54.25 halfway. Both frequencies must be above zero; equal ones hold the
            // pitch.
            double freq = fromFreq * Math.Pow(toFreq / fromFreq, glide);
            double dt = freq / Dsp.SampleRate;
            double saw = (2 * phase) - 1 - Dsp.PolyBlep(phase, dt);
            phase = (phase + dt) % 1;
            // Starts at 250 Hz, peaks near 870 Hz after about 0.034 s, then sinks back. It is set
            // before each sample is filtered, so the 400 given to the constructors is never heard.
            double cutoff = 250 + (1100 * (1 - Math.Exp(-t / 0.02)) * Math.Exp(-t / 0.09));
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            // Uses the saw's own phase, so it stays locked to the saw through the glide; it skips
            // the filters and keeps the body when they close.
            double sub = Math.Sin(Dsp.TwoPi * phase);
            double env = Dsp.Adsr(t, 0.015, 0.12, 0.6, seconds - 0.06, 0.03) * (1 - Dsp.Ramp((t - (seconds - 0.03)) / 0.03));
            buf[i] = (lp2.Process(lp1.Process(saw)) + (0.5 * sub)) * env;
        }
        return buf;
    }

    /// <summary>Brass-like swell under the winning chord: a saw whose filter opens with the note.</summary>
    public static double[] Brass(double freq, double seconds)
    {
        var buf = new double[Dsp.Samples(seconds)];
        var lp1 = new OnePole(500);
        var lp2 = new OnePole(500);
        double dt = freq / Dsp.SampleRate;
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / Dsp.SampleRate;
            double saw = (2 * phase) - 1 - Dsp.PolyBlep(phase, dt);
            phase = (phase + dt) % 1;
            // Opens from 500 Hz to about 1500 Hz at 0.13 s, then closes slowly.
            double cutoff = 500 + (1500 * (1 - Math.Exp(-t / 0.06)) * Math.Exp(-t / 0.5));
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            // The gate is the whole length, so the release never starts inside the buffer; the
            // fade over the last 40% ends the note, from about 0.5 s on for a 0.84 s note.
            double env = Dsp.Adsr(t, 0.03, 0.3, 0.5, seconds, 0.1) * (1 - Dsp.Ramp((t - (seconds * 0.6)) / (seconds * 0.4)));
            buf[i] = lp2.Process(lp1.Process(saw)) * env;
        }
        return buf;
    }
}
