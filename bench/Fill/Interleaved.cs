using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace MoodMeter.Bench.Fill;

/// <summary>
/// The same benchmarks without BenchmarkDotNet's one-after-the-other runs: in each round every
/// category runs ours and then its baseline, each after its own set-up, so a busy machine slows
/// both alike. Prints, per category, the min and median of each side and of the per-round ratio.
/// </summary>
static class Interleaved
{
    public static int Run(int rounds, string? filter)
    {
        var bench = new FillBenchmarks();
        bench.Setup();
        var methods = typeof(FillBenchmarks).GetMethods();
        var setups = methods.Select(m => (m, a: m.GetCustomAttribute<IterationSetupAttribute>())).Where(x => x.a is not null)
            .SelectMany(x => (x.a!.Targets ?? []).Select(t => (t, x.m))).ToDictionary(x => x.t, x => x.m);
        var pairs = methods.Select(m => (m, b: m.GetCustomAttribute<BenchmarkAttribute>(), c: m.GetCustomAttribute<BenchmarkCategoryAttribute>()))
            .Where(x => x.b is not null && x.c is not null)
            .GroupBy(x => x.c!.Categories[0])
            .Where(g => filter is null || g.Key.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .Select(g => (category: g.Key, ours: g.Single(x => !x.b!.Baseline).m, baseline: g.Single(x => x.b!.Baseline).m))
            .ToList();
        var times = pairs.ToDictionary(p => p.category, _ => (ours: new List<double>(), baseline: new List<double>()));
        var cpuRatios = pairs.ToDictionary(p => p.category, _ => new List<double>());   // the thread's own CPU time, ours / OpenCV
        for (var round = -3; round < rounds; round++)   // three rounds of warm-up
            foreach (var (category, ours, baseline) in pairs)
            {
                var (o, oCpu) = Time(bench, setups, ours);
                var (b, bCpu) = Time(bench, setups, baseline);
                if (round < 0) continue;
                times[category].ours.Add(o);
                times[category].baseline.Add(b);
                if (bCpu > 0) cpuRatios[category].Add(oCpu / bCpu);
            }
        bench.Cleanup();
        Console.WriteLine($"Interleaved: {rounds} rounds, {Environment.ProcessorCount} cores; ms, min / median; ratio = ours / OpenCV per round");
        Console.WriteLine($"{"category",-36} {"ours",17} {"OpenCV",17} {"ratio",13}   {"CPU ratio",13}");
        foreach (var (category, (ours, baseline)) in times)
        {
            var ratios = ours.Zip(baseline, (o, b) => o / b).ToList();
            Console.WriteLine($"{category,-36} {ours.Min(),7:0.000} / {Median(ours),7:0.000} {baseline.Min(),7:0.000} / {Median(baseline),7:0.000} {ratios.Min(),5:0.00} / {Median(ratios),5:0.00}   {Figure(cpuRatios[category], Enumerable.Min)} / {Figure(cpuRatios[category], Median)}");
        }
        Console.WriteLine("(ratio: of the wall times; CPU ratio: of the calling thread's own CPU time, which other processes' load does not inflate)");
        return 0;
    }

    static string Figure(List<double> xs, Func<List<double>, double> of) => xs.Count == 0 ? "   --" : $"{of(xs),5:0.00}";

    /// <summary>One run's wall time and the calling thread's own CPU time, in ms.</summary>
    static (double Wall, double Cpu) Time(FillBenchmarks bench, Dictionary<string, MethodInfo> setups, MethodInfo run)
    {
        setups[run.Name].Invoke(bench, null);
        var cpu = MoodMeter.Desktop.ThreadCpuClock.NowMilliseconds();
        var start = Stopwatch.GetTimestamp();
        run.Invoke(bench, null);
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, MoodMeter.Desktop.ThreadCpuClock.NowMilliseconds() - cpu);
    }

    static double Median(List<double> xs)
    {
        // Sorts a copy, keeping the caller's round order; 4, 1, 2, 3 gives 2.5.
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
