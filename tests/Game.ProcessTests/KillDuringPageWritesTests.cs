using System.Diagnostics;
using MoodMeter.creative;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;
using MoodMeter.Tests.Harness;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Soak;

/// <summary>
/// Her colouring page, written again and again while the game is killed (beside the other kills,
/// as its own test class).
/// </summary>
public sealed class KillDuringPageWritesTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "mm-kill-page-" + Guid.NewGuid().ToString("N"));

    string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A child colours on and on while the game is killed, mostly in the middle of writing her page:
    /// the page on disk is always one whole page, and the next start shows exactly that page.
    /// </summary>
    [Fact]
    public void Killed_page_writes_leave_her_last_whole_page_and_the_next_start_shows_it()
    {
        Directory.CreateDirectory(Data);
        var script = Path.Combine(root, "colouring.txt");
        // A colour and a stroke a second: each stroke's page is written once the painting is still.
        File.WriteAllLines(script, ["1.2 tap Done", .. Enumerable.Range(0, 12).SelectMany(i => new[]
        {
            $"{2.4 + i:0.0} tap ButtonColor{1 + i % 12}",
            $"{2.5 + i:0.0} drag -4 {1.2 - i * 0.2:0.0} 1 {1.0 - i * 0.2:0.0} 0.3",
        })]);
        var page = KeptPages.PathFor(Data, "7 Coloring Screen/Outlines/outline1");
        var random = new Random(28);
        var midWrite = 0;
        for (var round = 1; round <= Math.Max(3, KillDuringWritesTests.Kills / 2); round++)
        {
            using var game = KillDuringWritesTests.StartGameOn(Data, "--scene", "7", "--input", script, "--run", "20");
            var atAWrite = round % 3 != 0;   // most kills land in a write of the page, some at any moment
            // The first run is killed only once a whole page is kept, so every later kill has a page to keep
            // (on a busy machine the first write of every run could otherwise be the one killed).
            var keepOne = round == 1;
            var clock = Stopwatch.StartNew();
            var deadline = TimeSpan.FromSeconds(atAWrite ? 30 : 2.5 + random.NextDouble() * 10);
            var underWay = false;
            while (clock.Elapsed < deadline && !game.HasExited)
            {
                underWay = Directory.Exists(Path.GetDirectoryName(page))
                    && Directory.EnumerateFiles(Path.GetDirectoryName(page)!, $"*{AtomicFile.TempMarker}{game.Id}-*").Any();
                if (keepOne ? File.Exists(page) && !underWay : atAWrite && underWay) break;
                Thread.SpinWait(200);
            }
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            midWrite += underWay ? 1 : 0;
            if (File.Exists(page))
                Assert.True(PageFile.Read(page, out _, out var problem) is not null, $"round {round}: a torn page: {problem}");
            output.WriteLine($"round {round}: killed {(underWay ? "while her page was written" : "between writes")}");
        }
        Assert.True(midWrite > 0, "no kill landed while her page was written: the test showed nothing");
        var last = PageFile.Read(page, out _, out var lastProblem);
        Assert.True(last is not null, lastProblem);
        Assert.False(KeptPages.IsBlank(last.Pixels, 0xFFFFFFFF, null), "no stroke was ever kept");

        using var next = new GameHarness(o => o.DataFolder = Data);
        next.Start(7);
        var canvas = next.Get<PaintCanvas>("DrawingPlaneCanvas");
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!canvas.PageReady && DateTime.UtcNow < until) { next.Step(); Thread.Sleep(1); }
        Assert.True(canvas.PageReady);
        Assert.True(last.Pixels.AsSpan().SequenceEqual(canvas.pixels), "the next start did not show her last whole page");
        Assert.DoesNotContain(next.Log, l => l.Level >= LogLevel.Warning && l.Text.Contains("page"));
    }
}
