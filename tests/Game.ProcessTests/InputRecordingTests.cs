using System.Diagnostics;
using System.Text.Json.Nodes;
using MoodMeter.Platform.Input;

namespace MoodMeter.Tests;

/// <summary>A window session turned into an input script with --record, then replayed headless.</summary>
public class InputRecordingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "moodmeter-record-" + Guid.NewGuid().ToString("N"));

    public InputRecordingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The drawing menu: pick picture 3, close the colouring screen's popup, paint a stroke, finish
    // the picture (one custom event, back to the menu), then the back key to the hub.
    const string Session = """
        3.0 tap option3
        5.0 tap Done
        6.5 drag 0 0 1 0.5 0.3
        7.5 tap next
        9.0 key back
        """;

    [NeedsDisplayFact]
    public void A_recorded_window_session_replays_headless_to_the_same_outcome()
    {
        var script = Write("session.txt", Session);
        var recorded = Path.Combine(folder, "recorded.txt");
        var windowDump = Path.Combine(folder, "window.json");
        RunGame("--scene", "6", "--data", Path.Combine(folder, "window-data"), "--input", script, "--record", recorded,
            "--run", "10.5", "--dump", "10.4", windowDump);

        var replay = InputScript.Load(recorded);
        Assert.Empty(replay.Errors);
        Assert.Equal(4, replay.Events.Count(e => e.Action == ScriptAction.Down));   // four presses, the drag's one moving
        Assert.Contains(replay.Events, e => e.Action == ScriptAction.Move);
        Assert.Single(replay.Events, e => e.Action == ScriptAction.Key && e.Key == Key.Escape);

        var headlessDump = Path.Combine(folder, "headless.json");
        // As a process too: this test project runs beside others, and the game's class-wide state is one per process.
        RunGame("--headless", "--scene", "6", "--data", Path.Combine(folder, "headless-data"),
            "--input", recorded, "--run", "10.5", "--dump", "10.4", headlessDump);

        var window = JsonNode.Parse(File.ReadAllText(windowDump))!;
        var headless = JsonNode.Parse(File.ReadAllText(headlessDump))!;
        Assert.Equal(1, (int)window["scene"]!);                                    // the session really went somewhere
        Assert.Equal(1, (int)window["prefs"]!["RatePromptEvents"]!);
        Assert.Equal(ScenesLoaded(window), ScenesLoaded(headless));
        Assert.True(JsonNode.DeepEquals(window["prefs"], headless["prefs"]), $"{window["prefs"]} vs {headless["prefs"]}");
        Assert.True(JsonNode.DeepEquals(window["GameManager"], headless["GameManager"]), $"{window["GameManager"]} vs {headless["GameManager"]}");
    }

    [NeedsDisplayFact]
    public void The_window_steps_its_first_frame_once_with_the_input_of_time_zero()
    {
        // The first frame is stepped while the window opens; it is still one step, fed and recorded as every frame is.
        var script = Write("first.txt", "0 key back\n");
        var recorded = Path.Combine(folder, "first-recorded.txt");
        var windowDump = Path.Combine(folder, "first-window.json");
        RunGame("--scene", "6", "--data", Path.Combine(folder, "first-window-data"), "--input", script, "--record", recorded,
            "--run", "0.1", "--dump", "0", windowDump);

        var window = JsonNode.Parse(File.ReadAllText(windowDump))!;
        Assert.Equal(1, (int)window["frame"]!);
        Assert.Equal(0.0, (double)window["time"]!);
        var replay = InputScript.Load(recorded);
        Assert.Empty(replay.Errors);
        Assert.Single(replay.Events, e => e.Action == ScriptAction.Key && e.Key == Key.Escape && e.Time == 0);
    }

    [NeedsDisplayTheory]
    [InlineData("TERM")]
    [InlineData("INT")]    // Ctrl+C
    public void The_script_is_on_disk_as_the_session_goes_and_a_stop_signal_ends_it_whole(string signal)
    {
        var script = Write("taps.txt", "1.0 tap option2\n1.6 down -3 -2\n");
        var recorded = Path.Combine(folder, $"{signal}.txt");
        using var game = Process.Start(GameProcess.StartInfo(["--scene", "6", "--data", Path.Combine(folder, signal + "-data"), "--input", script, "--record", recorded]))!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Written while the game still runs: the tap, and the press still held.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !(Read(recorded) is { } t && t.Contains(" down -3 -2"))) Thread.Sleep(100);
            Assert.Contains(" down -3 -2", Read(recorded) ?? "");
            Assert.False(game.HasExited);

            Send(signal, game.Id);
            if (signal == "INT" && InterruptIgnoredHere())
            {
                // Started with Ctrl+C ignored (a background job of a shell without job control), the game
                // keeps ignoring it, as programs do; the stop signal it still takes is TERM.
                Assert.False(game.WaitForExit(TimeSpan.FromSeconds(2)), "the game stopped on an interrupt it was started ignoring");
                Send("TERM", game.Id);
            }
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop on the signal");
        }
        finally { if (!game.HasExited) game.Kill(entireProcessTree: true); }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{errors.Result}");
        var replay = InputScript.Load(recorded);
        Assert.Empty(replay.Errors);
        Assert.Equal(2, replay.Events.Count(e => e.Action == ScriptAction.Down));
        Assert.Equal(ScriptAction.Up, replay.Events[^1].Action);   // the held press let go at the end
    }

    static void Send(string signal, int pid)
    {
        using var kill = Process.Start("kill", $"-{signal} {pid}")!;
        kill.WaitForExit();
    }

    /// <summary>Whether this process ignores SIGINT, which a child it starts inherits.</summary>
    static bool InterruptIgnoredHere()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << 1)) != 0;   // SIGINT is 2
    }

    static string? Read(string file)
    {
        try { return File.ReadAllText(file); }
        catch (IOException) { return null; }
    }

    /// <summary>The "scene N … loaded" lines, in order: the path the session took.</summary>
    static string[] ScenesLoaded(JsonNode dump) =>
        dump["log"]!.AsArray().Select(l => (string)l!["text"]!)
            .Where(t => t.StartsWith("scene ", StringComparison.Ordinal) && t.EndsWith(" loaded", StringComparison.Ordinal)).ToArray();

    string Write(string name, string text)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, text);
        return file;
    }

    static void RunGame(params string[] args)
    {
        using var process = Process.Start(GameProcess.StartInfo(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 90 s");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{errors.Result}");
        Assert.DoesNotContain("ERROR:", errors.Result + output.Result, StringComparison.Ordinal);
    }
}
