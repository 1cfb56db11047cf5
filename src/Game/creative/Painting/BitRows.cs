using System.Numerics;
using System.Runtime.CompilerServices;

namespace MoodMeter.creative.Painting;

/// <summary>
/// One bit per pixel: pixel p is bit p % 64 of word p / 64. Arrays carry one spare word so that
/// 32-bit reads may run past the last pixel.
/// </summary>
static class BitRows
{
    public static ulong[] New(int pixels) => new ulong[(pixels + 63) / 64 + 1];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSet(ulong[] bits, int p) => (Unsafe.Add(ref bits[0], p >> 6) >> (p & 63) & 1) != 0;

    /// <summary>Bit k set when pixel p + k is set, for the 32 pixels from p on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Get32(ulong[] bits, int p)
    {
        int word = p >> 6, shift = p & 63;
        ref var first = ref bits[0];
        var low = Unsafe.Add(ref first, word) >> shift;
        return (uint)(shift <= 32 ? low : low | Unsafe.Add(ref first, word + 1) << (64 - shift));
    }

    /// <summary>Sets pixels first..last.</summary>
    public static void Set(ulong[] bits, int first, int last)
    {
        int w0 = first >> 6, w1 = last >> 6;
        ulong head = ulong.MaxValue << (first & 63), tail = ulong.MaxValue >> (63 - (last & 63));
        if (w0 == w1) { bits[w0] |= head & tail; return; }
        bits[w0] |= head;
        for (var w = w0 + 1; w < w1; w++) bits[w] = ulong.MaxValue;
        bits[w1] |= tail;
    }

    /// <summary>Clears pixels first..last.</summary>
    public static void Clear(ulong[] bits, int first, int last)
    {
        if (last < first) return;
        int w0 = first >> 6, w1 = last >> 6;
        ulong head = ulong.MaxValue << (first & 63), tail = ulong.MaxValue >> (63 - (last & 63));
        if (w0 == w1) { bits[w0] &= ~(head & tail); return; }
        bits[w0] &= ~head;
        Array.Clear(bits, w0 + 1, w1 - w0 - 1);
        bits[w1] &= ~tail;
    }

    /// <summary>The first set pixel in first..end − 1, or −1.</summary>
    public static int NextSet(ulong[] bits, int first, int end)
    {
        for (var p = first; p < end;)
        {
            var word = bits[p >> 6] >> (p & 63);
            if (word != 0)
            {
                var found = p + BitOperations.TrailingZeroCount(word);
                return found < end ? found : -1;
            }
            p = (p | 63) + 1;
        }
        return -1;
    }

    /// <summary>The first clear pixel in first..end − 1, or end.</summary>
    public static int NextClear(ulong[] bits, int first, int end)
    {
        for (var p = first; p < end;)
        {
            var word = ~bits[p >> 6] >> (p & 63);
            if (word != 0) return Math.Min(end, p + BitOperations.TrailingZeroCount(word));
            p = (p | 63) + 1;
        }
        return end;
    }
}
