using System.Diagnostics;
using System.Text.RegularExpressions;
using MoodMeter.Desktop;
using Raylib_cs;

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
        var data = Path.Combine(Path.GetTempPath(), "moodmeter-bench-data");
        var bare = new List<double>(); var ours = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Measure(self, ["bare-window"]));
            ours.Add(Measure(game, ["--run", "0.05", "--data", data, "--set", "audio.enabled=false"]));
        }
        double b = Median(bare), o = Median(ours);
        Console.WriteLine($"startup: process start to first presented frame, median of {runs}");
        Console.WriteLine($"  bare window    : {b,7:0} ms  ({string.Join(", ", bare.Select(x => x.ToString("0")))})");
        Console.WriteLine($"  game title     : {o,7:0} ms  ({string.Join(", ", ours.Select(x => x.ToString("0")))})");
        Console.WriteLine($"  ratio game/bare: {o / b:0.00}  (goal <= 1.5)");
        return 0;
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
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        var m = Regex.Match(output, @"first frame presented (\d+) ms");
        if (!m.Success) throw new InvalidOperationException($"{Path.GetFileName(dll)} printed no first-frame time:\n{output}");
        return double.Parse(m.Groups[1].Value);
    }

    static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
