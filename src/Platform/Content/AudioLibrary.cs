/*
 * Looks up sounds by name and keeps the outcome of each first lookup, success or failure. Exists
 * and Load both go through TryGet, which asks the cache and lets Make resolve the path and read
 * the WAV length on a miss.
 */
using System.Collections.Concurrent;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Content;

/// <summary>Sounds by name under content/audio ("cheer1.wav"; ".wav" may be left off), one clip per name.</summary>
public sealed class AudioLibrary
{
    /// <summary>
    /// A null value records a name that failed, so that name stays silent for the life of this
    /// library, even if its file appears later.
    /// </summary>
    readonly ConcurrentDictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// A function rather than a Log, because ContentLibrary.Log can be replaced after this object
    /// is made.
    /// </summary>
    readonly Func<Log> log;

    public AudioLibrary(string audioFolder, Func<Log> log)
    {
        Folder = audioFolder;
        this.log = log;
    }

    public string Folder { get; }

    public bool Exists(string name) => TryGet(name, out _, out _);

    /// <summary>The clip; null (silence), with an error in the log, when the file is missing, damaged or cut short.</summary>
    public AudioClip? Load(string name)
    {
        if (TryGet(name, out var clip, out var problem)) return clip;
        log().Once("missing sound " + name, LogLevel.Error, $"sound \"{name}\" cannot be played, it stays silent: {problem}");
        return null;
    }

    public bool TryGet(string name, out AudioClip clip, out string problem)
    {
        problem = "";
        var cached = clips.GetOrAdd(name, n => Make(n, out _));
        if (cached is not null) { clip = cached; return true; }
        // The cache holds no reason for a failure, so Make runs again just to get the text.
        Make(name, out problem);
        clip = null!;
        return false;
    }

    AudioClip? Make(string name, out string problem)
    {
        // A dot in the name counts as an extension: "cheer1" becomes "cheer1.wav", but "cheer.1"
        // is looked up as it stands.
        var relative = Path.HasExtension(name) ? name : name + ".wav";
        var file = ContentPaths.Resolve(Folder, relative);
        if (file is null) { problem = "the name is not a plain path inside the audio folder"; return null; }
        if (!File.Exists(file)) { problem = $"there is no file {file}"; return null; }
        if (WavHeader.ReadLength(file, out problem) is not float length) { problem = $"{file}: {problem}"; return null; }
        return new AudioClip { Path = relative, FilePath = file, Name = Path.GetFileNameWithoutExtension(relative), Length = length };
    }
}
