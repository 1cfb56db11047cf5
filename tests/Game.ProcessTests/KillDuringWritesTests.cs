using System.Diagnostics;
using System.Globalization;
using MoodMeter.Platform.Hosting;
using MoodMeter.creative;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Soak;

/// <summary>
/// The game as its own process, killed again and again while it writes: its preferences, the
/// latest picture and each picture's dated copy, the hub's record of the dish made, and the picture
/// cache its window fills at start; sometimes the moment a temporary file appears, sometimes at a
/// random moment. No file it keeps is ever torn, and the next start removes what the killed writes
/// left and reads everything without complaint. Pictures and the picture cache need a window: without
/// a display those rounds kill preference writes instead.
/// <c>MOODMETER_KILLS=100</c> kills more often than the suite does.
/// </summary>
public sealed class KillDuringWritesTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "mm-kill-" + Guid.NewGuid().ToString("N"));

    string Data => Path.Combine(root, "data");
    string Preferences => Path.Combine(Data, "preferences.json");
    string Screenshots => Path.Combine(Data, "screenshots");
    string PictureCache => Path.Combine(Data, "picture-cache");

    internal static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("MOODMETER_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 8;

    static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>What a round kills: the write it waits for (by its temporary file's name), or none for a random moment.</summary>
    enum Aim { Preferences, Picture, Any, HubRecord, PictureCache }

    [Fact]
    public void Killed_writes_never_tear_a_file_and_the_next_start_is_clean()
    {
        Directory.CreateDirectory(Data);
        var capture = Path.Combine(root, "capture.txt");
        // Start the colouring screen, then capture ten times a second; "next" counts a picture (a preference).
        File.WriteAllLines(capture, ["1.2 tap Done", .. Enumerable.Range(0, 60).Select(i => $"{1.6 + i * 0.1:0.00} tap capture"), "5 tap next"]);
        // A milkshake, then "next": the hub's record is written as the hub comes back.
        var dish = Path.Combine(root, "dish.txt");
        File.WriteAllLines(dish, [.. File.ReadAllLines(Path.Combine(GameHarness.RepoRoot!, "tests", "Game.Tests", "Kitchen", "scripts", "milkshake.txt")), "19 tap next"]);
        string[] kitchen = ["--headless", "--scene", "2", "--input", dish, "--run", "30"];
        // One whole dish first, so the rounds that kill the record's write have a record to keep.
        using (var first = StartGame(kitchen))
        {
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the kitchen run did not end");
            Assert.True(File.Exists(Path.Combine(Data, HubDay.FileName)), "the dish script did not reach the hub's record");
        }
        var random = new Random(15);
        var (midWrite, leftovers) = (0, 0);
        var aims = new List<Aim>();

        for (var round = 1; round <= Kills; round++)
        {
            // Every kind once in the first rounds, then at random.
            var aim = round <= 5 ? (Aim)(round - 1) : (Aim)random.Next(5);
            if (aim is Aim.Picture or Aim.PictureCache && !HasDisplay) aim = Aim.Preferences;
            if (aim == Aim.PictureCache && Directory.Exists(PictureCache)) Directory.Delete(PictureCache, recursive: true);   // so the start writes it again
            string[] args = aim == Aim.HubRecord ? kitchen : ["--scene", "7", "--input", capture, "--pref", $"KillRound={round}", "--run", "20"];
            using var game = StartGame(args);
            var killedMidWrite = WaitAndKill(game, aim, TimeSpan.FromSeconds(0.3 + random.NextDouble() * 6));
            midWrite += killedMidWrite ? 1 : 0;
            aims.Add(aim);

            // What is left is this run's alone: its start removed what the run before it left.
            var debris = AtomicFile.UnfinishedWrites(Data).Select(f => f.Name).ToList();
            Assert.All(debris, f => Assert.Contains($"{AtomicFile.TempMarker}{game.Id}-", f));
            leftovers += debris.Count;
            output.WriteLine($"round {round}: {aim}, killed {(killedMidWrite ? "during a write" : "between writes")}, {debris.Count} unfinished files left");
            AssertWhole();
        }

        // The next start: it clears the leftovers and finds everything as the last whole writes left it.
        using (var clean = StartGame("--headless", "--scene", "1", "--run", "0.5"))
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

        output.WriteLine($"{Kills} kills ({string.Join(", ", aims.Distinct())}; {(HasDisplay ? "window" : "headless")}), {midWrite} during a write, {leftovers} unfinished files left in all");
        Assert.True(midWrite > 0, "no kill landed during a write: the test showed nothing");
    }

    /// <summary>Kills the game at a write of the kind asked for (or at the time given); true when a write was under way.</summary>
    bool WaitAndKill(Process game, Aim aim, TimeSpan at)
    {
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(aim == Aim.Any ? at.TotalSeconds : 40);
        var aimedAt = aim switch
        {
            Aim.Preferences => "preferences",
            Aim.Picture => "TS",
            Aim.HubRecord => HubDay.FileName,
            Aim.PictureCache => "mmraster",
            _ => null,
        };
        var underWay = false;
        while (clock.Elapsed < deadline && !game.HasExited)
        {
            // This run's own writes: what an earlier run left waits for this run's start to remove it.
            var writing = Directory.Exists(Data)
                ? Directory.EnumerateFiles(Data, $"*{AtomicFile.TempMarker}{game.Id}-*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList()
                : [];
            underWay = writing.Count > 0;
            if (aimedAt is not null && writing.Any(f => f!.StartsWith(aimedAt, StringComparison.Ordinal))) break;
            Thread.SpinWait(200);
        }
        if (!game.HasExited) game.Kill();   // at once: walking a process tree first would let the write finish
        game.WaitForExit();
        return underWay;
    }

    /// <summary>Every file the game keeps reads whole, as the game itself reads it.</summary>
    void AssertWhole()
    {
        if (File.Exists(Preferences))
        {
            var log = new Log();
            _ = new Preferences(Preferences, log);
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("damaged"));
        }
        if (Directory.Exists(Screenshots))
            foreach (var picture in Directory.EnumerateFiles(Screenshots, "TS*.png"))
            {
                var decoded = ImageCodec.Decode(File.ReadAllBytes(picture));
                Assert.True(decoded.Ok, $"a torn picture {Path.GetFileName(picture)}: {decoded.Error}");
            }
        if (File.Exists(Path.Combine(Data, HubDay.FileName)))
        {
            using var host = new GameHost(new HostOptions { DataFolder = Data });
            Assert.NotNull(HubDay.Read(host).Dish);
            Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
        }
        if (Directory.Exists(PictureCache))
        {
            var cache = new RasterCache(PictureCache);
            foreach (var entry in Directory.EnumerateFiles(PictureCache, "*.rgba"))
            {
                // "mmraster1-<key>.rgba", the key ending in its size: "…-120x80".
                var key = Path.GetFileNameWithoutExtension(entry)["mmraster1-".Length..];
                var size = key[(key.LastIndexOf('-') + 1)..].Split('x').Select(int.Parse).ToArray();
                Assert.True(cache.Read(key, size[0], size[1]) is not null, $"a torn picture cache entry {Path.GetFileName(entry)}");
            }
        }
    }

    Process StartGame(params string[] args) => StartGameOn(Data, args);

    /// <summary>The game on this data folder (headless without a display), its console read and let go.</summary>
    internal static Process StartGameOn(string data, params string[] args)
    {
        var headless = !HasDisplay && !args.Contains("--headless") ? new[] { "--headless" } : [];
        var process = Process.Start(GameProcess.StartInfo(headless.Concat(args).Append("--data").Append(data)))!;
        // Read and let go: the game's console (and the sound library's complaints) must not fill a pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
