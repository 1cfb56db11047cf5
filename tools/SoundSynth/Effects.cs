namespace SoundSynth;

/// <summary>
/// The game's short effects and machine loops. One-shots start from silence and fade to silence;
/// loops are built from events and noise that repeat exactly once per loop, so they join without a seam.
/// </summary>
public static class Effects
{
    /// <summary>Soft wooden tap for buttons.</summary>
    public static float[] Tap()
    {
        int n = Dsp.Samples(0.12);
        var x = new float[n];
        var click = new Svf(3200, 1.5);
        var rng = new Rng(1);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double f = 880 + 300 * Math.Exp(-t / 0.008);
            phase += Dsp.TwoPi * f / Wav.Rate;
            phase2 += Dsp.TwoPi * f * 2.7 / Wav.Rate;
            double body = Math.Sin(phase) * Dsp.Strike(t, 0.0015, 0.022) + 0.25 * Math.Sin(phase2) * Dsp.Strike(t, 0.0015, 0.007);
            double noise = click.BandPass(rng.Bipolar()) * Dsp.Strike(t, 0.0008, 0.003);
            x[i] = (float)(body + 0.5 * noise);
        }
        return Finish(x);
    }

    /// <summary>Bubble pop: a quick upward blip.</summary>
    public static float[] Pop()
    {
        int n = Dsp.Samples(0.2);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double f = 320 * Math.Pow(3.6, Math.Min(1.0, t / 0.05));
            phase += Dsp.TwoPi * f / Wav.Rate;
            x[i] = (float)((Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)) * Dsp.Strike(t, 0.002, 0.035));
        }
        return Finish(x);
    }

    /// <summary>Airy whoosh: band-passed noise whose centre sweeps up and back down.</summary>
    public static float[] Whoosh()
    {
        const double length = 0.7;
        int n = Dsp.Samples(length);
        var x = new float[n];
        var band = new Svf(500, 1.1);
        var rng = new Rng(2);
        for (int i = 0; i < n; i++)
        {
            double u = Dsp.Time(i) / length;
            double shape = Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.8)), 2);
            band.Set(350 + 2600 * shape, 1.1);
            band.Process(rng.Bipolar());
            x[i] = (float)((band.Band + 0.3 * band.Low) * shape);
        }
        return Finish(x);
    }

    /// <summary>Magic sparkle: a shower of tiny high bells with a little room.</summary>
    public static float[] Sparkle()
    {
        var x = new float[Dsp.Samples(1.1)];
        int[] notes = [84, 86, 88, 91, 93, 96, 98, 100]; // C6 pentatonic, up two octaves
        var rng = new Rng(3);
        for (int k = 0; k < 9; k++)
        {
            double at = 0.06 * k + rng.Range(0, 0.03);
            int m = notes[Math.Min(notes.Length - 1, k * notes.Length / 9 + rng.Below(2))];
            float[] ting = Tinkle(Dsp.NoteHz(m), 0.22);
            Dsp.AddAt(x, ting, Dsp.Samples(at), 0.9 - 0.05 * k);
        }
        AddRoom(x, 0.35);
        return Finish(x, fade: 0.25);
    }

    /// <summary>Cartoon spring: a tone whose pitch wobbles and settles.</summary>
    public static float[] Boing()
    {
        int n = Dsp.Samples(0.8);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double wobble = 1 + 0.3 * Math.Exp(-t / 0.22) * Math.Sin(Dsp.TwoPi * 10 * t);
            double f = 190 * wobble * (1 + 0.25 * t);
            phase += Dsp.TwoPi * f / Wav.Rate;
            double tone = Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase);
            x[i] = (float)(tone * Dsp.Strike(t, 0.004, 0.22));
        }
        return Finish(x, fade: 0.15);
    }

    /// <summary>Slide whistle gliding upwards.</summary>
    public static float[] Slide()
    {
        const double length = 0.65;
        int n = Dsp.Samples(length);
        var x = new float[n];
        var breath = new Svf(800, 6);
        var rng = new Rng(4);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double u = Math.Min(1.0, t / 0.5);
            double glide = u * u * (3 - 2 * u);
            double f = 420 * Math.Pow(1300.0 / 420.0, glide) * (1 + 0.012 * Math.Sin(Dsp.TwoPi * 6 * t));
            phase += Dsp.TwoPi * f / Wav.Rate;
            breath.Set(f, 6);
            double env = Dsp.RampIn(t, 0.04) * Math.Min(1.0, (length - t) / 0.15);
            x[i] = (float)((Math.Sin(phase) + 0.08 * Math.Sin(2 * phase) + 0.15 * breath.BandPass(rng.Bipolar())) * env);
        }
        return Finish(x);
    }

    /// <summary>The mood reel turning: a one-second loop of ratchet ticks over a faint whir.</summary>
    public static float[] ReelSpin()
    {
        int n = Wav.Rate; // exactly one second
        const int ticks = 18;
        var x = new float[n];
        var rng = new Rng(5);
        for (int k = 0; k < ticks; k++)
        {
            float[] tick = Tick(rng, k % 2 == 0 ? 2400 : 2000, 0.02);
            Dsp.AddWrapped(x, tick, (int)Math.Round(k * (double)n / ticks), 0.8 + 0.2 * rng.Next());
        }
        var whirFilter = new Svf(500, 0.7);
        float[] whir = Dsp.Circular(Dsp.Noise(n, 55), whirFilter.LowPass);
        for (int i = 0; i < n; i++)
        {
            x[i] += 0.06f * whir[i];
        }
        return FinishLoop(x);
    }

    /// <summary>Pulling the reel's handle: a few ratchet clicks, a clunk and a short spring ring.</summary>
    public static float[] Lever()
    {
        var x = new float[Dsp.Samples(0.6)];
        var rng = new Rng(6);
        foreach (double at in new[] { 0.0, 0.05, 0.09, 0.12 })
        {
            Dsp.AddAt(x, Tick(rng, 2000, 0.01), Dsp.Samples(at), 0.5);
        }
        Dsp.AddAt(x, Thump(rng, 150, 95, 0.07, 700), Dsp.Samples(0.16), 1.0);
        float[] ring = Ring([(880, 0.5, 0.09), (2310, 0.25, 0.05)], 0.35);
        Dsp.AddAt(x, ring, Dsp.Samples(0.165), 0.25);
        return Finish(x, fade: 0.1);
    }

    /// <summary>A heart tapped: a soft heartbeat under two rising chimes.</summary>
    public static float[] Heart()
    {
        var x = new float[Dsp.Samples(0.9)];
        var rng = new Rng(7);
        Dsp.AddAt(x, Thump(rng, 95, 60, 0.08, 300), 0, 1.0);
        Dsp.AddAt(x, Thump(rng, 90, 58, 0.08, 300), Dsp.Samples(0.17), 0.8);
        Dsp.AddAt(x, Instruments.Bell(Dsp.NoteHz(76)), Dsp.Samples(0.005), 0.35); // E5
        Dsp.AddAt(x, Instruments.Bell(Dsp.NoteHz(83)), Dsp.Samples(0.175), 0.35); // B5
        AddRoom(x, 0.25);
        return Finish(x, fade: 0.2);
    }

    /// <summary>Camera shutter: two crisp clicks with a tiny rattle between.</summary>
    public static float[] Shutter()
    {
        var x = new float[Dsp.Samples(0.32)];
        var rng = new Rng(8);
        Dsp.AddAt(x, Tick(rng, 3600, 0.01), 0, 1.0);
        Dsp.AddAt(x, Tick(rng, 1300, 0.012), Dsp.Samples(0.002), 0.7);
        Dsp.AddAt(x, Tick(rng, 3000, 0.012), Dsp.Samples(0.085), 0.85);
        Dsp.AddAt(x, Tick(rng, 1100, 0.015), Dsp.Samples(0.087), 0.7);
        int start = Dsp.Samples(0.01), length = Dsp.Samples(0.07);
        var rattle = new Svf(1800, 1.0);
        for (int i = 0; i < length; i++)
        {
            double u = i / (double)length;
            x[start + i] += (float)(0.12 * rattle.BandPass(rng.Bipolar()) * Math.Sin(Math.PI * u));
        }
        return Finish(x, fade: 0.08);
    }

    /// <summary>Cabinet door: a short wooden creak, then a soft knock as it swings open.</summary>
    public static float[] Door()
    {
        var x = new float[Dsp.Samples(0.75)];
        var rng = new Rng(9);
        // The creak: a slipping hinge gives an uneven train of tiny impulses that ring two wood resonances.
        double creakLength = 0.4;
        var low = new Svf(950, 10);
        var high = new Svf(2000, 9);
        var soft = new Svf(2800, 0.707);
        double next = 0.0;
        int nc = Dsp.Samples(creakLength);
        for (int i = 0; i < nc; i++)
        {
            double t = Dsp.Time(i);
            double u = t / creakLength;
            double impulse = 0;
            if (t >= next)
            {
                double rate = 38 + 40 * Math.Sin(Math.PI * u) + 6 * rng.Bipolar();
                next = t + 1.0 / rate;
                impulse = 1.0;
            }
            double v = low.BandPass(impulse) + 0.6 * high.BandPass(impulse);
            x[i] += (float)(0.9 * soft.LowPass(v) * Math.Pow(Math.Sin(Math.PI * u), 1.5));
        }
        Dsp.AddAt(x, Thump(rng, 190, 125, 0.05, 900), Dsp.Samples(0.42), 1.0);
        float[] knockWood = Ring([(410, 0.5, 0.05), (1040, 0.3, 0.025)], 0.25);
        Dsp.AddAt(x, knockWood, Dsp.Samples(0.42), 0.5);
        return Finish(x, fade: 0.1);
    }

    /// <summary>Blender running: a two-second loop of motor hum, whirring blades and churning liquid.</summary>
    public static float[] BlenderLoop()
    {
        int n = Dsp.Samples(2.0);
        var x = new float[n];
        // Every frequency is a whole number of cycles in two seconds, so the hum repeats exactly.
        AddHum(x, 150, 14, 1.0, 0.85, (6, 0.08));
        var whirl = new Svf(1200, 0.8);
        float[] whirlNoise = Dsp.Noise(n, 91);
        float[] churnNoise = Dsp.Noise(n, 92);
        var churn = new Svf(420, 0.7);
        float[] whirlOut = Dsp.Circular(whirlNoise, v => whirl.BandPass(v));
        float[] churnOut = Dsp.Circular(churnNoise, churn.LowPass);
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double swirl = 1 + 0.35 * Math.Sin(Dsp.TwoPi * 4.5 * t);
            x[i] += (float)(0.55 * whirlOut[i] + 1.1 * churnOut[i] * swirl);
        }
        return FinishLoop(SoftenLoop(x, 3200));
    }

    /// <summary>Hand mixer beating batter: a two-second loop of a higher motor whine and whisks ticking the bowl.</summary>
    public static float[] BeaterLoop()
    {
        int n = Dsp.Samples(2.0);
        var x = new float[n];
        AddHum(x, 230, 10, 0.8, 1.3, (8, 0.12));
        var rng = new Rng(10);
        const int ticks = 30;
        for (int k = 0; k < ticks; k++)
        {
            Dsp.AddWrapped(x, Tick(rng, 2800 + 400 * rng.Next(), 0.01), (int)Math.Round(k * (double)n / ticks), 0.12 + 0.1 * rng.Next());
        }
        var squish = new Svf(650, 0.7);
        float[] squishOut = Dsp.Circular(Dsp.Noise(n, 101), squish.LowPass);
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            x[i] += (float)(0.8 * squishOut[i] * (1 + 0.5 * Math.Sin(Dsp.TwoPi * 7.5 * t)));
        }
        return FinishLoop(SoftenLoop(x, 4000));
    }

    /// <summary>Oven baking: a two-second loop of gentle fan air and a low warm hum.</summary>
    public static float[] OvenLoop()
    {
        int n = Dsp.Samples(2.0);
        var x = new float[n];
        AddHum(x, 120, 3, 0.35, 1.5, (0.5, 0.15));
        var air = new Svf(900, 0.6);
        float[] airOut = Dsp.Circular(Dsp.Noise(n, 111), air.LowPass);
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            x[i] += (float)(airOut[i] * (1 + 0.2 * Math.Sin(Dsp.TwoPi * 0.5 * t)));
        }
        return FinishLoop(SoftenLoop(x, 2000));
    }

    /// <summary>Splash: a wash of falling noise and a few bright droplets.</summary>
    public static float[] Splash()
    {
        var x = new float[Dsp.Samples(0.9)];
        var rng = new Rng(12);
        int body = Dsp.Samples(0.6);
        var wash = new Svf(6000, 0.8);
        for (int i = 0; i < body; i++)
        {
            double t = Dsp.Time(i);
            wash.Set(700 + 5500 * Math.Exp(-t / 0.09), 0.8);
            x[i] += (float)(wash.LowPass(rng.Bipolar()) * Dsp.Strike(t, 0.006, 0.12));
        }
        for (int k = 0; k < 7; k++)
        {
            double at = 0.04 + 0.07 * k + rng.Range(0, 0.04);
            Dsp.AddAt(x, Droplet(rng.Range(700, 1400)), Dsp.Samples(at), 0.35 - 0.03 * k);
        }
        AddRoom(x, 0.2);
        return Finish(x, fade: 0.2);
    }

    /// <summary>A clear single bell.</summary>
    public static float[] Ding()
    {
        float[] x = Ring([(1318.5, 1.0, 0.38), (1321.5, 0.3, 0.3), (2637, 0.25, 0.18), (3638, 0.12, 0.1), (7119, 0.03, 0.04)], 1.15, attack: 0.002);
        AddRoom(x, 0.2);
        return Finish(x, fade: 0.35);
    }

    /// <summary>Task done: a quick rising arpeggio landing on a bright chord.</summary>
    public static float[] Success()
    {
        var x = new float[Dsp.Samples(1.15)];
        int[] run = [72, 76, 79]; // C5 E5 G5
        for (int k = 0; k < run.Length; k++)
        {
            Dsp.AddAt(x, Instruments.Marimba(Dsp.NoteHz(run[k])), Dsp.Samples(0.09 * k), 0.6);
        }
        foreach (int m in new[] { 84, 88, 91 }) // C6 E6 G6
        {
            Dsp.AddAt(x, Instruments.Bell(Dsp.NoteHz(m)), Dsp.Samples(0.27), 0.35);
            Dsp.AddAt(x, Instruments.Marimba(Dsp.NoteHz(m - 12)), Dsp.Samples(0.27), 0.35);
        }
        AddRoom(x, 0.3);
        return Finish(x, fade: 0.35);
    }

    /// <summary>Everything done: a little fanfare climbing to a bright chord, with sparkles on top.</summary>
    public static float[] EndTask()
    {
        var x = new float[Dsp.Samples(1.5)];
        int[] run = [67, 72, 76, 79]; // G4 C5 E5 G5
        for (int k = 0; k < run.Length; k++)
        {
            Dsp.AddAt(x, Instruments.Marimba(Dsp.NoteHz(run[k])), Dsp.Samples(0.08 * k), 0.55);
        }
        foreach (int m in new[] { 84, 88, 91, 96 }) // C6 E6 G6 C7
        {
            Dsp.AddAt(x, Instruments.Bell(Dsp.NoteHz(m)), Dsp.Samples(0.34), 0.3);
            Dsp.AddAt(x, Instruments.Marimba(Dsp.NoteHz(m - 12)), Dsp.Samples(0.34), 0.3);
        }
        var rng = new Rng(11);
        int[] twinkles = [96, 98, 100, 103, 105];
        for (int k = 0; k < 6; k++)
        {
            double at = 0.45 + 0.07 * k + rng.Range(0, 0.02);
            Dsp.AddAt(x, Tinkle(Dsp.NoteHz(twinkles[rng.Below(twinkles.Length)]), 0.16), Dsp.Samples(at), 0.35);
        }
        AddRoom(x, 0.3);
        return Finish(x, fade: 0.4);
    }

    // ---- building blocks ----

    /// <summary>A small resonant click: a short burst of noise ringing a narrow band and a lower body, with the top end rolled off.</summary>
    private static float[] Tick(Rng rng, double freq, double seconds)
    {
        int n = Dsp.Samples(seconds);
        var x = new float[n];
        var ring = new Svf(freq, 16);
        var body = new Svf(freq * 0.42, 8);
        var soft = new Svf(5500, 0.707);
        int burst = Dsp.Samples(0.0012);
        for (int i = 0; i < n; i++)
        {
            double exc = i < burst ? rng.Bipolar() * (0.5 - 0.5 * Math.Cos(Dsp.TwoPi * i / burst)) : 0;
            x[i] = (float)soft.LowPass(ring.BandPass(exc) * 4.0 + body.BandPass(exc) * 2.0);
        }
        Dsp.FadeOutEnd(x, seconds * 0.3);
        return x;
    }

    /// <summary>A soft low knock: a sine dropping from <paramref name="fromHz"/> to <paramref name="toHz"/> with a puff of low noise.</summary>
    private static float[] Thump(Rng rng, double fromHz, double toHz, double tau, double noiseHz)
    {
        int n = Dsp.Samples(tau * 6);
        var x = new float[n];
        var puff = new Svf(noiseHz, 0.7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            double f = toHz + (fromHz - toHz) * Math.Exp(-t / (tau * 0.5));
            phase += Dsp.TwoPi * f / Wav.Rate;
            x[i] = (float)(Math.Sin(phase) * Dsp.Strike(t, 0.003, tau) + 0.3 * puff.LowPass(rng.Bipolar()) * Dsp.Strike(t, 0.002, tau * 0.3));
        }
        Dsp.FadeOutEnd(x, tau);
        return x;
    }

    /// <summary>Decaying sine partials given as (Hz, amplitude, time constant).</summary>
    private static float[] Ring((double Hz, double Amp, double Tau)[] partials, double seconds, double attack = 0.001)
    {
        int n = Dsp.Samples(seconds);
        var x = new float[n];
        foreach (var (hz, amp, tau) in partials)
        {
            double w = Dsp.TwoPi * hz / Wav.Rate;
            for (int i = 0; i < n; i++)
            {
                x[i] += (float)(amp * Math.Sin(w * i) * Dsp.Strike(Dsp.Time(i), attack, tau));
            }
        }
        Dsp.FadeOutEnd(x, Math.Min(0.05, seconds * 0.2));
        return x;
    }

    private static float[] Tinkle(double hz, double tau) =>
        Ring([(hz, 1.0, tau), (hz * 2.76, 0.2, tau * 0.3)], tau * 5, attack: 0.0015);

    /// <summary>A water droplet: a short sine that chirps upwards.</summary>
    private static float[] Droplet(double hz)
    {
        int n = Dsp.Samples(0.08);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Dsp.Time(i);
            phase += Dsp.TwoPi * hz * (1 + 1.5 * Math.Min(1, t / 0.03)) / Wav.Rate;
            x[i] = (float)(Math.Sin(phase) * Dsp.Strike(t, 0.002, 0.018));
        }
        Dsp.FadeOutEnd(x, 0.02);
        return x;
    }

    /// <summary>
    /// Adds a motor hum of <paramref name="harmonics"/> harmonics of <paramref name="hz"/>, falling off as 1/n^<paramref name="rolloff"/>,
    /// with a slow level wobble (Hz, depth). Frequencies are whole cycles over the buffer when the buffer is a whole number of seconds times two.
    /// </summary>
    private static void AddHum(float[] x, double hz, int harmonics, double level, double rolloff, (double Hz, double Depth) wobble)
    {
        for (int h = 1; h <= harmonics; h++)
        {
            double w = Dsp.TwoPi * hz * h / Wav.Rate;
            double amp = level / Math.Pow(h, rolloff);
            double offset = h * 0.7; // spread the phases so the harmonics do not line up into a buzz
            for (int i = 0; i < x.Length; i++)
            {
                double t = Dsp.Time(i);
                x[i] += (float)(amp * Math.Sin(w * i + offset) * (1 + wobble.Depth * Math.Sin(Dsp.TwoPi * wobble.Hz * t)));
            }
        }
    }

    /// <summary>Low-passes a loop as if it had been running forever, taking the edge off its top end.</summary>
    private static float[] SoftenLoop(float[] x, double cutoff)
    {
        var a = new Svf(cutoff, 0.707);
        var b = new Svf(cutoff, 0.707);
        return Dsp.Circular(x, v => b.LowPass(a.LowPass(v)));
    }

    /// <summary>Adds a little room to a one-shot (the tail is cut by the final fade).</summary>
    private static void AddRoom(float[] x, double level)
    {
        var room = new Reverb(roomSize: 0.78, damp: 0.45);
        var tone = new Svf(6000, 0.6);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] += (float)(level * tone.LowPass(room.Process(x[i])));
        }
    }

    private static float[] Finish(float[] x, double fade = 0.03)
    {
        Dsp.FadeInStart(x, 0.001);
        Dsp.FadeOutEnd(x, fade);
        return x;
    }

    private static float[] FinishLoop(float[] x)
    {
        Dsp.RemoveDc(x);
        return x;
    }
}
