using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace MoodMeter.creative.Painting;

/// <summary>Whether a pixel's colour belongs to the region being searched, one pixel or eight at a time.</summary>
interface IColourTest
{
    bool Passes(uint pixel);

    /// <summary>Each lane all ones when that pixel passes, else zero.</summary>
    Vector256<uint> Passes(Vector256<uint> pixels);
}

/// <summary>All four channels equal the seed's.</summary>
readonly struct SameColour(uint seed) : IColourTest
{
    readonly Vector256<uint> seeds = Vector256.Create(seed);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(uint pixel) => pixel == seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> Passes(Vector256<uint> pixels) => Vector256.Equals(pixels, seeds);
}

/// <summary>All four channels within the threshold of the seed's.</summary>
readonly struct NearColour(uint seed, int threshold) : IColourTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed).AsByte();
    readonly Vector256<byte> limit = Vector256.Create((byte)threshold);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(uint pixel) => pixel == seed || PixelWords.Within(pixel, seed, threshold);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> Passes(Vector256<uint> pixels) =>
        AllChannels(ChannelWithin(pixels.AsByte(), seeds, limit));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector256<byte> ChannelWithin(Vector256<byte> a, Vector256<byte> b, Vector256<byte> limit)
    {
        var difference = Vector256.Max(a, b) - Vector256.Min(a, b);
        return Vector256.Equals(Vector256.Min(difference, limit), difference);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector256<uint> AllChannels(Vector256<byte> channelOk) =>
        Vector256.Equals(channelOk.AsUInt32(), Vector256<uint>.AllBitsSet);
}

/// <summary>Each channel equals the seed's or the paint colour's (so already-painted parts stay in the area).</summary>
readonly struct SeedOrPaintColour(uint seed, uint paint) : IColourTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed).AsByte();
    readonly Vector256<byte> paints = Vector256.Create(paint).AsByte();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(uint pixel) => pixel == seed || PixelWords.EachEqualsEither(pixel, seed, paint);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> Passes(Vector256<uint> pixels)
    {
        var p = pixels.AsByte();
        return NearColour.AllChannels(Vector256.Equals(p, seeds) | Vector256.Equals(p, paints));
    }
}

/// <summary>Each channel within the threshold of the seed's or of the paint colour's.</summary>
readonly struct NearSeedOrPaintColour(uint seed, uint paint, int threshold) : IColourTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed).AsByte();
    readonly Vector256<byte> paints = Vector256.Create(paint).AsByte();
    readonly Vector256<byte> limit = Vector256.Create((byte)threshold);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(uint pixel) => pixel == seed || PixelWords.EachWithinEither(pixel, seed, paint, threshold);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> Passes(Vector256<uint> pixels)
    {
        var p = pixels.AsByte();
        return NearColour.AllChannels(NearColour.ChannelWithin(p, seeds, limit) | NearColour.ChannelWithin(p, paints, limit));
    }
}
