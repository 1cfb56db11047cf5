/*
 * Finds its work by reflection: the attributes on FillBenchmarks supply the set-ups, the
 * benchmarks and their categories, so a new pair there is picked up without a change here. Run
 * prepares one instance that all timings share, passes each side of a pair to Time, and gathers
 * milliseconds per category. Only after the last round does it clean up and print, using Median
 * for the middle values.
 */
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
        // Maps a benchmark's name to its set-up; two set-ups naming the same target would make
        // ToDictionary throw.
        var setups = methods.Select(m => (m, a: m.GetCustomAttribute<IterationSetupAttribute>())).Where(x => x.a is not null)
            .SelectMany(x => (x.a!.Targets ?? []).Select(t => (t, x.m))).ToDictionary(x => x.t, x => x.m);
        // Single makes a category throw unless it has exactly one baseline and one other
        // benchmark.
        var pairs = methods.Select(m => (m, b: m.GetCustomAttribute<BenchmarkAttribute>(), c: m.GetCustomAttribute<BenchmarkCategoryAttribute>()))
            .Where(x => x.b is not null && x.c is not null)
            .GroupBy(x => x.c!.Categories[0])
            .Where(g => filter is null || g.Key.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .Select(g => (category: g.Key, ours: g.Single(x => !x.b!.Baseline).m, baseline: g.Single(x => x.b!.Baseline).m))
            .ToList();
        var times = pairs.ToDictionary(p => p.category, _ => (ours: new List<double>(), baseline: new List<double>()));
        for (var round = -3; round < rounds; round++)   // three rounds of warm-up
            foreach (var (category, ours, baseline) in pairs)
            {
                var o = Time(bench, setups, ours);
                var b = Time(bench, setups, baseline);
                if (round < 0) continue;
                times[category].ours.Add(o);
                times[category].baseline.Add(b);
            }
        bench.Cleanup();
        Console.WriteLine($"Interleaved: {rounds} rounds, {Environment.ProcessorCount} cores; ms, min / median; ratio = ours / OpenCV per round");
        Console.WriteLine($"{"category",-36} {"ours",17} {"OpenCV",17} {"ratio",13}");
        foreach (var (category, (ours, baseline)) in times)
        {
            // Both lists gain one entry per round, so Zip pairs timings of the same round: ours 2
            // and 6 against 4 and 6 gives 0.5 and 1.
            var ratios = ours.Zip(baseline, (o, b) => o / b).ToList();
            Console.WriteLine($"{category,-36} {ours.Min(),7:0.000} / {Median(ours),7:0.000} {baseline.Min(),7:0.000} / {Median(baseline),7:0.000} {ratios.Min(),5:0.00} / {Median(ratios),5:0.00}");
        }
        return 0;
    }

    static double Time(FillBenchmarks bench, Dictionary<string, MethodInfo> setups, MethodInfo run)
    {
        // Runs before the clock starts; a benchmark without a set-up throws here.
        setups[run.Name].Invoke(bench, null);
        var start = Stopwatch.GetTimestamp();
        run.Invoke(bench, null);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Median(List<double> xs)
    {
        // Sorts a copy, keeping the caller's round order; 4, 1, 2, 3 gives 2.5.
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
