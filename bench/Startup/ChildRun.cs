using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MoodMeter.Bench.Startup;

/// <summary>
/// One start of a program as a player starts it: the wall time from starting it to the line that says
/// its first frame is on screen, and the CPU time (user + system, all threads) the whole process used.
/// </summary>
static partial class ChildRun
{
    public readonly record struct Result(double FirstFrameMs, double CpuSeconds);

    public static Result Start(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var before = ChildrenCpu();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        double? firstFrame = null;
        var output = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.Add(line);
            if (firstFrame is null && line.Contains("first frame presented", StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalMilliseconds;
        }
        process.WaitForExit();
        // The process is waited for (reaped) now, so the children's total holds its time.
        var cpu = ChildrenCpu() - before;
        if (process.ExitCode != 0 || firstFrame is null)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: exit code {process.ExitCode}, no first frame:\n{string.Join('\n', output)}\n{errors.Result}");
        return new Result(firstFrame.Value, cpu);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeVal { public long Seconds, Microseconds; }

    [StructLayout(LayoutKind.Sequential)]
    struct Usage
    {
        public TimeVal User, System;
        public long MaxRss, Ixrss, Idrss, Isrss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NvCsw, NivCsw;
    }

    const int Children = -1;

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    /// <summary>User + system seconds of every child this process has waited for.</summary>
    static double ChildrenCpu()
    {
        if (GetUsage(Children, out var u) != 0) throw new InvalidOperationException("getrusage failed");
        return u.User.Seconds + u.User.Microseconds / 1e6 + u.System.Seconds + u.System.Microseconds / 1e6;
    }
}
