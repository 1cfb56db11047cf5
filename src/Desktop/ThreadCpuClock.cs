using System.Runtime.InteropServices;

namespace MoodMeter.Desktop;

/// <summary>
/// The calling thread's own CPU time: what it worked, not counting the time the system gave its core
/// to other threads or processes (a busy machine's preemption inflates wall time, not this).
/// Linux only; elsewhere <see cref="Supported"/> is false and the time reads 0.
/// </summary>
public static partial class ThreadCpuClock
{
    const int ThreadCpuTime = 3;   // CLOCK_THREAD_CPUTIME_ID on Linux

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static bool Supported { get; } = OperatingSystem.IsLinux() && Environment.Is64BitProcess && Probe();

    static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>This thread's CPU time so far, in milliseconds; 0 where it cannot be read.</summary>
    public static double NowMilliseconds()
    {
        if (!Supported || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }
}
