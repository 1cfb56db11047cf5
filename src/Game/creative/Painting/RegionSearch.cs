using System.Numerics;
using System.Runtime.CompilerServices;

namespace MoodMeter.creative.Painting;

/// <summary>
/// Finds the 4-connected region of accepted pixels around a seed, one horizontal run at a time,
/// testing 32 pixels per step where a row allows. A seed with no accepted neighbour is a one-pixel
/// region and is left alone, as the player expects from a tap on a single stray pixel. The run
/// stack is kept between searches, so a search allocates nothing once it has grown.
/// </summary>
/// <remarks>
/// A run of accepted pixels is pushed whole. When one of its pixels is taken, the whole row-run
/// around it is taken with it, so a popped run whose first pixel is no longer accepted was already
/// taken, and one whose first pixel is still accepted is still accepted throughout.
/// </remarks>
sealed class RegionSearch
{
    // A run: x0, x1, y, direction from its parent row (±1), the parent's run x0 and x1.
    const int Entry = 6;
    int[] stack = new int[Entry * 512];

    /// <summary>Takes the region around (x, y); returns false when it is a single pixel or (x, y) is outside.</summary>
    public bool Run<TRule>(int width, int height, int x, int y, ref TRule rule) where TRule : struct, IRegionRule
    {
        if (!Starts(width, height, x, y, ref rule)) return false;

        var top = 0;
        Push(ref top, x, x, y, 1, 0, -1);
        while (top > 0)
        {
            top -= Entry;
            int x0 = stack[top], x1 = stack[top + 1], py = stack[top + 2];
            int dir = stack[top + 3], plx = stack[top + 4], prx = stack[top + 5];
            var row = py * width;
            if (!rule.Accepts(row + x0)) continue;
            var lx = LastRejectedLeft(ref rule, row, x0 - 1) + 1;
            var rx = FirstRejectedRight(ref rule, row, x1 + 1, width - 1) - 1;
            rule.Take(py, lx, rx);
            // Onward in the same direction: the whole width. Back towards the parent row: only
            // where this run reaches past the parent's run, which is all taken already.
            var ny = py + dir;
            if ((uint)ny < (uint)height) PushRuns(ref top, ref rule, ny * width, ny, lx, rx, dir, lx, rx);
            var back = py - dir;
            if ((uint)back < (uint)height)
            {
                if (prx < plx) PushRuns(ref top, ref rule, back * width, back, lx, rx, -dir, lx, rx);
                else
                {
                    if (lx < plx) PushRuns(ref top, ref rule, back * width, back, lx, plx - 1, -dir, lx, rx);
                    if (rx > prx) PushRuns(ref top, ref rule, back * width, back, prx + 1, rx, -dir, lx, rx);
                }
            }
        }
        return true;
    }

    /// <summary>True when (x, y) is inside and accepted and has an accepted neighbour: a region of more than one pixel.</summary>
    public static bool Starts<TRule>(int width, int height, int x, int y, ref TRule rule) where TRule : struct, IRegionRule
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return false;
        var seed = x + width * y;
        return rule.Accepts(seed)
            && ((y > 0 && rule.Accepts(seed - width)) || (x + 1 < width && rule.Accepts(seed + 1))
                || (x > 0 && rule.Accepts(seed - 1)) || (y + 1 < height && rule.Accepts(seed + width)));
    }

    /// <summary>Pushes every run of accepted pixels of a neighbouring row under lx..rx.</summary>
    /// <summary>Each is pushed with its direction from this row and this row's run pl..pr.</summary>
    void PushRuns<TRule>(ref int top, ref TRule rule, int row, int y, int lx, int rx, int dir, int pl, int pr)
        where TRule : struct, IRegionRule
    {
        var x = lx;
        while (x <= rx)
        {
            var a = FirstAcceptedRight(ref rule, row, x, rx);
            if (a > rx) return;
            var b = FirstRejectedRight(ref rule, row, a + 1, rx) - 1;
            Push(ref top, a, b, y, dir, pl, pr);
            x = b + 2;
        }
    }

    /// <summary>The first x in x..xEnd of the row that is not accepted, or xEnd + 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int FirstRejectedRight<TRule>(ref TRule rule, int row, int x, int xEnd) where TRule : struct, IRegionRule
    {
        // Thin regions end after a pixel or two: a look at the first one saves a 32-pixel test.
        if (x <= xEnd && !rule.Accepts(row + x)) return x;
        for (; x + 31 <= xEnd; x += 32)
        {
            var accepted = rule.Accepts32(row + x);
            if (accepted != uint.MaxValue) return x + BitOperations.TrailingZeroCount(~accepted);
        }
        for (; x <= xEnd; x++) if (!rule.Accepts(row + x)) return x;
        return xEnd + 1;
    }

    /// <summary>The first x in x..xEnd of the row that is accepted, or xEnd + 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int FirstAcceptedRight<TRule>(ref TRule rule, int row, int x, int xEnd) where TRule : struct, IRegionRule
    {
        for (; x + 31 <= xEnd; x += 32)
        {
            var accepted = rule.Accepts32(row + x);
            if (accepted != 0) return x + BitOperations.TrailingZeroCount(accepted);
        }
        for (; x <= xEnd; x++) if (rule.Accepts(row + x)) return x;
        return xEnd + 1;
    }

    /// <summary>The last x in 0..x of the row that is not accepted, or −1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int LastRejectedLeft<TRule>(ref TRule rule, int row, int x) where TRule : struct, IRegionRule
    {
        if (x >= 0 && !rule.Accepts(row + x)) return x;
        for (; x - 31 >= 0; x -= 32)
        {
            var accepted = rule.Accepts32(row + x - 31);
            if (accepted != uint.MaxValue) return x - BitOperations.LeadingZeroCount(~accepted);
        }
        for (; x >= 0; x--) if (!rule.Accepts(row + x)) return x;
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Push(ref int top, int x0, int x1, int y, int dir, int parentX0, int parentX1)
    {
        if (top + Entry > stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[top] = x0;
        stack[top + 1] = x1;
        stack[top + 2] = y;
        stack[top + 3] = dir;
        stack[top + 4] = parentX0;
        stack[top + 5] = parentX1;
        top += Entry;
    }
}
