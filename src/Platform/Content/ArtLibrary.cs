using System.Collections.Concurrent;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Pictures by resource path: "1 Mood/handle" is content/art/1 Mood/handle.svg. One
/// <see cref="Sprite"/> per path, made on first use; only the SVG's root is read, nothing is drawn.
/// </summary>
public sealed class ArtLibrary
{
    readonly ConcurrentDictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    readonly Func<Log> log;

    public ArtLibrary(string artFolder, Func<Log> log)
    {
        Folder = artFolder;
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>The SVG file for a resource path, or null when the path would leave the art folder.</summary>
    public string? FileOf(string resourcePath) => ContentPaths.Resolve(Folder, resourcePath, ".svg");

    public bool Exists(string resourcePath) => FileOf(resourcePath) is { } f && File.Exists(f);

    /// <summary>The sprite for a path; false with the reason when there is no usable picture.</summary>
    public bool TryGet(string resourcePath, out Sprite sprite, out string problem)
    {
        problem = "";
        // Looked up first: the making delegate is needed (and allocated) only for a path not seen yet.
        if (!sprites.TryGetValue(resourcePath, out var cached)) cached = sprites.GetOrAdd(resourcePath, p => Make(p, out _));
        if (cached is not null) { sprite = cached; return true; }
        Make(resourcePath, out problem);
        sprite = Missing(resourcePath);
        return false;
    }

    /// <summary>
    /// For pictures picked at run time (a resource path plus a number). Never throws: a missing
    /// picture gives a placeholder sprite with <see cref="Sprite.IsMissing"/> set, logged once per path.
    /// </summary>
    public Sprite LoadSprite(string resourcePath)
    {
        if (TryGet(resourcePath, out var sprite, out var problem)) return sprite;
        log().Once("missing picture " + resourcePath, LogLevel.Error, $"missing picture \"{resourcePath}\": {problem}");
        return sprite;
    }

    Sprite? Make(string path, out string problem)
    {
        var file = FileOf(path);
        if (file is null) { problem = "the path is not a plain path inside the art folder"; return null; }
        if (!File.Exists(file)) { problem = $"there is no file {file}"; return null; }
        if (SvgSize.Read(file, out problem) is not { } size) { problem = $"{file}: {problem}"; return null; }
        return new Sprite { ResourcePath = path, PixelSize = size };
    }

    static Sprite Missing(string path) => new() { ResourcePath = path, PixelSize = new(100, 100), IsMissing = true };
}
