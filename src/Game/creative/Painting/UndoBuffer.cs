using System.Runtime.CompilerServices;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative.Painting;

/// <summary>
/// The last few states of the painting, newest last; the oldest goes when it is full. A snapshot
/// copies nothing when it is taken: the painting operations hand it each 64 × 64 tile just before
/// they first write into it, so a snapshot holds only the tiles its stroke changed, and tile
/// buffers are kept for reuse. Restoring writes those tiles back.
/// </summary>
/// <remarks>
/// Snapshot k holds, for every tile changed after it was taken and before snapshot k + 1, the tile
/// as it was when k was taken. Restoring the newest therefore brings back its state exactly; the one
/// before it then describes the difference to its own state, so undos can follow each other.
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
    readonly Stack<byte[]> spareTiles = new();
    readonly Stack<Snapshot> spareSnapshots = new();
    Texture2D? picture;
    int columns;
    // savedIn[t] == the newest snapshot's serial: tile t is already kept there.
    int[] savedIn = [];
    int serial;

    public int Count => snapshots.Count;

    /// <summary>Bytes of picture the snapshots hold.</summary>
    public long KeptBytes => snapshots.Sum(s => (long)s.Tiles.Count) * TileBytes;

    /// <summary>Starts a snapshot of <paramref name="of"/>, dropping the oldest when <paramref name="maxUndoBuffers"/> are held.</summary>
    public void Take(Texture2D of, int maxUndoBuffers)
    {
        if (maxUndoBuffers <= 0) return;
        if (!ReferenceEquals(of, picture)) Bind(of);
        while (snapshots.Count >= maxUndoBuffers) Drop(0);
        var s = spareSnapshots.Count > 0 ? spareSnapshots.Pop() : new Snapshot();
        s.Serial = ++serial;
        snapshots.Add(s);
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
        if (ReferenceEquals(into, picture))
        {
            var changed = PixelRect.Empty;
            foreach (var (tile, pixels) in newest.Tiles) changed = changed.Union(CopyTile(pixels, into, tile, toPicture: true));
            into.MarkChanged(changed);
        }
        Drop(snapshots.Count - 1);
        // The snapshot below is the newest again: its tiles count as kept.
        if (snapshots.Count > 0)
        {
            var top = snapshots[^1];
            top.Serial = ++serial;
            foreach (var (tile, _) in top.Tiles) savedIn[tile] = top.Serial;
        }
        return true;
    }

    public void Clear()
    {
        while (snapshots.Count > 0) Drop(snapshots.Count - 1);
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

    void Drop(int index)
    {
        var s = snapshots[index];
        snapshots.RemoveAt(index);
        foreach (var (_, pixels) in s.Tiles) spareTiles.Push(pixels);
        s.Tiles.Clear();
        spareSnapshots.Push(s);
    }
}
