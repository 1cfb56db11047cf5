namespace MoodMeter.Bench;

/// <summary>What every benchmark here needs: the repository's content folder and a median.</summary>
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
}
