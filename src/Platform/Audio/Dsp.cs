namespace MarbleLantern.Platform.Audio;

/// <summary>Small building blocks for computed sound: oscillators, filters, envelopes. Mono at <see cref="SampleRate"/>.</summary>
public static class Dsp
{
    public const int SampleRate = 44100;

    public const double TwoPi = 2 * Math.PI;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Smooth 0..1 ramp; a raised cosine starts and ends with zero slope, so edges never click.</summary>
    public static double Ramp(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * x));

    /// <summary>Correction that removes the aliasing of a naive sawtooth step.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }

    /// <summary>Attack, decay to sustain, release after <paramref name="gate"/> seconds.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double gate, double release)
    {
        double held = t < attack
            ? Ramp(t / attack)
            : sustain + ((1 - sustain) * Math.Exp(-(t - attack) / decay));
        if (t <= gate)
        {
            return held;
        }
        double atGate = gate < attack
            ? Ramp(gate / attack)
            : sustain + ((1 - sustain) * Math.Exp(-(gate - attack) / decay));
        return atGate * Math.Exp(-(t - gate) / release);
    }

    /// <summary>Two-operator FM: a sine whose phase is bent by a second sine, with a decaying index.</summary>
    public static double[] Fm(double freq, double seconds, double ratio, double index0, double index1,
        double indexTau, double ampTau, double attack)
    {
        var buf = new double[Samples(seconds)];
        double fadeStart = seconds * 0.8;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double index = index1 + ((index0 - index1) * Math.Exp(-t / indexTau));
            double mod = index * Math.Sin(TwoPi * freq * ratio * t);
            double env = Ramp(t / attack) * Math.Exp(-t / ampTau) * (1 - Ramp((t - fadeStart) / (seconds - fadeStart)));
            buf[i] = env * Math.Sin((TwoPi * freq * t) + mod);
        }
        return buf;
    }

    /// <summary>Sum of decaying sine partials (bells, bars): each is (frequency ratio, amplitude, decay seconds).</summary>
    public static double[] Partials(double freq, double seconds, double attack, params (double Ratio, double Amp, double Tau)[] partials)
    {
        var buf = new double[Samples(seconds)];
        double fadeStart = seconds * 0.8;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double sum = 0;
            foreach (var (ratio, amp, tau) in partials)
            {
                sum += amp * Math.Exp(-t / tau) * Math.Sin(TwoPi * freq * ratio * t);
            }
            buf[i] = sum * Ramp(t / attack) * (1 - Ramp((t - fadeStart) / (seconds - fadeStart)));
        }
        return buf;
    }

    /// <summary>A short filtered noise burst: the knock of a mallet or the hiss of a shaker.</summary>
    public static double[] Noise(ref Random32 rng, double seconds, double tau, double lowPass, double highPass)
    {
        var buf = new double[Samples(seconds)];
        var lp1 = new OnePole(lowPass);
        var lp2 = new OnePole(lowPass);
        var hp = new OnePole(highPass);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double x = lp2.Process(lp1.Process(rng.NextSigned()));
            x -= hp.Process(x);
            buf[i] = x * Math.Exp(-t / tau) * Ramp(t / 0.0008) * (1 - Ramp((t - (seconds * 0.7)) / (seconds * 0.3)));
        }
        return buf;
    }

    public static void Scale(double[] buf, double gain)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= gain;
        }
    }

    public static double Peak(double[] buf)
    {
        double peak = 0;
        foreach (double x in buf)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    /// <summary>Scales to the wanted peak (as a fraction of full scale) and rounds to 16-bit.</summary>
    public static short[] ToPcm(double[] buf, double peak)
    {
        double found = Peak(buf);
        double gain = found > 0 ? peak / found : 0;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(Math.Round(buf[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>Removes DC with a gentle high-pass, then fades both ends to exact silence.</summary>
    public static void Finish(double[] buf, double fadeIn, double fadeOut)
    {
        var dc = new OnePole(25);
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] -= dc.Process(buf[i]);
        }
        int inLen = Math.Max(1, Samples(fadeIn));
        int outLen = Math.Max(1, Samples(fadeOut));
        for (int i = 0; i < buf.Length; i++)
        {
            double gain = Ramp((double)i / inLen) * Ramp((double)(buf.Length - 1 - i) / outLen);
            buf[i] *= gain;
        }
    }
}
