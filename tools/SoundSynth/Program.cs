using System.Globalization;
using SoundSynth;

// Writes the game's music and sound effects into content/audio/.
// Usage: SoundSynth [--out DIR]   (DIR defaults to content/audio/ of the repository holding MoodMeter.sln)

string outDir = args.Length == 2 && args[0] == "--out" ? args[1] : DefaultOutDir();
Directory.CreateDirectory(outDir);

// (file, generator, peak level in dBFS, loops)
(string File, Func<float[]> Make, double Peak, bool Loop)[] sounds =
[
    ("music_title.wav", Tunes.Title, -6.0, true),
    ("music_hub.wav", Tunes.Hub, -6.0, true),
    ("tap.wav", Effects.Tap, -7.0, false),
    ("pop.wav", Effects.Pop, -5.0, false),
    ("whoosh.wav", Effects.Whoosh, -6.0, false),
    ("sparkle.wav", Effects.Sparkle, -6.0, false),
    ("boing.wav", Effects.Boing, -5.0, false),
    ("slide.wav", Effects.Slide, -9.0, false),
    ("reel_spin.wav", Effects.ReelSpin, -5.0, true),
    ("lever.wav", Effects.Lever, -5.0, false),
    ("heart.wav", Effects.Heart, -5.0, false),
    ("shutter.wav", Effects.Shutter, -5.0, false),
    ("door.wav", Effects.Door, -5.0, false),
    ("blender_loop.wav", Effects.BlenderLoop, -9.0, true),
    ("beater_loop.wav", Effects.BeaterLoop, -9.0, true),
    ("oven_loop.wav", Effects.OvenLoop, -10.0, true),
    ("splash.wav", Effects.Splash, -5.0, false),
    ("ding.wav", Effects.Ding, -5.0, false),
    ("success.wav", Effects.Success, -4.0, false),
    ("endtask.wav", Effects.EndTask, -4.0, false),
];

var failures = new List<string>();
Console.WriteLine($"{"file",-18} {"seconds",8} {"peak dB",8} {"rms dB",8}  check");
foreach (var (file, make, peak, loop) in sounds)
{
    float[] x = make();
    Dsp.NormalizeTo(x, peak);
    short[] pcm = x.Select(Wav.ToPcm).ToArray();
    string problem = loop ? LoopProblem(pcm) : OneShotProblem(pcm);
    if (problem.Length > 0)
    {
        failures.Add($"{file}: {problem}");
    }
    Wav.Write(Path.Combine(outDir, file), x);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{file,-18} {x.Length / (double)Wav.Rate,8:F3} {Db(Dsp.Peak(x)),8:F1} {Db(Rms(x)),8:F1}  {(problem.Length > 0 ? problem : loop ? "loop joins" : "silent ends")}"));
}

if (failures.Count > 0)
{
    Console.Error.WriteLine("Problems:\n  " + string.Join("\n  ", failures));
    return 1;
}
Console.WriteLine($"Wrote {sounds.Length} files to {outDir}");
return 0;

static string DefaultOutDir()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln")))
        {
            return Path.Combine(dir.FullName, "content", "audio");
        }
    }
    throw new InvalidOperationException("run from inside the repository or pass --out DIR");
}

static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-9));

static double Rms(float[] x) => Math.Sqrt(x.Sum(s => (double)s * s) / x.Length);

// A one-shot must start and end at silence (within one step of 16-bit), or the player hears a click.
static string OneShotProblem(short[] x)
{
    if (Math.Abs((int)x[0]) > 1 || Math.Abs((int)x[^1]) > 1)
    {
        return $"does not start and end at silence (first {x[0]}, last {x[^1]})";
    }
    return ClipProblem(x);
}

// A loop joins without a click when the step and the bend across the join look like any other step and bend in the file.
static string LoopProblem(short[] x)
{
    int n = x.Length;
    var steps = new double[n];
    var bends = new double[n];
    for (int i = 0; i < n; i++)
    {
        int a = x[(i + n - 1) % n], b = x[i], c = x[(i + 1) % n];
        steps[i] = Math.Abs(c - b);
        bends[i] = Math.Abs(c - 2 * b + a);
    }
    double seamStep = steps[n - 1];             // from the last sample to the first
    double seamBend = Math.Max(bends[n - 1], bends[0]);
    double stepLimit = Percentile(steps, 0.999);
    double bendLimit = Percentile(bends, 0.999);
    if (seamStep > stepLimit || seamBend > bendLimit)
    {
        return $"seam stands out (step {seamStep} vs {stepLimit}, bend {seamBend} vs {bendLimit})";
    }
    return ClipProblem(x);
}

static string ClipProblem(short[] x) =>
    x.Any(s => s is short.MaxValue or short.MinValue) ? "clips" : "";

static double Percentile(double[] values, double q)
{
    double[] sorted = values.Order().ToArray();
    return sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)];
}
