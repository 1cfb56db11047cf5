using System.Diagnostics;

namespace MoodMeter.Bench;

/// <summary>What every benchmark here needs: the repository's content folder, a median, a child process.</summary>
static class BenchFigures
{
    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("run the benchmark inside the repository: its content folder was not found");
    }

    public static double Median(IReadOnlyList<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>Runs <c>dotnet DLL ARGS…</c> to its end: what it printed, to standard output and to standard error, and its exit code.</summary>
    public static (string Output, string Errors, int ExitCode) RunDotnet(string dll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (output, errors.Result, p.ExitCode);
    }
}
