namespace MoodMeter.creative.Painting;

/// <summary>
/// One marker per pixel: 1 = inside the current lock area (or already taken by a fill), 0 = outside.
/// A reset clears only the rows the last search touched, so the per-frame fill of a resting finger
/// does not wipe the whole picture's worth of markers every frame.
/// </summary>
public sealed class RegionMarks
{
    readonly byte[] marks;
    int dirtyFirstRow, dirtyLastRow = -1;

    public RegionMarks(int width, int height)
    {
        Width = width;
        Height = height;
        marks = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The marker of pixel (x, y); callers keep (x, y) inside the picture.</summary>
    public bool this[int x, int y] => marks[x + Width * y] != 0;

    internal byte[] Raw => marks;

    /// <summary>Bumped by every <see cref="Reset"/>: equal serials mean the same markers.</summary>
    internal int Serial { get; private set; }

    /// <summary>Every marker back to 0.</summary>
    public void Reset()
    {
        Serial++;
        if (dirtyLastRow < dirtyFirstRow) return;
        Array.Clear(marks, dirtyFirstRow * Width, (dirtyLastRow - dirtyFirstRow + 1) * Width);
        dirtyFirstRow = 0;
        dirtyLastRow = -1;
    }

    /// <summary>Sets pixels x0..x1 of row y to 1.</summary>
    internal void MarkSpan(int y, int x0, int x1)
    {
        var first = x0 + Width * y;
        // Thin regions take runs of a pixel or two, where a call to fill costs more than the writes.
        if (x1 - x0 < 8) for (var p = first; p <= first + x1 - x0; p++) marks[p] = 1;
        else Array.Fill(marks, (byte)1, first, x1 - x0 + 1);
        if (dirtyLastRow < dirtyFirstRow) { dirtyFirstRow = dirtyLastRow = y; return; }
        if (y < dirtyFirstRow) dirtyFirstRow = y;
        if (y > dirtyLastRow) dirtyLastRow = y;
    }

    public int Count()
    {
        var n = 0;
        foreach (var m in marks) n += m;
        return n;
    }
}
