using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MoodMeter.creative.Painting;

/// <summary>
/// Reads and writes whole pixels of an RGBA byte picture as 32-bit words. Callers keep the pixel
/// index inside the picture; the searches check bounds once per span, not once per byte.
/// </summary>
static class PixelWords
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref uint At(byte[] picture, int pixel) =>
        ref Unsafe.As<byte, uint>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(picture), pixel << 2));

    /// <summary>True when every channel of a and b differs by at most t.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Within(uint a, uint b, int t) =>
        Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF)) <= t
        && Math.Abs((int)(a >> 8 & 0xFF) - (int)(b >> 8 & 0xFF)) <= t
        && Math.Abs((int)(a >> 16 & 0xFF) - (int)(b >> 16 & 0xFF)) <= t
        && Math.Abs((int)(a >> 24) - (int)(b >> 24)) <= t;

    /// <summary>True when each channel of p equals the same channel of a or of b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool EachEqualsEither(uint p, uint a, uint b)
    {
        // A byte of (p ^ a) or of (p ^ b) must be zero in every channel.
        uint x = p ^ a, y = p ^ b;
        return ((x & 0xFF) == 0 || (y & 0xFF) == 0)
            && ((x & 0xFF00) == 0 || (y & 0xFF00) == 0)
            && ((x & 0xFF0000) == 0 || (y & 0xFF0000) == 0)
            && ((x & 0xFF000000) == 0 || (y & 0xFF000000) == 0);
    }

    /// <summary>True when each channel of p is within t of the same channel of a or of b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool EachWithinEither(uint p, uint a, uint b, int t)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            int c = (int)(p >> shift & 0xFF);
            if (Math.Abs(c - (int)(a >> shift & 0xFF)) > t && Math.Abs(c - (int)(b >> shift & 0xFF)) > t) return false;
        }
        return true;
    }
}
