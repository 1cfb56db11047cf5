using MoodMeter.Platform.Logging;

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
