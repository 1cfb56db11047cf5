using System.Diagnostics;
using MoodMeter.Desktop;

namespace MoodMeter.Tests.Desktop;

/// <summary>The window's measure of its own work: a thread's CPU time grows while it works, not while it waits.</summary>
public class ThreadCpuClockTests
{
    [Fact]
    public void Counts_the_threads_work_and_not_its_sleep()
    {
        if (!OperatingSystem.IsLinux()) return;   // read on Linux only
        Assert.True(ThreadCpuClock.Supported);

        var beforeSleep = ThreadCpuClock.NowMilliseconds();
        Thread.Sleep(300);
        Assert.InRange(ThreadCpuClock.NowMilliseconds() - beforeSleep, 0, 100);   // a wall clock would read 300

        // Work until the clock has moved 30 ms (a busy machine may give this thread little of the wall time).
        var start = ThreadCpuClock.NowMilliseconds();
        var wall = Stopwatch.StartNew();
        var spins = 0L;
        while (ThreadCpuClock.NowMilliseconds() - start < 30 && wall.Elapsed.TotalSeconds < 20) spins++;
        Assert.True(ThreadCpuClock.NowMilliseconds() - start >= 30, $"the clock moved {ThreadCpuClock.NowMilliseconds() - start:0.0} ms in {wall.Elapsed.TotalSeconds:0.0} s of work");
        Assert.True(wall.Elapsed.TotalMilliseconds >= 29);   // and never faster than the wall clock
    }
}
