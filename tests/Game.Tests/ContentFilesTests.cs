using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Particles;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests;

/// <summary>
/// Every content file of the game reads whole. The game itself plays on over a damaged file (it
/// logs it and uses a stand-in), so this is where a developer hears of one at once.
/// </summary>
public sealed class ContentFilesTests
{
    static string Root => GameHarness.ContentRoot;

    static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(Path.Combine(Root, folder))
            ? Directory.EnumerateFiles(Path.Combine(Root, folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];

    [Fact]
    public void Every_picture_sound_animation_and_emitter_file_reads_whole()
    {
        var problems = new List<string>();
        using var svg = new SvgRasterizer();
        foreach (var file in Files("art", "*.svg"))
        {
            if (SvgSize.Read(file, out var problem) is null) problems.Add($"{file}: {problem}");
            else if (svg.Rasterize(file, 24, 24, out problem) is null) problems.Add(problem);
        }
        foreach (var file in Files("audio", "*.wav"))
            if (WavHeader.ReadLength(file, out var problem) is null) problems.Add($"{file}: {problem}");
        foreach (var file in Files("anim", "*.yaml"))
            Try(() => AnimatorControllerFile.Load(file, Path.GetFileNameWithoutExtension(file)));
        foreach (var file in Files("particles", "*.yaml"))
            Try(() => ParticleEffectFile.Load(file, Path.GetFileNameWithoutExtension(file)));

        Assert.True(problems.Count == 0, "damaged content:\n" + string.Join("\n", problems));
        Assert.NotEmpty(Files("art", "*.svg"));

        void Try(Action load)
        {
            try { load(); }
            catch (ContentException e) { problems.Add(e.Message); }
        }
    }
}
