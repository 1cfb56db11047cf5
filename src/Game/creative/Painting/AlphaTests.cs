using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace MoodMeter.creative.Painting;

/// <summary>
/// The colour tests for an outline whose red, green and blue are 0 everywhere (black lines on
/// transparent), where they come down to the alpha byte alone, 32 pixels a load.
/// </summary>
interface IAlphaTest
{
    bool Passes(byte alpha);

    /// <summary>Each lane all ones when that pixel passes, else zero.</summary>
    Vector256<byte> Passes(Vector256<byte> alphas);
}

/// <summary><see cref="SameColour"/> on alpha.</summary>
readonly struct SameAlpha(byte seed) : IAlphaTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(byte alpha) => alpha == seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<byte> Passes(Vector256<byte> alphas) => Vector256.Equals(alphas, seeds);
}

/// <summary><see cref="NearColour"/> on alpha.</summary>
readonly struct NearAlpha(byte seed, int threshold) : IAlphaTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed);
    readonly Vector256<byte> limit = Vector256.Create((byte)threshold);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(byte alpha) => Math.Abs(alpha - seed) <= threshold;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<byte> Passes(Vector256<byte> alphas) => NearColour.ChannelWithin(alphas, seeds, limit);
}

/// <summary><see cref="SeedOrPaintColour"/> on alpha.</summary>
readonly struct AlphaOrPaint(byte seed, byte paint) : IAlphaTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed);
    readonly Vector256<byte> paints = Vector256.Create(paint);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(byte alpha) => alpha == seed || alpha == paint;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<byte> Passes(Vector256<byte> alphas) => Vector256.Equals(alphas, seeds) | Vector256.Equals(alphas, paints);
}

/// <summary><see cref="NearSeedOrPaintColour"/> on alpha.</summary>
readonly struct NearAlphaOrPaint(byte seed, byte paint, int threshold) : IAlphaTest
{
    readonly Vector256<byte> seeds = Vector256.Create(seed);
    readonly Vector256<byte> paints = Vector256.Create(paint);
    readonly Vector256<byte> limit = Vector256.Create((byte)threshold);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Passes(byte alpha) => Math.Abs(alpha - seed) <= threshold || Math.Abs(alpha - paint) <= threshold;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<byte> Passes(Vector256<byte> alphas) =>
        NearColour.ChannelWithin(alphas, seeds, limit) | NearColour.ChannelWithin(alphas, paints, limit);
}
