/*
 * Starts the program with real arguments and checks its exit code, its terminal output and its log
 * file. Most tests call Program.Run in this process; those that need another environment, their
 * own output streams or a way to kill the game start a child process through GameProcess. Runs
 * that write files are pointed at a data folder of the test's own, which Dispose removes.
 */
using System.Diagnostics;
using System.Reflection;

namespace MoodMeter.Tests;

public class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a name, unique to each test; the folder appears when the program or the test creates
    /// it.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("--sceen", "1")]
    [InlineData("--headless", "--scene", "99")]
    [InlineData("--headless", "--input", "/no/such/script.txt")]
    [InlineData("--headless", "--set", "ads.fillrate=0")]
    public void A_bad_command_line_ends_with_exit_code_2(params string[] args)
    {
        // Passing the data folder in each case keeps whatever the program writes before it refuses
        // inside the test's own folder.
        Assert.Equal(2, Program.Run(args.Append("--data").Append(data).ToArray()));
    }

    [Fact]
    public void A_script_with_bad_lines_is_refused_before_the_game_starts()
    {
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "taps.txt");
        // The first line is valid and the second has a word where the time belongs; one bad line
        // is enough to refuse the script.
        File.WriteAllText(script, "0.5 tap 1 2\nsoon tap Play\n");
        Assert.Equal(2, Program.Run(new[] { "--headless", "--data", data, "--input", script }));
        // Reading the file also proves that the log was begun before the refusal.
        Assert.DoesNotContain("scene 0", File.ReadAllText(Path.Combine(data, Program.LogFileName)));
    }

    [Fact]
    public void Help_ends_with_exit_code_0()
    {
        Assert.Equal(0, Program.Run(new[] { "--help" }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_start_up_warnings_and_errors_and_the_games_own_lines_only_when_verbose(bool verbose)
    {
        var args = new List<string> { "--headless", "--run", "1", "--data", data };
        if (verbose) args.Add("--verbose");
        var shown = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        // The console writers belong to the whole process. Without the finally below, a failed run
        // would leave later tests writing into this StringWriter.
        Console.SetOut(shown);
        Console.SetError(shown);
        try { Assert.Equal(0, Program.Run(args)); }
        finally { Console.SetOut(stdout); Console.SetError(stderr); }

        var terminal = shown.ToString();
        var file = File.ReadAllText(Path.Combine(data, Program.LogFileName));
        Assert.Contains($"preferences, saved pictures and the log ({Program.LogFileName}) are in \"{data}\"", terminal);
        // One second of headless run is 60 frames.
        Assert.Contains("headless run ended after 60 frames", terminal);
        Assert.Contains("Package Name IS :", file);                 // a diagnostic line of the title
        // The log file gets the line in both cases; only the terminal depends on the switch.
        Assert.Equal(verbose, terminal.Contains("Package Name IS :", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_display_the_one_line_printed_says_so()
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere there is always a desktop
        var start = GameProcess.StartInfo(["--run", "1", "--data", data]);
        // Without both the X11 and the Wayland variable the child finds no display even when the
        // tests run on a desktop. The change touches the child's environment alone.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var run = Process.Start(start)!;
        // Both streams are joined, so a stack trace or a second message on either would break the
        // single line expected below.
        var lines = (run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd())
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        run.WaitForExit();
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(lines);
        Assert.Contains("there is no display", line);
        Assert.DoesNotContain("scene 0", File.ReadAllText(Path.Combine(data, Program.LogFileName)));
    }

    [Fact]
    public void The_version_printed_is_the_one_the_build_was_given()
    {
        // The tests are built with the same one version setting as the game.
        var version = typeof(ProgramTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
        using var run = Process.Start(GameProcess.StartInfo(["--version"]))!;
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Mood Meter {version}", output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
    }

    [Fact]
    public async Task An_endless_input_file_is_read_only_up_to_a_limit_and_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /dev/zero never ends, so the refusal has to come from counting what is read.
        using var run = Process.Start(GameProcess.StartInfo(["--headless", "--data", data, "--input", "/dev/zero"]))!;
        // Reading starts before the wait, so the child cannot block on a full pipe.
        var said = run.StandardError.ReadToEndAsync();
        // After 60 seconds WaitAsync throws, and the finally kills the child so that it does not
        // outlive the test.
        try { await run.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60)); }   // the game would go on reading
        finally { if (!run.HasExited) run.Kill(); }
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--input: cannot read \"/dev/zero\": it holds more than 32 MB", await said);
    }
}
