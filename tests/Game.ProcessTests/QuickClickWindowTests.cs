using System.Diagnostics;
using MoodMeter.Platform.Input;

namespace MoodMeter.Tests.Desktop;

/// <summary>
/// A test that sends real input to a window with xdotool, on a display of its own (xvfb-run); skipped
/// where either tool is missing, unless the run requires the window tests (CI has both).
/// </summary>
public sealed class NeedsWindowInputFactAttribute : FactAttribute
{
    public NeedsWindowInputFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(NeedsDisplayFactAttribute.RequireVariable) == "1") return;
        if (!OperatingSystem.IsLinux()) Skip = "skipped: real clicks are sent with xdotool on Linux";
        else if (QuickClickWindowTests.Xdotool is null) Skip = "skipped: xdotool is not installed (it sends the window real clicks)";
        else if (PrivateDisplay.XvfbRun is null) Skip = "skipped: xvfb-run is not installed (the clicks go to a display of their own)";
    }
}

/// <summary>
/// Clicks as quick as a touchpad's tap, sent to the real window: every press and release reaches
/// the game once, in order, however short. The window writes what reached the game as an input
/// script (--record), one line per press and per release.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "moodmeter-clicks-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static string? Xdotool { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    const int Clicks = 8, DoubleClicks = 4, BackKeys = 8;

    [NeedsWindowInputFact]
    public void Five_millisecond_clicks_double_clicks_and_instant_back_keys_all_reach_the_game_in_order()
    {
        Assert.True(Xdotool is not null, "xdotool is needed to send the window real clicks");
        using var display = PrivateDisplay.Open();
        var recorded = Path.Combine(folder, "recorded.txt");
        // The kitchen: the back key does nothing there, and the corner clicked holds nothing to tap.
        using var game = Process.Start(display.On(GameProcess.StartInfo(["--scene", "2", "--data", Path.Combine(folder, "data"), "--record", recorded, "--run", "12"])))!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = Tool(display, "search", "--sync", "--onlyvisible", "--name", "Mood Meter").Split('\n')[0].Trim();
            Thread.Sleep(1500);   // past the first frames
            var clicks = new List<string> { "mousemove", "--window", window, "30", "770" };
            for (var i = 0; i < Clicks; i++) clicks.AddRange(["mousedown", "1", "sleep", "0.005", "mouseup", "1", "sleep", "0.15"]);
            for (var i = 0; i < DoubleClicks; i++) clicks.AddRange(["click", "--repeat", "2", "--delay", "5", "1", "sleep", "0.2"]);
            for (var i = 0; i < BackKeys; i++) clicks.AddRange(["keydown", "Escape", "sleep", "0.005", "keyup", "Escape", "sleep", "0.15"]);
            Tool(display, [.. clicks]);
        }
        finally
        {
            if (!game.WaitForExit(TimeSpan.FromSeconds(90))) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{errors.Result}");

        var script = InputScript.Load(recorded);
        Assert.Empty(script.Errors);
        var pointer = string.Concat(script.Events.Where(e => e.Action is ScriptAction.Down or ScriptAction.Up)
            .Select(e => e.Action == ScriptAction.Down ? 'd' : 'u'));
        Assert.Equal(string.Concat(Enumerable.Repeat("du", Clicks + 2 * DoubleClicks)), pointer);
        Assert.Equal(BackKeys, script.Events.Count(e => e.Action == ScriptAction.Key && e.Key == Key.Escape));
        var log = File.ReadAllText(Path.Combine(folder, "data", Program.LogFileName));
        Assert.DoesNotContain("quick clicks:", log, StringComparison.Ordinal);
    }

    static string Tool(PrivateDisplay display, params string[] args)
    {
        var start = display.On(new ProcessStartInfo(Xdotool!) { RedirectStandardOutput = true, RedirectStandardError = true });
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var text = tool.StandardOutput.ReadToEnd();
        var problems = tool.StandardError.ReadToEnd();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(60))) { tool.Kill(); Assert.Fail("xdotool did not finish within 60 s"); }
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {tool.ExitCode} {problems}");
        return text;
    }
}
