using System.Diagnostics;
using System.Globalization;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Soak;

/// <summary>
/// The game as its own process, killed again and again while it writes its preferences and
/// screenshots: sometimes the moment a temporary file appears, sometimes at a random moment. The
/// final files are never torn, and the next start removes what the killed writes left and reads
/// the preferences without complaint. With a display the game captures pictures in its window;
/// without one it runs headless and only its preference writes are killed.
/// <c>MOODMETER_KILLS=100</c> kills more often than the suite does.
/// </summary>
public sealed class KillDuringWritesTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "mm-kill-" + Guid.NewGuid().ToString("N"));

    string Data => Path.Combine(root, "data");
    string Preferences => Path.Combine(Data, "preferences.json");
    string Screenshot => Path.Combine(Data, "screenshots", "TS.png");

    static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("MOODMETER_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 6;

    static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Killed_writes_never_tear_a_file_and_the_next_start_is_clean()
    {
        Directory.CreateDirectory(Data);
        var script = Path.Combine(root, "capture.txt");
        // Start the colouring screen, then capture ten times a second; "next" counts a picture (a preference).
        File.WriteAllLines(script, ["1.2 tap Done", .. Enumerable.Range(0, 60).Select(i => $"{1.6 + i * 0.1:0.00} tap capture"), "5 tap next"]);
        var random = new Random(15);
        var (midWrite, leftovers) = (0, 0);

        for (var round = 1; round <= Kills; round++)
        {
            var mode = random.Next(3);   // 0: at a preferences write, 1: at a screenshot write, 2: at any moment
            if (mode == 1 && !HasDisplay) mode = 0;   // no screenshots without a window
            using var game = StartGame("--scene", "7", "--input", script, "--pref", $"KillRound={round}", "--run", "20");
            var killedMidWrite = WaitAndKill(game, mode, TimeSpan.FromSeconds(0.3 + random.NextDouble() * 6));
            midWrite += killedMidWrite ? 1 : 0;

            // What is left is this run's alone: its start removed what the run before it left.
            var debris = AtomicFile.UnfinishedWrites(Data).Select(f => f.Name).ToList();
            Assert.All(debris, f => Assert.Contains($"{AtomicFile.TempMarker}{game.Id}-", f));
            leftovers += debris.Count;
            output.WriteLine($"round {round}: mode {mode}, killed {(killedMidWrite ? "during a write" : "between writes")}, {debris.Count} unfinished files left");
            AssertWhole();
        }

        // The next start: it clears the leftovers and finds the preferences as the last whole write left them.
        using (var clean = StartGame("--headless", "--run", "0.5"))
        {
            Assert.True(clean.WaitForExit(TimeSpan.FromSeconds(60)), "the clean start did not end");
            Assert.Equal(0, clean.ExitCode);
        }
        Assert.Empty(AtomicFile.UnfinishedWrites(Data));
        Assert.Empty(Directory.EnumerateFiles(Data, "*" + AtomicFile.TempMarker + "*", SearchOption.AllDirectories));
        var log = File.ReadAllText(Path.Combine(Data, Program.LogFileName));
        Assert.DoesNotContain("damaged", log);
        Assert.DoesNotContain("ERROR", log);
        AssertWhole();

        output.WriteLine($"{Kills} kills ({(HasDisplay ? "window, screenshots and preferences" : "headless, preferences only")}), {midWrite} during a write, {leftovers} unfinished files left in all");
        Assert.True(midWrite > 0, "no kill landed during a write: the test showed nothing");
    }

    /// <summary>Kills the game at a write of the kind asked for (or at the time given); true when a write was under way.</summary>
    bool WaitAndKill(Process game, int mode, TimeSpan at)
    {
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(mode == 2 ? at.TotalSeconds : 40);
        var underWay = false;
        while (clock.Elapsed < deadline && !game.HasExited)
        {
            // This run's own writes: what an earlier run left waits for this run's start to remove it.
            var writing = Directory.Exists(Data)
                ? Directory.EnumerateFiles(Data, $"*{AtomicFile.TempMarker}{game.Id}-*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList()
                : [];
            underWay = writing.Count > 0;
            if (mode == 0 && writing.Any(f => f!.StartsWith("preferences", StringComparison.Ordinal))) break;
            if (mode == 1 && writing.Any(f => f!.StartsWith("TS.", StringComparison.Ordinal))) break;
            Thread.SpinWait(200);
        }
        if (!game.HasExited) game.Kill();   // at once: walking a process tree first would let the write finish
        game.WaitForExit();
        return underWay;
    }

    void AssertWhole()
    {
        if (File.Exists(Preferences))
        {
            var log = new Log();
            _ = new Preferences(Preferences, log);
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("damaged"));
        }
        if (File.Exists(Screenshot))
        {
            var picture = ImageCodec.Decode(File.ReadAllBytes(Screenshot));
            Assert.True(picture.Ok, $"a torn screenshot: {picture.Error}");
        }
    }

    Process StartGame(params string[] args)
    {
        var headless = !HasDisplay && !args.Contains("--headless") ? new[] { "--headless" } : [];
        var process = Process.Start(GameProcess.StartInfo(headless.Concat(args).Append("--data").Append(Data)))!;
        // Read and let go: the game's console (and the sound library's complaints) must not fill a pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
