/*
 * Checks where the game keeps its files and what it does when it cannot. DataFolder works in two
 * steps: Choose picks a path from the system, its variables and the folders present, with null for
 * no place; Prepare then makes that folder and tries it, and returns null when all is well or else
 * a problem. The first tests call these directly, the next run the game as its own process in a
 * made-up home, and the last sets the not-saving state on a host by hand.
 */
using System.Diagnostics;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using Os = MoodMeter.DataFolder.Os;

namespace MoodMeter.Tests;

/// <summary>Where the game keeps its files when --data does not say, and what it does when it cannot keep them.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, made in the
    /// constructor and removed in Dispose.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "mm-datafolder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Turns the table's text into a machine. Variables are split at spaces, so no value may
    /// contain one, and then at the first '=' only. A variable not listed reads as null, and a
    /// folder exists only if its exact path is listed.
    /// </summary>
    static DataFolder.Machine On(Os os, string variables, params string[] existing)
    {
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        return new(os, name => env.GetValueOrDefault(name), existing.Contains);
    }

    /// <summary>
    /// A null result means that no place was found: without HOME on Linux or APPDATA on Windows no
    /// other folder is made up. When both macOS folders exist, the system's own place wins over the
    /// earlier one.
    /// </summary>
    [Theory]
    // Linux: the config home's rules, whether or not the folder is there yet (a home without .config is the usual first run).
    [InlineData("Linux", "HOME=/home/ann", "", "/home/ann/.config/MoodMeter")]
    [InlineData("Linux", "HOME=/home/ann XDG_CONFIG_HOME=/home/ann/cfg", "", "/home/ann/cfg/MoodMeter")]
    [InlineData("Linux", "HOME=/home/ann XDG_CONFIG_HOME=cfg", "", "/home/ann/.config/MoodMeter")]   // a relative one is ignored
    [InlineData("Linux", "", "", null)]
    // macOS: where that system keeps application data, unless an earlier version's folder is there.
    [InlineData("MacOS", "HOME=/Users/ann", "", "/Users/ann/Library/Application Support/MoodMeter")]
    [InlineData("MacOS", "HOME=/Users/ann", "/Users/ann/.config/MoodMeter", "/Users/ann/.config/MoodMeter")]
    [InlineData("MacOS", "HOME=/Users/ann XDG_CONFIG_HOME=/Users/ann/x", "/Users/ann/x/MoodMeter", "/Users/ann/x/MoodMeter")]
    [InlineData("MacOS", "HOME=/Users/ann", "/Users/ann/.config/MoodMeter|/Users/ann/Library/Application Support/MoodMeter", "/Users/ann/Library/Application Support/MoodMeter")]
    // Windows: the roaming application data.
    [InlineData("Windows", "APPDATA=/Users/ann/AppData/Roaming", "", "/Users/ann/AppData/Roaming/MoodMeter")]
    [InlineData("Windows", "HOME=/home/ann", "", null)]
    public void The_default_folder_is_the_systems_own_place_for_application_data_and_never_the_temporary_folder(
        string os, string variables, string existing, string? expected)
    {
        // The existing folders are parted by a bar, not a space, because "Application Support" has
        // a space in it.
        var chosen = DataFolder.Choose(On(Enum.Parse<Os>(os), variables, existing.Split('|', StringSplitOptions.RemoveEmptyEntries)));
        // Separators can differ with the system the tests run on, so they are evened out before
        // comparing.
        Assert.Equal(expected, chosen?.Replace('\\', '/'));
        if (chosen is not null) Assert.False(chosen.StartsWith(Path.GetTempPath(), StringComparison.Ordinal));
    }

    [Fact]
    public void Preparing_makes_the_missing_folders_and_refuses_one_that_cannot_be_made()
    {
        var folder = Path.Combine(root, "home", ".config", "MoodMeter");
        Assert.Null(DataFolder.Prepare(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));        // the write check leaves nothing behind

        // A plain file as the parent stops everyone, while mere permissions would not stop a run
        // as root.
        var blocked = Path.Combine(root, "a-file");
        File.WriteAllText(blocked, "");
        var problem = DataFolder.Prepare(Path.Combine(blocked, "MoodMeter"));
        Assert.NotNull(problem);
        Assert.Contains("cannot be written", problem.Short);
        Assert.Contains(blocked, problem.Full);
        // The answer of Choose can be handed on as it is: null is reported as a problem too, not
        // thrown.
        Assert.NotNull(DataFolder.Prepare(null));
    }

    /// <summary>The game as its own process, with this home and its own temporary folder.</summary>
    (int exit, string terminal) RunGame(string home, string temp)
    {
        var start = GameProcess.StartInfo(["--headless", "--run", "1"]);
        start.Environment["HOME"] = home;
        start.Environment["TMPDIR"] = temp;
        // A config home inherited from the machine running the tests would win over HOME, and the
        // game would write there.
        start.Environment.Remove("XDG_CONFIG_HOME");
        start.Environment.Remove("APPDATA");
        using var run = Process.Start(start)!;
        var terminal = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        run.WaitForExit();
        return (run.ExitCode, terminal);
    }

    [Fact]
    public void A_first_run_in_a_home_without_a_config_folder_makes_it_and_keeps_everything_there()
    {
        // On other systems, or with a packaged game, the test ends here and counts as passed.
        if (!OperatingSystem.IsLinux() || GameProcess.Packaged is not null) return;
        var (home, temp) = (Path.Combine(root, "home"), Path.Combine(root, "tmp"));
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(temp);
        var (exit, terminal) = RunGame(home, temp);
        Assert.Equal(0, exit);
        var folder = Path.Combine(home, ".config", "MoodMeter");
        Assert.Contains($"are in \"{folder}\"", terminal);
        Assert.True(File.Exists(Path.Combine(folder, Program.LogFileName)));
        // The temporary folder must not serve as a second choice, as files there may not last.
        Assert.False(Directory.Exists(Path.Combine(temp, "MoodMeter")));
    }

    [Fact]
    public void A_home_where_nothing_can_be_written_is_said_once_and_the_game_plays_without_saving()
    {
        if (!OperatingSystem.IsLinux() || GameProcess.Packaged is not null) return;
        var (home, temp) = (Path.Combine(root, "home-is-a-file"), Path.Combine(root, "tmp"));
        // An empty file in place of the home: no .config can be made below it.
        File.WriteAllText(home, "");
        Directory.CreateDirectory(temp);
        var (exit, terminal) = RunGame(home, temp);
        // Having nowhere to save is no failure; the game still runs and ends normally.
        Assert.Equal(0, exit);
        Assert.Single(terminal.Split('\n'), l => l.Contains("playing without saving"));
        Assert.DoesNotContain("are in", terminal);
        // Other entries are allowed, since the runtime may put its own there; only names
        // containing the game's are ruled out.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(temp), e => Path.GetFileName(e).Contains("MoodMeter", StringComparison.OrdinalIgnoreCase)
            || Path.GetFileName(e).StartsWith("moodmeter", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_saving_preferences_pictures_and_the_hubs_day_stay_in_memory_and_the_grown_ups_corner_says_why()
    {
        // This folder could well be made, as root is writable. That it is still missing at the end
        // shows that NotSaving alone keeps the host from making it.
        var readOnly = Path.Combine(root, "data");
        using var h = new GameHarness(o => { o.DataFolder = readOnly; o.NotSaving = $"{readOnly} cannot be written"; });
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        string? failed = null;
        // The refusal comes through the callback with the reason given in NotSaving, not as an
        // exception, so a caller must listen for it.
        h.Host.Files.WriteFileInBackground(Path.Combine(readOnly, "screenshots", "TS.png"), [[1, 2, 3]], failed: why => failed = why);
        h.Start(0);
        h.Run(3.5);
        Assert.Equal(1, h.Host.Prefs.GetInt(PreferenceKeys.PrivacyPanelShownOnce));
        // The value set above still reads back from memory, while Save answers false because
        // nothing reaches the disk.
        Assert.False(h.Host.Prefs.Save());

        var corner = h.Get<GrownUpsCorner>("GrownUpsCorner");
        corner.Refresh();
        // The label may break a path after a slash: "/tmp/\ndata" becomes "/tmp/ data" and then
        // "/tmp/data". Breaks between words simply turn back into spaces.
        Assert.Equal($"{readOnly} cannot be written", corner.picturesLabel!.text.Replace("\n", " ").Replace("/ ", "/"));   // as wrapped to fit
        Assert.StartsWith("Nothing is saved this time", corner.picturesHeading!.text);

        Assert.True(h.Host.Files.WaitForWriters(TimeSpan.FromSeconds(5)));
        // The callback may come a little after the writers have ended, so it gets up to 100 * 10
        // ms more. No frame is stepped meanwhile.
        for (var i = 0; i < 100 && failed is null; i++) Thread.Sleep(10);
        Assert.Equal($"{readOnly} cannot be written", failed);
        Assert.False(Directory.Exists(readOnly));
        Assert.DoesNotContain(h.Log, l => l.Level >= Platform.Logging.LogLevel.Warning);   // the game said it once, before the host
    }
}
