namespace MoodMeter.Tests;

/// <summary>What a build folder holds (this test's own folder is one, with the game's libraries in it).</summary>
public sealed class BuildOutputTests
{
    [Fact]
    public void Native_libraries_come_without_other_platforms_debug_symbols()
    {
        var runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        Assert.True(Directory.EnumerateFiles(runtimes, "*", SearchOption.AllDirectories).Any(f => f.Contains("native")),
            $"no native libraries under {runtimes}: nothing to check");
        var symbols = Directory.EnumerateFiles(runtimes, "*.pdb", SearchOption.AllDirectories).ToList();
        Assert.True(symbols.Count == 0, "native debug symbols copied into the build folder:\n" + string.Join("\n", symbols));
    }
}
