using System.Diagnostics;
using System.Text.RegularExpressions;
using MoodMeter.Desktop;
using Raylib_cs;

using static MoodMeter.Bench.BenchFigures;

namespace MoodMeter.Bench;

/// <summary>
/// Process start to the first presented frame: the game on its title scene against a bare program
/// that opens the same window and presents one empty frame. Runs alternate; medians are compared.
/// </summary>
static class StartupBench
{
    public static int Run(int runs)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "MoodMeter.dll");   // the game, built beside this program
        var self = typeof(StartupBench).Assembly.Location;
        // Warm: a data folder whose picture cache a first, untimed start has filled. Cold: a new one each start.
        var warm = Path.Combine(Path.GetTempPath(), "moodmeter-bench-warm");
        if (Directory.Exists(warm)) Directory.Delete(warm, recursive: true);
        Measure(game, GameArgs(warm));
        var bare = new List<double>(); var cold = new List<double>(); var ours = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Measure(self, ["bare-window"]));
            var fresh = Path.Combine(Path.GetTempPath(), "moodmeter-bench-cold-" + Guid.NewGuid().ToString("N"));
            cold.Add(Measure(game, GameArgs(fresh)));
            Directory.Delete(fresh, recursive: true);
            ours.Add(Measure(game, GameArgs(warm)));
        }
        Console.WriteLine($"startup: process start to first presented frame, {runs} alternating runs (bare, cold, warm)");
        Print("bare window", bare, null);
        Print("title, cold", cold, bare);
        Print("title, warm", ours, bare);
        Console.WriteLine("  (cold: an empty picture cache; warm: the cache a previous start filled; goal warm <= 1.5)");
        return 0;
    }

    static string[] GameArgs(string data) => ["--run", "0.05", "--data", data, "--set", "audio.enabled=false"];

    static void Print(string what, List<double> times, List<double>? bare)
    {
        var line = $"  {what,-12}: min {times.Min(),6:0} ms  median {Median(times),6:0} ms  ({string.Join(", ", times.Select(x => x.ToString("0")))})";
        if (bare is not null)
        {
            var ratios = times.Zip(bare, (t, b) => t / b).ToList();
            line += $"  ratio to bare: min {ratios.Min():0.00}  median {Median(ratios):0.00}";
        }
        Console.WriteLine(line);
    }

    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1200, 800, "Mood Meter");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.EndDrawing();
        Console.WriteLine($"first frame presented {DesktopWindow.StartupMilliseconds():0} ms after the process started");
        Raylib.CloseWindow();
        return 0;
    }

    static double Measure(string dll, string[] args)
    {
        var output = RunDotnet(dll, args).Output;
        // The game writes the line to its log file in the data folder (the bare window prints it).
        var log = args.SkipWhile(a => a != "--data").Skip(1).FirstOrDefault() is { } data ? Path.Combine(data, "moodmeter.log") : null;
        if (log is not null && File.Exists(log)) output += File.ReadAllText(log);
        var m = Regex.Matches(output, @"first frame presented (\d+) ms").LastOrDefault();
        if (m is null) throw new InvalidOperationException($"{Path.GetFileName(dll)} printed no first-frame time:\n{output}");
        return double.Parse(m.Groups[1].Value);
    }

}
