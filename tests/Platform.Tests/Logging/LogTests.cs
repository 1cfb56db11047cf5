using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Memory_keeps_the_newest_lines_in_order_while_the_file_and_the_error_count_keep_everything()
    {
        var file = Path.Combine(Path.GetTempPath(), $"mm-log-{Guid.NewGuid():N}.log");
        try
        {
            var now = 0.0;
            using (var log = new Log { MemoryLimit = 100, Clock = () => (now, 0) })
            {
                log.OpenFile(file);
                log.Error("first");
                for (var i = 0; i < 1000; i++) log.Info($"line {i}");
                now = 1234.5678;
                log.Warning("late");
                Assert.Equal(Enumerable.Range(901, 99).Select(i => $"line {i}").Append("late"), log.Lines.Select(l => l.Text));
                Assert.False(log.Contains("first"));
                Assert.True(log.Contains("line 950"));
                Assert.Equal(1, log.ErrorCount);
                Assert.Equal(1002, log.LinesDropped + log.Lines.Count);
            }
            var written = File.ReadAllLines(file);
            Assert.Equal(1002, written.Length);
            Assert.Equal(["[   0.000] ERROR: first", "[   0.000] line 0"], written[..2]);
            Assert.Equal(["[   0.000] line 999", "[1234.568] WARNING: late"], written[^2..]);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Changing_how_many_lines_memory_keeps_lets_the_oldest_go_first()
    {
        var log = new Log { MemoryLimit = 4 };
        for (var i = 1; i <= 6; i++) log.Info($"{i}");   // the ring has wrapped: 3 4 5 6
        log.MemoryLimit = 2;
        Assert.Equal(["5", "6"], log.Lines.Select(l => l.Text));
        log.MemoryLimit = 5;
        for (var i = 7; i <= 10; i++) log.Info($"{i}");
        Assert.Equal(["6", "7", "8", "9", "10"], log.Lines.Select(l => l.Text));
        Assert.Equal(5, log.LinesDropped);
    }

    sealed class Faulty : Component
    {
        protected override void OnUpdate() => Explode();
        static void Explode() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_fault_caught_in_a_frame_leaves_a_short_line_in_memory_and_the_stack_in_the_log_file()
    {
        var file = Path.Combine(Path.GetTempPath(), $"mm-log-{Guid.NewGuid():N}.log");
        try
        {
            using (var log = new Log())
            {
                log.OpenFile(file);
                using (var host = new GameHost(new HostOptions { Log = log }))
                {
                    host.StartEmpty();
                    host.CreateObject("bad").AddComponent<Faulty>();
                    host.Step(1f / 60f);
                    var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
                    Assert.Equal("Faulty on 'bad' failed in per-frame step: InvalidOperationException: boom", line.Text);
                }
                // The host leaves the log it was given open: what its maker says after the game closes reaches the file.
                log.Warning("said after the host closed");
            }
            var written = File.ReadAllText(file);
            Assert.Contains("ERROR: Faulty on 'bad' failed in per-frame step", written);
            Assert.Contains($"at {typeof(Faulty).FullName!.Replace('+', '.')}.Explode()", written);
            Assert.Contains("WARNING: said after the host closed", written);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_new_log_file_keeps_the_previous_run_s_file_beside_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"mm-log-{Guid.NewGuid():N}");
        var file = Path.Combine(folder, "moodmeter.log");
        try
        {
            foreach (var run in new[] { "first", "second", "third" })
                using (var log = new Log())
                {
                    log.OpenFile(file);
                    log.Error($"{run} run crashed here");
                }
            Assert.Contains("third run", File.ReadAllText(file));
            Assert.Contains("second run", File.ReadAllText(Path.Combine(folder, "moodmeter.previous.log")));
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
