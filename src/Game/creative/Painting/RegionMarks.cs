using System.Numerics;
using System.Runtime.CompilerServices;

namespace MoodMeter.creative.Painting;

/// <summary>
/// One marker per pixel: set = inside the current lock area (or already taken by a fill), clear =
/// outside. Kept as bits (a 1920 × 1080 picture's markers fit in 260 KB, so a search that wanders
/// through a thin region keeps them in the cache). A reset clears only the rows the last search
/// touched, so the per-frame searches do not wipe the whole picture's worth of markers every frame.
/// </summary>
public sealed class RegionMarks
{
    // Pixel p is bit p % 64 of word p / 64; one spare word lets 32-bit reads run past the last pixel.
    readonly ulong[] bits;
    int dirtyFirstRow, dirtyLastRow = -1;

    public RegionMarks(int width, int height)
    {
        Width = width;
        Height = height;
        bits = BitRows.New(width * height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The marker of pixel (x, y); callers keep (x, y) inside the picture.</summary>
    public bool this[int x, int y] => IsMarked(x + Width * y);

    /// <summary>Bumped by every <see cref="Reset"/>: equal serials mean the same markers.</summary>
    internal int Serial { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsMarked(int pixel) => BitRows.IsSet(bits, pixel);

    /// <summary>Bit k set when pixel + k is marked, for the 32 pixels from <paramref name="pixel"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal uint Marked32(int pixel) => BitRows.Get32(bits, pixel);

    /// <summary>Bit k set when pixel + k is marked, for the 8 pixels from <paramref name="pixel"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal uint Marked8(int pixel) => BitRows.Get32(bits, pixel) & 0xFF;

    /// <summary>Every marker back to clear.</summary>
    public void Reset()
    {
        Serial++;
        if (dirtyLastRow < dirtyFirstRow) return;
        BitRows.Clear(bits, dirtyFirstRow * Width, (dirtyLastRow + 1) * Width - 1);
        dirtyFirstRow = 0;
        dirtyLastRow = -1;
    }

    /// <summary>Sets pixels x0..x1 of row y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkSpan(int y, int x0, int x1)
    {
        BitRows.Set(bits, x0 + Width * y, x1 + Width * y);
        if (y < dirtyFirstRow || y > dirtyLastRow) Widen(y);
    }

    void Widen(int y)
    {
        if (dirtyLastRow < dirtyFirstRow) { dirtyFirstRow = dirtyLastRow = y; return; }
        if (y < dirtyFirstRow) dirtyFirstRow = y;
        if (y > dirtyLastRow) dirtyLastRow = y;
    }

    /// <summary>The first marked pixel in first..end − 1, or −1.</summary>
    internal int NextMarked(int first, int end) => BitRows.NextSet(bits, first, end);

    /// <summary>The first unmarked pixel in first..end − 1, or end.</summary>
    internal int NextUnmarked(int first, int end) => BitRows.NextClear(bits, first, end);

    public int Count()
    {
        var n = 0;
        foreach (var w in bits) n += BitOperations.PopCount(w);
        return n;
    }
}
