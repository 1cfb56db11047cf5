using System.Runtime.CompilerServices;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>
/// Captures whose file could not be written (a full or read-only disk), kept in memory for the rest
/// of the run so the next capture can try them again: a child's picture is not lost to one failed
/// write. A few at most, the oldest let go first (each is a whole screen's picture). Writer threads
/// add to it, so it locks.
/// </summary>
public sealed class UnsavedPictures
{
    public const int MaxKept = 4;

    public sealed record Picture(string File, byte[][] Parts);

    static readonly ConditionalWeakTable<ISceneHost, UnsavedPictures> ofHost = new();
    readonly List<Picture> kept = new();

    /// <summary>This run's unsaved pictures (one list per host, whichever scene captured them).</summary>
    public static UnsavedPictures Of(ISceneHost host) => ofHost.GetValue(host, _ => new UnsavedPictures());

    public int Count { get { lock (kept) return kept.Count; } }

    /// <summary>Keeps the picture; returns the one let go to make room, if any.</summary>
    public Picture? Keep(Picture picture)
    {
        lock (kept)
        {
            kept.RemoveAll(p => p.File == picture.File);
            kept.Add(picture);
            if (kept.Count <= MaxKept) return null;
            var oldest = kept[0];
            kept.RemoveAt(0);
            return oldest;
        }
    }

    /// <summary>Every kept picture, handed over for another try (a failed one comes back through <see cref="Keep"/>).</summary>
    public List<Picture> TakeAll()
    {
        lock (kept)
        {
            var all = kept.ToList();
            kept.Clear();
            return all;
        }
    }
}
