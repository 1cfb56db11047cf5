using System.Diagnostics;

namespace MoodMeter.Tests;

/// <summary>
/// The built game started as its own process, as a player starts it, with its console read by the test.
/// With MOODMETER_PACKAGED_GAME naming the program of an unpacked release package, that program is
/// started instead, from its own folder and with a clean environment (no SDK on the PATH, no DOTNET_ROOT),
/// as a player's machine has it.
/// </summary>
static class GameProcess
{
    public const string PackagedVariable = "MOODMETER_PACKAGED_GAME";

    public static string? Packaged => Environment.GetEnvironmentVariable(PackagedVariable) is { Length: > 0 } p ? Path.GetFullPath(p) : null;

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        if (Packaged is { } program) return PackagedStartInfo(program, args);
        var game = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(game)!,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    static ProcessStartInfo PackagedStartInfo(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Only what a desktop session gives a program: the display, a home, a PATH without any SDK on it.
        var keep = new[] { "DISPLAY", "XAUTHORITY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "HOME", "LANG" }
            .Select(k => (k, v: Environment.GetEnvironmentVariable(k))).Where(p => p.v is not null).ToList();
        start.Environment.Clear();
        foreach (var (k, v) in keep) start.Environment[k] = v;
        start.Environment["PATH"] = Path.Combine(Path.GetTempPath(), "moodmeter-no-sdk-path");
        return start;
    }
}
