using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Memory_keeps_the_newest_lines_while_the_file_and_the_error_count_keep_everything()
    {
        var file = Path.Combine(Path.GetTempPath(), $"mm-log-{Guid.NewGuid():N}.log");
        try
        {
            using (var log = new Log { MemoryLimit = 100 })
            {
                log.OpenFile(file);
                log.Error("first");
                for (var i = 0; i < 1000; i++) log.Info($"line {i}");
                Assert.InRange(log.Lines.Count, 50, 100);
                Assert.Equal("line 999", log.Lines[^1].Text);
                Assert.DoesNotContain(log.Lines, l => l.Text == "first");
                Assert.Equal(1, log.ErrorCount);
                Assert.Equal(1001, log.LinesDropped + log.Lines.Count);
            }
            Assert.Equal(1001, File.ReadAllLines(file).Length);
        }
        finally { File.Delete(file); }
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
            var log = new Log();
            log.OpenFile(file);
            using (var host = new GameHost(new HostOptions { Log = log }))
            {
                host.StartEmpty();
                host.CreateObject("bad").AddComponent<Faulty>();
                host.Step(1f / 60f);
                var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
                Assert.Equal("Faulty on 'bad' failed in per-frame step: InvalidOperationException: boom", line.Text);
            }
            var written = File.ReadAllText(file);
            Assert.Contains("ERROR: Faulty on 'bad' failed in per-frame step", written);
            Assert.Contains($"at {typeof(Faulty).FullName!.Replace('+', '.')}.Explode()", written);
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
