using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative.Painting;

/// <summary>
/// Decides which pixels belong to a region and takes them. After <see cref="Take"/> the taken
/// pixels must no longer be accepted (they are painted away from the seed colour or marked), and
/// pixels not taken keep their answer during a search.
/// </summary>
interface IRegionRule
{
    bool Accepts(int pixel);

    /// <summary>Bit k set when pixel + k is accepted, for 32 pixels that all lie inside the picture.</summary>
    uint Accepts32(int pixel);

    void Take(int y, int x0, int x1);
}

/// <summary>Eight-pixel loads and run writes shared by the rules.</summary>
static class PixelBlocks
{
    /// <summary>Pixels first..first + count − 1 := paint; short runs (thin regions) are written one by one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void FillRun(byte[] picture, int first, int count, uint paint)
    {
        if (count < 8) for (var p = first; p < first + count; p++) PixelWords.At(picture, p) = paint;
        else MemoryMarshal.Cast<byte, uint>(picture.AsSpan(first * 4, count * 4)).Fill(paint);
    }

    /// <summary>The colour test of 32 pixels from <paramref name="pixel"/> on, as bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Test32<TTest>(byte[] picture, int pixel, in TTest test) where TTest : struct, IColourTest
    {
        ref var first = ref PixelWords.At(picture, pixel);
        var b0 = test.Passes(Vector256.LoadUnsafe(ref first)).ExtractMostSignificantBits();
        var b1 = test.Passes(Vector256.LoadUnsafe(ref first, 8)).ExtractMostSignificantBits();
        var b2 = test.Passes(Vector256.LoadUnsafe(ref first, 16)).ExtractMostSignificantBits();
        var b3 = test.Passes(Vector256.LoadUnsafe(ref first, 24)).ExtractMostSignificantBits();
        return b0 | b1 << 8 | b2 << 16 | b3 << 24;
    }
}

/// <summary>
/// The plain fill: pixels equal to the seed colour, painted as they are taken. Painting moves them
/// off the seed colour, which is what stops the spread, so no markers are needed.
/// </summary>
struct PaintSameColourRule(byte[] pixels, int width, uint seed, uint paint, UndoBuffer? undo) : IRegionRule
{
    readonly SameColour test = new(seed);
    public Bounds Bounds = Bounds.Empty;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Accepts(int pixel) => PixelWords.At(pixels, pixel) == seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly uint Accepts32(int pixel) => PixelBlocks.Test32(pixels, pixel, test);

    public void Take(int y, int x0, int x1)
    {
        undo?.KeepRow(y, x0, x1);
        PixelBlocks.FillRun(pixels, x0 + width * y, x1 - x0 + 1, paint);
        Bounds.Include(y, x0, x1);
    }
}

/// <summary>
/// A search with markers: a pixel of the searched picture joins when its marker is 0 and its colour
/// passes the test. Taken pixels are marked and, for fills, painted in the painting.
/// </summary>
struct MarkedRule<TTest>(byte[] searched, RegionMarks marks, TTest test, int width) : IRegionRule
    where TTest : struct, IColourTest
{
    readonly byte[] markBytes = marks.Raw;
    public byte[]? PaintInto;
    public UndoBuffer? Undo;
    public uint Paint;
    public Bounds Bounds = Bounds.Empty;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Accepts(int pixel) => markBytes[pixel] == 0 && test.Passes(PixelWords.At(searched, pixel));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly uint Accepts32(int pixel)
    {
        var unmarked = Vector256.Equals(
            Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(markBytes), (nuint)pixel),
            Vector256<byte>.Zero).ExtractMostSignificantBits();
        return unmarked == 0 ? 0 : unmarked & PixelBlocks.Test32(searched, pixel, test);
    }

    public void Take(int y, int x0, int x1)
    {
        marks.MarkSpan(y, x0, x1);
        if (PaintInto is not null)
        {
            Undo?.KeepRow(y, x0, x1);
            PixelBlocks.FillRun(PaintInto, x0 + width * y, x1 - x0 + 1, Paint);
        }
        Bounds.Include(y, x0, x1);
    }
}

/// <summary>Inclusive pixel bounds of what a search took.</summary>
struct Bounds
{
    public int X0, Y0, X1, Y1;

    public static Bounds Empty => new() { X0 = int.MaxValue, Y0 = int.MaxValue, X1 = -1, Y1 = -1 };

    public readonly bool IsEmpty => X1 < X0;

    public readonly PixelRect ToRect() => IsEmpty ? PixelRect.Empty : PixelRect.FromCorners(X0, Y0, X1, Y1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Include(int y, int x0, int x1)
    {
        if (x0 < X0) X0 = x0;
        if (x1 > X1) X1 = x1;
        if (y < Y0) Y0 = y;
        if (y > Y1) Y1 = y;
    }
}
