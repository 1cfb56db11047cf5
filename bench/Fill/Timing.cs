using System.Diagnostics;

namespace MoodMeter.Bench.Fill;

/// <summary>Median time of an operation, with an untimed set-up before each run.</summary>
static class Timing
{
    public static double MedianMilliseconds(Action setup, Action run, int runs = 41, int warmups = 8)
    {
        for (var i = 0; i < warmups; i++) { setup(); run(); }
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
