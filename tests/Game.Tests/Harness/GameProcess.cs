using System.Diagnostics;

namespace MoodMeter.Tests;

/// <summary>The built game started as its own process, as a player starts it, with its console read by the test.</summary>
static class GameProcess
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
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
}
