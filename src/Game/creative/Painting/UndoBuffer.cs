using System.Runtime.CompilerServices;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative.Painting;

/// <summary>
/// The last few states of the painting, newest last; the oldest goes when it is full. Undone steps
/// can be redone until the painting changes again. A snapshot
/// copies nothing when it is taken: the painting operations hand it each 64 × 64 tile just before
/// they first write into it, so a snapshot holds only the tiles its stroke changed, and tile
/// buffers are kept for reuse. Restoring writes those tiles back.
/// </summary>
/// <remarks>
/// Snapshot k holds, for every tile changed after it was taken and before snapshot k + 1, the tile
/// as it was when k was taken. Restoring the newest therefore brings back its state exactly; the one
/// before it then describes the difference to its own state, so undos can follow each other.
/// Undoing a snapshot keeps the same tiles as they were just before, as a redo step; redoing writes
/// them back and keeps what they replaced as a snapshot again. Together the two never hold more
/// steps than the undo limit. A new snapshot drops the redo steps once something is written into
/// it (a tap that paints nothing leaves them).
/// </remarks>
public sealed class UndoBuffer
{
    public const int TileShift = 6;
    public const int TileSize = 1 << TileShift;
    const int TileBytes = TileSize * TileSize * 4;

    sealed class Snapshot
    {
        public int Serial;
        public readonly List<(int tile, byte[] pixels)> Tiles = new();
    }

    readonly List<Snapshot> snapshots = new();
    readonly List<Snapshot> redos = new();
    readonly Stack<byte[]> spareTiles = new();
    readonly Stack<Snapshot> spareSnapshots = new();
    Texture2D? picture;
    int columns;
    // savedIn[t] == the newest snapshot's serial: tile t is already kept there.
    int[] savedIn = [];
    int serial;
    // A snapshot was taken since the last undo or redo: its first written tile drops the redo steps.
    bool takenSinceUndo;

    public int Count => snapshots.Count;

    /// <summary>Undone steps that can be redone.</summary>
    public int RedoCount => redos.Count;

    /// <summary>Bytes of picture the snapshots and redo steps hold.</summary>
    public long KeptBytes => (snapshots.Sum(s => (long)s.Tiles.Count) + redos.Sum(s => (long)s.Tiles.Count)) * TileBytes;

    /// <summary>Starts a snapshot of <paramref name="of"/>, dropping the oldest when <paramref name="maxUndoBuffers"/> are held.</summary>
    public void Take(Texture2D of, int maxUndoBuffers)
    {
        if (maxUndoBuffers <= 0) return;
        if (!ReferenceEquals(of, picture)) Bind(of);
        while (snapshots.Count >= maxUndoBuffers) Drop(snapshots, 0);
        var s = NewSnapshot();
        snapshots.Add(s);
        takenSinceUndo = true;
    }

    /// <summary>Keeps the tiles under <paramref name="area"/> that the newest snapshot does not hold yet; call before writing there.</summary>
    public void Keep(Texture2D of, PixelRect area)
    {
        if (snapshots.Count == 0 || !ReferenceEquals(of, picture)) return;
        area = area.Clip(of.Width, of.Height);
        if (area.IsEmpty) return;
        for (var band = area.Y >> TileShift; band <= (area.Top - 1) >> TileShift; band++)
            KeepTiles(band, area.X >> TileShift, (area.Right - 1) >> TileShift);
    }

    /// <summary>Keeps the tiles under columns x0..x1 of row y (inside the picture); call before writing there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void KeepRow(int y, int x0, int x1)
    {
        if (snapshots.Count == 0) return;
        var first = (y >> TileShift) * columns;
        int t0 = first + (x0 >> TileShift), t1 = first + (x1 >> TileShift);
        if (savedIn[t0] == serial && savedIn[t1] == serial && t1 - t0 <= 1) return;
        KeepTiles(y >> TileShift, x0 >> TileShift, x1 >> TileShift);
    }

    /// <summary>Puts the newest snapshot's state back into the picture and drops it; false when there is none.</summary>
    public bool Restore(Texture2D into)
    {
        if (snapshots.Count == 0) return false;
        var newest = snapshots[^1];
        snapshots.RemoveAt(snapshots.Count - 1);
        if (ReferenceEquals(into, picture)) redos.Add(Swap(newest, into));
        Recycle(newest);
        takenSinceUndo = false;
        // The snapshot below is the newest again: its tiles count as kept.
        if (snapshots.Count > 0)
        {
            var top = snapshots[^1];
            top.Serial = ++serial;
            foreach (var (tile, _) in top.Tiles) savedIn[tile] = top.Serial;
        }
        return true;
    }

    /// <summary>Puts the last undone step back into the picture, as a snapshot again; false when there is none.</summary>
    public bool Redo(Texture2D into, int maxUndoBuffers)
    {
        if (redos.Count == 0 || !ReferenceEquals(into, picture) || maxUndoBuffers <= 0) return false;
        var step = redos[^1];
        redos.RemoveAt(redos.Count - 1);
        while (snapshots.Count >= maxUndoBuffers) Drop(snapshots, 0);
        var again = Swap(step, into);
        Recycle(step);
        again.Serial = ++serial;
        foreach (var (tile, _) in again.Tiles) savedIn[tile] = again.Serial;
        snapshots.Add(again);
        takenSinceUndo = false;
        return true;
    }

    public void Clear()
    {
        while (snapshots.Count > 0) Drop(snapshots, snapshots.Count - 1);
        ClearRedo();
    }

    void ClearRedo()
    {
        while (redos.Count > 0) Drop(redos, redos.Count - 1);
    }

    /// <summary>Writes the step's tiles into the picture; what they replaced comes back as a new step.</summary>
    Snapshot Swap(Snapshot step, Texture2D into)
    {
        var replaced = NewSnapshot();
        var changed = PixelRect.Empty;
        foreach (var (tile, pixels) in step.Tiles)
        {
            var now = spareTiles.Count > 0 ? spareTiles.Pop() : new byte[TileBytes];
            CopyTile(now, into, tile, toPicture: false);
            replaced.Tiles.Add((tile, now));
            changed = changed.Union(CopyTile(pixels, into, tile, toPicture: true));
        }
        into.MarkChanged(changed);
        return replaced;
    }

    Snapshot NewSnapshot()
    {
        var s = spareSnapshots.Count > 0 ? spareSnapshots.Pop() : new Snapshot();
        s.Serial = ++serial;
        return s;
    }

    void Bind(Texture2D of)
    {
        Clear();
        picture = of;
        columns = (of.Width + TileSize - 1) >> TileShift;
        savedIn = new int[columns * ((of.Height + TileSize - 1) >> TileShift)];
    }

    void KeepTiles(int band, int c0, int c1)
    {
        if (takenSinceUndo)
        {
            takenSinceUndo = false;
            ClearRedo();
        }
        var newest = snapshots[^1];
        for (var c = c0; c <= c1; c++)
        {
            var tile = band * columns + c;
            if (savedIn[tile] == serial) continue;
            savedIn[tile] = serial;
            var pixels = spareTiles.Count > 0 ? spareTiles.Pop() : new byte[TileBytes];
            CopyTile(pixels, picture!, tile, toPicture: false);
            newest.Tiles.Add((tile, pixels));
        }
    }

    PixelRect CopyTile(byte[] tilePixels, Texture2D of, int tile, bool toPicture)
    {
        var area = new PixelRect((tile % columns) << TileShift, (tile / columns) << TileShift, TileSize, TileSize).Clip(of.Width, of.Height);
        var rowBytes = area.Width * 4;
        for (var row = 0; row < area.Height; row++)
        {
            var at = ((area.Y + row) * of.Width + area.X) * 4;
            if (toPicture) Buffer.BlockCopy(tilePixels, row * rowBytes, of.Pixels, at, rowBytes);
            else Buffer.BlockCopy(of.Pixels, at, tilePixels, row * rowBytes, rowBytes);
        }
        return area;
    }

    void Drop(List<Snapshot> from, int index)
    {
        var s = from[index];
        from.RemoveAt(index);
        Recycle(s);
    }

    void Recycle(Snapshot s)
    {
        foreach (var (_, pixels) in s.Tiles) spareTiles.Push(pixels);
        s.Tiles.Clear();
        spareSnapshots.Push(s);
    }
}
