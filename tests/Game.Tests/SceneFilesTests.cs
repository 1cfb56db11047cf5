using System.Runtime.CompilerServices;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using Xunit.Abstractions;

namespace MoodMeter.Tests;

/// <summary>Every scene file of the game builds: its components, fields, references, pictures, sounds and button bindings.</summary>
public sealed class SceneFilesTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_scene_file_builds_and_every_button_binding_resolves()
    {
        var root = RepoContent();
        var library = new SceneLibrary(root, typeof(shell.GameManager).Assembly);
        if (library.BuildIndices.Count == 0)
        {
            output.WriteLine($"no scene files under {Path.Combine(root, "scenes")} yet: nothing to check");
            return;
        }

        var failures = new List<string>();
        foreach (var index in library.BuildIndices)
        {
            using var host = new GameHost(new HostOptions { ContentRoot = root, Scenes = library });
            try
            {
                var scene = library.Build(host, index);
                // A picture, sound, animator or emitter the scene cannot use is logged, not thrown.
                failures.AddRange(host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
                var bindings = scene.AllObjects().SelectMany(o => o.Components).OfType<IHandlerBinding>().Count();
                output.WriteLine($"scene {index} \"{scene.Name}\": {scene.AllObjects().Count()} objects, {bindings} button bindings resolved");
            }
            catch (ContentException e) { failures.Add(e.Message); }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // From the test's base folder, or from this source file when the build output lives outside the tree.
    static string RepoContent([CallerFilePath] string source = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("cannot find the folder holding MoodMeter.sln");
    }
}
