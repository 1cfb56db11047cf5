using System.Diagnostics;

namespace MoodMeter.Bench.Fill;

/// <summary>Median time of an operation, with an untimed set-up before each run.</summary>
static class Timing
{
    /// <summary>
    /// Warms up long enough for the runtime to replace its first quick compilation of the code with
    /// the optimised one (that happens in the background after some dozens of calls), then times.
    /// </summary>
    public static double MedianMilliseconds(Action setup, Action run, int runs = 41, int warmups = 60)
    {
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < warmups || warm.ElapsedMilliseconds < 500; i++) { setup(); run(); }
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            setup();
            var start = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
