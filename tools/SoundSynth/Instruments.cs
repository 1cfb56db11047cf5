namespace SoundSynth;

/// <summary>The music's voices. Each returns one note as a buffer that starts at the note's onset.</summary>
public static class Instruments
{
    private const double Nyquist = Wav.Rate / 2.0;

    /// <summary>Sum of decaying sine partials; partials above the audible band are left out so nothing aliases.</summary>
    private static float[] Partials(double freq, double seconds, double attack, (double Ratio, double Amp, double Tau)[] partials)
    {
        int n = Dsp.Samples(seconds);
        var x = new float[n];
        foreach (var (ratio, amp, tau) in partials)
        {
            double f = freq * ratio;
            if (f > Nyquist * 0.9)
            {
                continue;
            }
            double w = Dsp.TwoPi * f / Wav.Rate;
            for (int i = 0; i < n; i++)
            {
                double t = Dsp.Time(i);
                x[i] += (float)(amp * Math.Sin(w * i) * Dsp.Strike(t, attack, tau));
            }
        }
        Dsp.FadeOutEnd(x, 0.02);
        return x;
    }

    /// <summary>Wooden bar struck with a soft mallet: strong fundamental, quick bright overtones.</summary>
    public static float[] Marimba(double freq, double velocity = 1.0)
    {
        double tau = Math.Clamp(0.45 * Math.Sqrt(440.0 / freq), 0.18, 0.9);
        return Scale(Partials(freq, tau * 5.0, 0.003,
        [
            (1.0, 1.0, tau),
            (3.93, 0.16, tau * 0.16),
            (9.2, 0.04, tau * 0.05),
        ]), velocity);
    }

    /// <summary>Soft glockenspiel-like bell with a slow shimmer from a slightly detuned twin.</summary>
    public static float[] Bell(double freq, double velocity = 1.0)
    {
        return Scale(Partials(freq, 2.4, 0.002,
        [
            (1.0, 0.75, 1.1),
            (1.0025, 0.25, 0.9),
            (2.0, 0.14, 0.5),
            (2.76, 0.12, 0.32),
            (5.4, 0.04, 0.14),
        ]), velocity);
    }

    /// <summary>Warm sustained chord: rounded near-sine tones with a slow swell and release.</summary>
    public static float[] Pad(double[] freqs, double seconds, double velocity = 1.0)
    {
        const double attack = 0.35, release = 0.6;
        int n = Dsp.Samples(seconds + release);
        var x = new float[n];
        foreach (double f in freqs)
        {
            foreach (double detune in new[] { 0.997, 1.003 })
            {
                double w = Dsp.TwoPi * f * detune / Wav.Rate;
                for (int i = 0; i < n; i++)
                {
                    double t = Dsp.Time(i);
                    double env = Dsp.RampIn(t, attack) * (t < seconds ? 1.0 : Math.Max(0, 1.0 - (t - seconds) / release));
                    double p = w * i;
                    double tone = Math.Sin(p) + 0.12 * Math.Sin(2 * p) + 0.05 * Math.Sin(3 * p);
                    x[i] += (float)(tone * env * 0.5 / freqs.Length);
                }
            }
        }
        Dsp.FadeOutEnd(x, 0.02);
        return Scale(x, velocity);
    }

    /// <summary>Round plucked bass: sine body with a touch of second and third harmonic at the onset.</summary>
    public static float[] Bass(double freq, double seconds, double velocity = 1.0)
    {
        const double release = 0.08;
        int n = Dsp.Samples(seconds + release);
        var x = new float[n];
        double w = Dsp.TwoPi * freq / Wav.Rate;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double body = 0.45 + 0.55 * Math.Exp(-t / 0.35);
            double env = Dsp.RampIn(t, 0.006) * body * (t < seconds ? 1.0 : Math.Max(0, 1.0 - (t - seconds) / release));
            double p = w * i;
            double tone = Math.Sin(p) + 0.3 * Math.Exp(-t / 0.12) * Math.Sin(2 * p) + 0.08 * Math.Exp(-t / 0.06) * Math.Sin(3 * p);
            x[i] = (float)(tone * env);
        }
        Dsp.FadeOutEnd(x, 0.01);
        return Scale(x, velocity);
    }

    /// <summary>Light shaker: a tick of band-passed noise.</summary>
    public static float[] Shaker(Rng rng, double velocity = 1.0)
    {
        int n = Dsp.Samples(0.08);
        var x = new float[n];
        var filter = new Svf(7500, 0.9);
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            x[i] = (float)(filter.BandPass(rng.Bipolar()) * Dsp.Strike(t, 0.006, 0.018));
        }
        Dsp.FadeOutEnd(x, 0.01);
        return Scale(x, velocity);
    }

    /// <summary>Soft round kick: a sine that falls in pitch.</summary>
    public static float[] Kick(double velocity = 1.0)
    {
        int n = Dsp.Samples(0.3);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double f = 55 + 95 * Math.Exp(-t / 0.03);
            phase += Dsp.TwoPi * f / Wav.Rate;
            x[i] = (float)(Math.Sin(phase) * Dsp.Strike(t, 0.004, 0.09));
        }
        Dsp.FadeOutEnd(x, 0.02);
        return Scale(x, velocity);
    }

    public static float[] Scale(float[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = (float)(x[i] * gain);
        }
        return x;
    }
}
