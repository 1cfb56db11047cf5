using System.Diagnostics;
using MoodMeter.Platform.Storage;
using MoodMeter.Tests.Storage;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Soak;

/// <summary>
/// The game as its own process with its data folder on a disk that is full or read-only: it plays
/// to the end and exits normally, says once what it cannot write, and leaves the files it found as
/// they were.
/// </summary>
public sealed class FullDiskGameTests(ITestOutputHelper output) : IDisposable
{
    readonly SmallDisk? disk = SmallDisk.TryMount();

    public void Dispose() => disk?.Dispose();

    const string PreferencesJson = "{\n  \"MusicOn\": 0,\n  \"PrivacyPanelShownOnce\": 1\n}";
    const string HubDayJson = "{\n  \"dish\": {\n    \"number\": 3,\n    \"cream\": 0,\n    \"sprinkle\": 0\n  }\n}";

    bool NoDisk()
    {
        if (disk is null) output.WriteLine("not checked: a small disk cannot be mounted here");
        return disk is null;
    }

    void SeedFiles()
    {
        File.WriteAllText(disk!["preferences.json"], PreferencesJson);
        File.WriteAllText(disk["hubday.json"], HubDayJson);
    }

    (int exit, string console) Play(params string[] args)
    {
        var start = GameProcess.StartInfo(["--headless", "--data", disk!.Path, .. args]);
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end");
        var console = stdout.Result + stderr.Result;
        output.WriteLine(console);
        return (game.ExitCode, console);
    }

    static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [Fact]
    public void On_a_full_disk_the_game_plays_on_says_once_that_its_log_cannot_be_written_and_keeps_its_files_whole()
    {
        if (NoDisk()) return;
        SeedFiles();
        disk!.Fill();
        // Preference writes at the first frames, log lines all along.
        var (exit, console) = Play("--scene", "1", "--pref", "MusicOn=1", "--pref", "RatePromptEvents=3", "--run", "4");
        Assert.Equal(0, exit);
        Assert.Equal(1, Count(console, "cannot write the log file"));
        Assert.Equal(PreferencesJson, File.ReadAllText(disk["preferences.json"]));
        Assert.Equal(HubDayJson, File.ReadAllText(disk["hubday.json"]));
        Assert.Empty(Directory.EnumerateFiles(disk.Path, "*" + AtomicFile.TempMarker + "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void With_a_read_only_data_folder_the_game_reads_its_files_plays_on_and_changes_nothing()
    {
        if (NoDisk()) return;
        SeedFiles();
        disk!.MakeReadOnly();
        var dump = Path.Combine(Path.GetTempPath(), $"mm-dump-{Guid.NewGuid():N}.json");
        var (exit, console) = Play("--scene", "1", "--pref", "MusicOn=1", "--run", "3", "--dump", "0.5", dump);
        Assert.Equal(0, exit);
        var state = File.ReadAllText(dump);
        File.Delete(dump);
        Assert.Contains("\"PrivacyPanelShownOnce\": 1", state);   // the grown-up's settings were read, not replaced by defaults
        Assert.Equal(1, Count(console, "playing without saving"));   // said once, at the start
        Assert.Equal(0, Count(console, "cannot write"));
        Assert.DoesNotContain("damaged", console);
        Assert.Equal(PreferencesJson, File.ReadAllText(disk["preferences.json"]));
        Assert.Equal(HubDayJson, File.ReadAllText(disk["hubday.json"]));
        Assert.Equal(["hubday.json", "preferences.json"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName).Order());
    }
}
