namespace MoodMeter.Platform.Content;

/// <summary>Where a value in a scene file is, and the content it may refer to; given to registered loaders.</summary>
public sealed class ContentContext(ContentLibrary content, string file, int line)
{
    public ContentLibrary Content { get; } = content;
    public string Root => Content.Root;

    /// <summary>The scene file being read and the line of the value.</summary>
    public string File { get; } = file;
    public int Line { get; } = line;

    /// <summary>A content error at this value's place, for a loader to throw.</summary>
    public ContentException Error(string problem) => new(File, Line, problem);

    /// <summary>A file under a content folder ("anim", "particles"…) for a name; throws when the name would leave it.</summary>
    public string FileIn(string folder, string name, string extension) =>
        ContentPaths.Resolve(Path.Combine(Root, folder), name, extension)
        ?? throw Error($"'{name}' is not a plain path inside content/{folder}");
}
