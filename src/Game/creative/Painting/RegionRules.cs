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

/// <summary>Which pixels of the searched picture pass a search's colour test, one at a time or 32 at a time.</summary>
interface IPixelTest
{
    bool Passes(int pixel);

    /// <summary>Bit k set when pixel + k passes, for 32 pixels that all lie inside the picture.</summary>
    uint Passes32(int pixel);
}

/// <summary>A colour test on an RGBA picture.</summary>
readonly struct ColourPixels<TTest>(byte[] picture, TTest test) : IPixelTest where TTest : struct, IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(int pixel) => test.Passes(PixelWords.At(picture, pixel));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Passes32(int pixel) => PixelBlocks.Test32(picture, pixel, test);
}

/// <summary>An alpha test on one byte a pixel (an outline's alpha plane).</summary>
readonly struct AlphaPixels<TTest>(byte[] alpha, TTest test) : IPixelTest where TTest : struct, IAlphaTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(int pixel) => test.Passes(alpha[pixel]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Passes32(int pixel) =>
        test.Passes(Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(alpha), (nuint)pixel)).ExtractMostSignificantBits();
}

/// <summary>
/// A search with markers: a pixel joins when its marker is 0 and it passes the test. Taken pixels
/// are marked (fills paint the marked pixels afterwards).
/// </summary>
struct MarkedRule<TPixels>(RegionMarks marks, TPixels pixels) : IRegionRule
    where TPixels : struct, IPixelTest
{
    public Bounds Bounds = Bounds.Empty;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Accepts(int pixel) => !marks.IsMarked(pixel) && pixels.Passes(pixel);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly uint Accepts32(int pixel)
    {
        var unmarked = ~marks.Marked32(pixel);
        return unmarked == 0 ? 0 : unmarked & pixels.Passes32(pixel);
    }

    public void Take(int y, int x0, int x1)
    {
        marks.MarkSpan(y, x0, x1);
        Bounds.Include(y, x0, x1);
    }
}

/// <summary>
/// A search through a bit per pixel worked out beforehand for the whole picture: set while the
/// pixel passes the test and is not taken yet. Taken pixels are cleared there and marked.
/// </summary>
struct CandidateRule(ulong[] candidates, RegionMarks marks) : IRegionRule
{
    public Bounds Bounds = Bounds.Empty;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Accepts(int pixel) => BitRows.IsSet(candidates, pixel);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly uint Accepts32(int pixel) => BitRows.Get32(candidates, pixel);

    public void Take(int y, int x0, int x1)
    {
        var row = marks.Width * y;
        BitRows.Clear(candidates, row + x0, row + x1);
        marks.MarkSpan(y, x0, x1);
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
