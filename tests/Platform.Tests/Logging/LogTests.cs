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
}
