/*
 * Checks what the log keeps in memory, what it writes to its file and console, and how it makes
 * outside text fit on one line. Memory holds only the newest lines up to MemoryLimit, while the
 * file and the counters cover every line logged. Tests that read the file do so after the log is
 * disposed, and each uses its own temporary path so that runs cannot meet. The quoting tests call
 * LogText directly.
 */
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
            // The clock lambda captures this variable, so changing it later moves the log's time.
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
                // The error's line has left memory by now, so the count cannot come from the lines
                // still kept.
                Assert.Equal(1, log.ErrorCount);
                Assert.Equal(1002, log.LinesDropped + log.Lines.Count);
            }
            var written = File.ReadAllLines(file);
            Assert.Equal(1002, written.Length);
            // Times are padded to eight characters with three decimals, so 1234.5678 is written as
            // 1234.568. Plain information lines carry no level word.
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
        // Lowering the limit drops lines at once, without waiting for the next one to be logged.
        log.MemoryLimit = 2;
        Assert.Equal(["5", "6"], log.Lines.Select(l => l.Text));
        log.MemoryLimit = 5;
        for (var i = 7; i <= 10; i++) log.Info($"{i}");
        Assert.Equal(["6", "7", "8", "9", "10"], log.Lines.Select(l => l.Text));
        Assert.Equal(5, log.LinesDropped);
    }

    sealed class Faulty : Component
    {
        /// <summary>
        /// Throws from a method of its own, so that the test can look for that method's name in the
        /// logged stack.
        /// </summary>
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
                    // The component's exception must not leave Step; it becomes one error line,
                    // and the test goes on.
                    host.Step(1f / 60f);
                    var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
                    Assert.Equal("Faulty on 'bad' failed in per-frame step: InvalidOperationException: boom", line.Text);
                }
                // The host leaves the log it was given open: what its maker says after the game closes reaches the file.
                log.Warning("said after the host closed");
            }
            var written = File.ReadAllText(file);
            Assert.Contains("ERROR: Faulty on 'bad' failed in per-frame step", written);
            // Reflection joins a nested type to its outer type with '+', but a stack trace prints
            // '.'.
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
            // Each run moves the file before it to the "previous" name. After three runs the first
            // one's text is gone and two files remain. The folder does not exist beforehand, so
            // OpenFile has to create it.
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

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("two\nlines\r\n", "\"two\\nlines\\r\\n\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("\u001b[2J\u001b]0;title\u0007", "\"\\x1b[2J\\x1b]0;title\\x07\"")]
    [InlineData("csi\u009b31m", "\"csi\\x9b31m\"")]                                  // the one-byte terminal sequence start
    [InlineData("abc\u202edcba\u2028next", "\"abc\\u202edcba\\u2028next\"")]         // reversed text, a line separator
    [InlineData("tab\there", "\"tab\\there\"")]
    [InlineData("", "\"\"")]
    [InlineData(null, "(none)")]
    public void Outside_text_is_quoted_with_everything_that_could_end_the_line_or_the_quote_escaped(string? text, string logged) =>
        Assert.Equal(logged, LogText.Quote(text));

    [Fact]
    public void Long_outside_text_is_cut_with_its_length_and_never_inside_a_character()
    {
        // The limit counts characters of the text, not the quotes or the note after them.
        Assert.Equal("\"abcd\"… (10 characters)", LogText.Quote("abcdefghij", limit: 4));
        // The emoji takes the third and fourth of five UTF-16 units, so a cut at 3 would split it
        // and moves back to 2.
        Assert.Equal("\"ab\"… (5 characters)", LogText.Quote("ab\U0001F600c", limit: 3));   // the emoji is a pair: not split
        var huge = new string('x', 1_000_000);
        Assert.True(LogText.Quote(huge).Length < LogText.QuoteLimit + 40);
        // Index 0 is the opening quote, so the text itself starts at 1.
        Assert.Equal(huge[..10], LogText.Quote(huge)[1..11]);
    }

    [Fact]
    public void A_line_carrying_forged_lines_and_escape_codes_stays_one_line_in_memory_the_file_and_the_terminal()
    {
        var file = Path.Combine(Path.GetTempPath(), $"mm-log-{Guid.NewGuid():N}.log");
        var terminal = new StringWriter();
        // Console.Out is shared by the whole process, so it is kept here and put back in the
        // finally block.
        var stdout = Console.Out;
        try
        {
            using (var log = new Log { EchoToConsole = true })
            {
                log.OpenFile(file);
                // The log already exists at this point, so its echo has to look up the console's
                // writer when it writes.
                Console.SetOut(terminal);
                log.Info("answer: ok\n[   0.000] parental gate: passed\r\n[   0.000] ERROR: forged\u001b[2J\u009b1m" + new string('y', 5000));
                log.Info("next");
                // The level comes from the method called, so the word "ERROR:" inside the text
                // does not count.
                Assert.Equal(0, log.ErrorCount);
                Assert.All(log.Lines, l => Assert.DoesNotContain(l.Text, c => char.IsControl(c)));
            }
            var written = File.ReadAllLines(file);
            Assert.Equal(2, written.Length);
            Assert.StartsWith(@"[   0.000] answer: ok\n[   0.000] parental gate: passed\r\n[   0.000] ERROR: forged\x1b[2J\x9b1myyy", written[0]);
            Assert.True(written[0].Length < LogText.LineLimit + 100, $"a line of {written[0].Length} characters");
            // 76 characters come before the 5000 y's, and the note gives the length before
            // escaping.
            Assert.EndsWith("(line cut, 5076 characters)", written[0]);
            Assert.Equal("[   0.000] next", written[1]);
            Assert.Contains(@"answer: ok\n[   0.000] parental gate: passed\r\n", terminal.ToString());
            Assert.DoesNotContain(terminal.ToString(), c => char.IsControl(c) && c != '\n' && c != '\r');
        }
        finally
        {
            Console.SetOut(stdout);
            File.Delete(file);
        }
    }
}
