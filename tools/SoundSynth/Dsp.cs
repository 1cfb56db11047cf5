namespace SoundSynth;

/// <summary>Helpers shared by the instruments and effects.</summary>
public static class Dsp
{
    public const double TwoPi = Math.PI * 2.0;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Wav.Rate);

    public static double Time(int i) => i / (double)Wav.Rate;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Raised-cosine ramp from 0 to 1 over <paramref name="length"/> seconds.</summary>
    public static double RampIn(double t, double length) =>
        t <= 0 ? 0 : t >= length ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / length);

    /// <summary>Attack ramp times an exponential decay with time constant <paramref name="tau"/>.</summary>
    public static double Strike(double t, double attack, double tau) =>
        t < 0 ? 0 : RampIn(t, attack) * Math.Exp(-t / tau);

    /// <summary>Multiplies the last <paramref name="seconds"/> of the buffer by a falling raised-cosine, ending at exactly zero.</summary>
    public static void FadeOutEnd(float[] x, double seconds)
    {
        int n = Math.Min(x.Length, Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            int j = x.Length - n + i;
            x[j] *= (float)(0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / n));
        }
    }

    /// <summary>Multiplies the first <paramref name="seconds"/> of the buffer by a rising raised-cosine, starting at zero.</summary>
    public static void FadeInStart(float[] x, double seconds)
    {
        int n = Math.Min(x.Length, Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            x[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        }
    }

    public static double Peak(float[] x)
    {
        double p = 0;
        foreach (float s in x)
        {
            p = Math.Max(p, Math.Abs(s));
        }
        return p;
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="dbfs"/>.</summary>
    public static void NormalizeTo(float[] x, double dbfs)
    {
        double peak = Peak(x);
        if (peak <= 0)
        {
            return;
        }
        double gain = Math.Pow(10.0, dbfs / 20.0) / peak;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = (float)(x[i] * gain);
        }
    }

    /// <summary>Removes any DC offset so a loop or an effect settles on zero.</summary>
    public static void RemoveDc(float[] x)
    {
        double mean = 0;
        foreach (float s in x)
        {
            mean += s;
        }
        mean /= Math.Max(1, x.Length);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = (float)(x[i] - mean);
        }
    }

    /// <summary>
    /// Runs a stateful process over a loop as if the loop had been playing forever: the input is fed
    /// through <paramref name="passes"/> times and only the last pass is kept, so the filter or reverb
    /// state at the end of the loop equals the state it needs at the start.
    /// </summary>
    public static float[] Circular(float[] loop, Func<double, double> process, int passes = 2)
    {
        var result = new float[loop.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < loop.Length; i++)
            {
                double y = process(loop[i]);
                if (keep)
                {
                    result[i] = (float)y;
                }
            }
        }
        return result;
    }

    /// <summary>White noise that repeats every <paramref name="length"/> samples.</summary>
    public static float[] Noise(int length, ulong seed)
    {
        var rng = new Rng(seed);
        var x = new float[length];
        for (int i = 0; i < length; i++)
        {
            x[i] = (float)rng.Bipolar();
        }
        return x;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/>, wrapping around the end.</summary>
    public static void AddWrapped(float[] target, float[] source, int offset, double gain = 1.0)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = ((offset + i) % n + n) % n;
            target[j] += (float)(source[i] * gain);
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/>, dropping what falls outside.</summary>
    public static void AddAt(float[] target, float[] source, int offset, double gain = 1.0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j >= 0 && j < target.Length)
            {
                target[j] += (float)(source[i] * gain);
            }
        }
    }
}
