using System.Collections.Concurrent;

namespace MoodMeter.Platform.Content;

/// <summary>
/// A kind of content kept as one YAML file per name under a content folder (an animator "title"
/// is content/anim/title.yaml). Each file is read once per time stamp, so every scene that names
/// it shares one value and an edited file is read again.
/// </summary>
public sealed class YamlFileType<T>(string folder, string kind, Func<string, string, T> read) where T : class
{
    readonly ConcurrentDictionary<(string File, long Stamp), T> loaded = new();

    /// <summary>The folder under content/ that holds the files.</summary>
    public string Folder { get; } = folder;

    /// <summary>The value for <paramref name="name"/>; a missing or bad file is a content error at the scene's value.</summary>
    public T Load(string name, ContentContext where)
    {
        var file = where.FileIn(Folder, name, ".yaml");
        if (!File.Exists(file)) throw where.Error($"no {kind} file content/{Folder}/{name}.yaml");
        var stamp = File.GetLastWriteTimeUtc(file).Ticks;
        return loaded.GetOrAdd((file, stamp), _ => read(file, name));
    }
}
