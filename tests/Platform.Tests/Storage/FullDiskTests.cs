/*
 * Runs the log, the background writer, the preferences and the picture cache on a small mounted
 * disk that is filled on purpose. The usual path is to write something while there is room, fill
 * the disk, provoke failures, and then check the return values, the log and what is left on disk.
 * Where no such disk can be mounted, the tests return early with a note in the output, so a pass
 * there has checked nothing.
 */
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Storage;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Storage;

/// <summary>The writers on a disk that fills up: nothing throws, nothing half-written stays behind, each says so once.</summary>
public sealed class FullDiskTests(ITestOutputHelper output) : IDisposable
{
    readonly SmallDisk? disk = SmallDisk.TryMount();

    public void Dispose() => disk?.Dispose();

    bool NoDisk()
    {
        if (disk is null) output.WriteLine("not checked: a small disk cannot be mounted here");
        return disk is null;
    }

    /// <summary>
    /// Searches all folders, since a temporary file lies beside its target and not in one common
    /// place.
    /// </summary>
    string[] Leftovers() =>
        Directory.EnumerateFiles(disk!.Path, "*", SearchOption.AllDirectories).Where(f => f.Contains(AtomicFile.TempMarker)).ToArray();

    [Fact]
    public void The_log_lets_its_file_go_at_the_first_failed_line_says_so_once_and_keeps_the_lines_in_memory()
    {
        if (NoDisk()) return;
        var path = disk!["moodmeter.log"];
        using var log = new Log();
        log.OpenFile(path);
        log.Info("before");
        disk.Fill();
        // The 200 lines come to more than 20,000 characters, so the failure must show up along the
        // way even if the first few still find room.
        for (var i = 0; i < 200; i++) log.Error($"line {i} " + new string('x', 100), "a stack\nof two lines");
        Assert.False(log.WritesFile);
        Assert.Single(log.Lines, l => l.Text.StartsWith("cannot write the log file " + LogText.Quote(path), StringComparison.Ordinal));
        // The last line comes long after the file was given up, so memory must go on taking lines.
        Assert.True(log.Contains("line 199"));
        log.Dispose();   // closing a file that could not take its last lines does not throw either
        Assert.StartsWith("[   0.000] before", File.ReadAllText(path));
    }

    [Fact]
    public void A_background_write_on_a_full_disk_reports_its_failure_leaves_no_temporary_file_and_works_once_there_is_room()
    {
        if (NoDisk()) return;
        var log = new Log();
        var writer = new BackgroundFileWriter(log);
        var outcomes = new List<string>();
        // Either callback adds one line, so the number of outcomes shows that each request was
        // answered exactly once.
        void Write(string name) => writer.Queue(disk![name], [new byte[64 * 1024]],
            () => { lock (outcomes) outcomes.Add(name + " written"); },
            why => { lock (outcomes) outcomes.Add(name + " failed: " + why); });

        disk!.Fill();
        Write("a.png");
        Write("b.png");
        Assert.True(writer.WaitForAll(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, outcomes.Count);
        Assert.All(outcomes, o => Assert.Contains("failed: ", o));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);   // one folder, said once
        Assert.Empty(Leftovers());

        disk.Empty();
        Write("c.png");
        Assert.True(writer.WaitForAll(TimeSpan.FromSeconds(10)));
        // The same writer is used again, so a failure must not stop it from taking later requests.
        Assert.Equal("c.png written", outcomes[^1]);
        Assert.True(log.Contains("again"));
        Assert.Equal(64 * 1024, new FileInfo(disk["c.png"]).Length);
    }

    [Fact]
    public void The_picture_cache_and_the_preferences_fail_quietly_on_a_full_disk_and_leave_nothing_half_written()
    {
        if (NoDisk()) return;
        var log = new Log();
        var prefs = new Preferences(disk!["preferences.json"], log);
        prefs.SetInt("MusicOn", 1);
        // Saved while there is room, so there is a whole file for the failed saves to leave alone.
        Assert.True(prefs.Save());
        disk.Fill();

        var cache = new RasterCache(disk["picture-cache"]);
        using (var picture = new TrimmedPicture(new(0, 0, 64, 64), 64, 64)) cache.Write("k-64x64", picture);
        // A write that failed must read back as a miss and not as a damaged picture.
        Assert.Null(cache.Read("k-64x64", 64, 64));
        prefs.SetInt("MusicOn", 0);
        // Two failing saves in a row must both return false but add only one line to the log.
        Assert.False(prefs.Save());
        Assert.False(prefs.Save());
        Assert.Single(log.Lines, l => l.Text.StartsWith("cannot write preferences file", StringComparison.Ordinal));
        Assert.Empty(Leftovers());
        Assert.Equal(1, new Preferences(disk["preferences.json"], new Log()).GetInt("MusicOn"));   // the last whole file
    }
}
