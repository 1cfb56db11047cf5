namespace MoodMeter.creative.Painting;

/// <summary>The last few copies of the painting, newest last; the oldest goes when it is full.</summary>
public sealed class UndoBuffer
{
    readonly List<byte[]> snapshots = new();

    public int Count => snapshots.Count;

    /// <summary>Keeps a copy of the picture, dropping the oldest when <paramref name="maxUndoBuffers"/> are held.</summary>
    public void Take(byte[] pixels, int maxUndoBuffers)
    {
        if (maxUndoBuffers <= 0) return;
        while (snapshots.Count >= maxUndoBuffers) snapshots.RemoveAt(0);
        snapshots.Add((byte[])pixels.Clone());
    }

    /// <summary>Puts the newest copy back into the picture and drops it; false when there is none.</summary>
    public bool Restore(PaintPicture picture)
    {
        if (snapshots.Count == 0) return false;
        var newest = snapshots[^1];
        snapshots.RemoveAt(snapshots.Count - 1);
        if (newest.Length == picture.Pixels.Length) picture.CopyFrom(newest);
        return true;
    }

    public void Clear() => snapshots.Clear();
}
