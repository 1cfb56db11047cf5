using System.Runtime.InteropServices;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Content;

/// <summary>The game's content folder: art and sounds by name, and values loaded by registered loaders.</summary>
public sealed class ContentLibrary
{
    readonly Dictionary<(Type, string), object?> loaded = new();
    readonly Dictionary<(Type, string), object> loading = new();   // a lock per value being loaded

    public ContentLibrary(string root, Log? log = null)
    {
        Root = Path.GetFullPath(root);
        Log = log ?? new Log();
        Art = new ArtLibrary(Path.Combine(Root, "art"), () => Log);
        Audio = new AudioLibrary(Path.Combine(Root, "audio"), () => Log);
    }

    public string Root { get; }

    /// <summary>Where missing pictures and sounds are reported; the host puts its own log here.</summary>
    public Log Log { get; set; }

    public ArtLibrary Art { get; }
    public AudioLibrary Audio { get; }

    public string ScenesFolder => Path.Combine(Root, "scenes");

    /// <summary>A registered type's value for a text, loaded once and shared by every scene that names it.</summary>
    internal object? LoadRegistered(Type type, Func<string, ContentContext, object?> loader, string text, ContentContext where)
    {
        object gate;
        lock (loaded)
        {
            if (loaded.TryGetValue((type, text), out var known)) return known;
            gate = CollectionsMarshal.GetValueRefOrAddDefault(loading, (type, text), out _) ??= new object();
        }
        // One load per value even when two objects name it at once (a scene's objects are read side by side);
        // a failed load is not kept, so each place that names it reports it with its own line.
        lock (gate)
        {
            lock (loaded)
                if (loaded.TryGetValue((type, text), out var known)) return known;
            object? value;
            try { value = loader(text, where); }
            catch (ContentException e) when (e.File == where.File) { throw; }
            catch (ContentException e) { throw where.Error($"{type.Name} '{text}': {e.Message}"); }
            catch (Exception e) { throw where.Error($"cannot load {type.Name} '{text}': {e.Message}"); }
            lock (loaded) loaded[(type, text)] = value;
            return value;
        }
    }
}
