using System.Text;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Content;

/// <summary>A throw-away content folder with scene files, pictures and sounds written by the test.</summary>
sealed class ContentFolderFixture : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "mm-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolderFixture()
    {
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Svg("Girl/body", """viewBox="0 0 360 600" """);
        Wav("cheer1.wav", sampleRate: 8000, samples: 4000);
    }

    public string Scene(string fileName, string yaml)
    {
        var file = Path.Combine(Root, "scenes", fileName);
        File.WriteAllText(file, yaml);
        return file;
    }

    public string Svg(string resourcePath, string rootAttributes)
    {
        var file = Path.Combine(Root, "art", resourcePath + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, $"""<?xml version="1.0"?><svg xmlns="http://www.w3.org/2000/svg" {rootAttributes}><rect width="10" height="10"/></svg>""");
        return file;
    }

    /// <summary>A 16-bit mono WAV with an extra chunk before its data, as some editors write.</summary>
    public string Wav(string name, int sampleRate, int samples)
    {
        var file = Path.Combine(Root, "audio", name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        var dataBytes = samples * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(4 + 24 + 14 + 8 + dataBytes); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(5); w.Write(new byte[6]); // odd size, padded
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        return file;
    }

    public SceneLibrary Library() => new(Root, typeof(ContentFolderFixture).Assembly);

    /// <summary>The library as the game's start makes it: the wanted scene's file first, the others beside.</summary>
    public SceneLibrary Library(int firstScene) => new(Root, firstScene, typeof(ContentFolderFixture).Assembly);

    /// <summary>Writes one scene as build index 0 and builds it (still suspended).</summary>
    public Scene Build(string yaml, GameHost? host = null)
    {
        Scene("0-test.yaml", "scene: Test\nbuildIndex: 0\n" + yaml);
        var library = Library();
        host ??= new GameHost(new HostOptions { ContentRoot = Root, Scenes = library });
        return library.Build(host, 0);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
