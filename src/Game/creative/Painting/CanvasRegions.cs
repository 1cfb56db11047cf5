using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative.Painting;

/// <summary>The settings every fill and lock area reads.</summary>
public readonly record struct RegionOptions(Color32 paintColor, byte paintThreshold = 128, bool canDrawOnBlack = true);

/// <summary>What the counting lock area found: its size and how much of it shows the paint colour.</summary>
public readonly record struct AreaCount(int fullArea, int filledArea)
{
    /// <summary>filledArea / fullArea × 100 (0 for an empty area).</summary>
    public float percentageFilled => fullArea == 0 ? 0f : (float)filledArea / fullArea * 100f;
}

/// <summary>
/// The canvas's region searches. A fill paints the connected region under the finger; a lock area
/// marks it so that a brush stroke stays inside the outline it started in. Both search either the
/// painting or the outline picture (the mask) and compare colours exactly or within a threshold.
/// Regions are 4-connected and seeded at (x, y); a one-pixel region is left alone.
/// </summary>
/// <remarks>
/// The markers remember which search made them. A search that would find the same region again
/// (same picture unchanged, same test, same seed colour, seed already marked) uses them as they are,
/// so a fill right after the lock area of its own touch paints the marked pixels without searching,
/// and a fill whose point lies in the region just filled with the same colour does nothing: a finger
/// dragged in fill mode costs nothing after its first frame.
/// </remarks>
public sealed class CanvasRegions
{
    enum Test { Same, Near, SeedOrPaint, NearSeedOrPaint }

    /// <summary>What a marked search looked for. Revision is the painting's when the painting was searched, else −1 (the outline does not change).</summary>
    readonly record struct SearchKey(byte[] Searched, long Revision, Test Test, uint Seed, uint Paint, int Threshold);

    readonly RegionSearch search = new();
    SearchKey? marked;
    byte[]? planeOf, plane;
    ulong[]? candidates;
    PixelRect markedBounds;
    // The last marked fill: its search without the seed colour, its colour, and the painting's revision and markers right after it.
    (SearchKey key, uint paint, long revision, int marks)? lastFill;

    public CanvasRegions(int width, int height)
    {
        Width = width;
        Height = height;
        Marks = new RegionMarks(width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The markers of the last marked search: the current lock area, or what the last marked fill took.</summary>
    public RegionMarks Marks { get; }

    // ---- fills ----

    /// <summary>Picks the fill by the two switches, as the fill tool does; <paramref name="undo"/> keeps what it paints over.</summary>
    public bool Fill(Texture2D picture, byte[]? mask, int x, int y, RegionOptions o, bool useThreshold, bool useMaskLayerOnly, UndoBuffer? undo = null) =>
        (useThreshold, useMaskLayerOnly && mask is not null) switch
        {
            (false, false) => FloodFill(picture, x, y, o.paintColor, undo),
            (true, false) => FloodFillWithTreshold(picture, x, y, o, undo),
            (false, true) => FloodFillMaskOnly(picture, mask!, x, y, o, undo),
            (true, true) => FloodFillMaskOnlyWithThreshold(picture, mask!, x, y, o, undo),
        };

    /// <summary>Pixels of exactly the seed colour; starts only when the paint colour differs from it.</summary>
    public bool FloodFill(Texture2D picture, int x, int y, Color32 paintColor, UndoBuffer? undo = null)
    {
        if (!Inside(picture, x, y)) return false;
        var seed = PixelWords.At(picture.Pixels, x + Width * y);
        if (seed == paintColor.Packed) return false;
        var rule = new PaintSameColourRule(picture.Pixels, Width, seed, paintColor.Packed, undo);
        var changed = search.Run(Width, Height, x, y, ref rule);
        picture.MarkChanged(rule.Bounds.ToRect());
        return changed;
    }

    /// <summary>Pixels within the threshold of the seed; not from opaque black unless allowed; not when the seed has the paint colour.</summary>
    public bool FloodFillWithTreshold(Texture2D picture, int x, int y, RegionOptions o, UndoBuffer? undo = null)
    {
        if (!Inside(picture, x, y)) return false;
        var seed = Color32.FromPacked(PixelWords.At(picture.Pixels, x + Width * y));
        if ((seed.IsOpaqueBlack && !o.canDrawOnBlack) || seed == o.paintColor) return false;
        var key = Key(picture, picture.Pixels, Test.Near, seed.Packed, 0, o.paintThreshold);
        return PaintMarked(picture, key, x, y, new ColourPixels<NearColour>(picture.Pixels, new(seed.Packed, o.paintThreshold)), o.paintColor, undo);
    }

    /// <summary>Mask pixels of exactly the seed colour; starts on mask pixels with alpha, or anywhere when black is allowed.</summary>
    public bool FloodFillMaskOnly(Texture2D picture, byte[] mask, int x, int y, RegionOptions o, UndoBuffer? undo = null)
    {
        if (!Inside(picture, x, y) || !Fits(mask)) return false;
        var seed = Color32.FromPacked(PixelWords.At(mask, x + Width * y));
        if (seed.a == 0 && !o.canDrawOnBlack) return false;
        return PaintMask(picture, mask, Key(picture, mask, Test.Same, seed.Packed, 0, 0), x, y, o.paintColor, undo);
    }

    /// <summary>Mask pixels within the threshold of the seed; starts on see-through mask pixels, or anywhere when black is allowed.</summary>
    public bool FloodFillMaskOnlyWithThreshold(Texture2D picture, byte[] mask, int x, int y, RegionOptions o, UndoBuffer? undo = null)
    {
        if (!Inside(picture, x, y) || !Fits(mask)) return false;
        var seed = Color32.FromPacked(PixelWords.At(mask, x + Width * y));
        if ((seed.a != 0 && !o.canDrawOnBlack) || seed == o.paintColor) return false;
        return PaintMask(picture, mask, Key(picture, mask, Test.Near, seed.Packed, 0, o.paintThreshold), x, y, o.paintColor, undo);
    }

    // ---- lock areas ----

    /// <summary>Picks the lock area by the two switches, as a brush stroke starts it.</summary>
    public bool CreateAreaLock(Texture2D picture, byte[]? mask, int x, int y, RegionOptions o, bool useThreshold, bool useMaskLayerOnly) =>
        (useThreshold, useMaskLayerOnly && mask is not null) switch
        {
            (false, false) => LockAreaFill(picture, x, y, o),
            (false, true) => LockAreaFillMaskOnly(mask!, x, y, o),
            (true, false) => LockMaskFillWithThreshold(picture, x, y, o),
            (true, true) => LockAreaFillWithThresholdMaskOnly(mask!, x, y, o),
        };

    /// <summary>Each channel equal to the seed's or the paint colour's, in the painting.</summary>
    public bool LockAreaFill(Texture2D picture, int x, int y, RegionOptions o) =>
        TryStartLock(picture.Pixels, x, y, o, out var seed)
        && MarkOnly(Key(picture, picture.Pixels, Test.SeedOrPaint, seed, o.paintColor.Packed, 0), x, y,
            new ColourPixels<SeedOrPaintColour>(picture.Pixels, new(seed, o.paintColor.Packed)));

    /// <summary>Each channel equal to the seed's or the paint colour's, in the mask.</summary>
    public bool LockAreaFillMaskOnly(byte[] mask, int x, int y, RegionOptions o) =>
        TryStartLock(mask, x, y, o, out var seed)
        && MarkMask(mask, Key(null, mask, Test.SeedOrPaint, seed, o.paintColor.Packed, 0), x, y);

    /// <summary>Each channel within the threshold of the seed's or the paint colour's, in the painting.</summary>
    public bool LockMaskFillWithThreshold(Texture2D picture, int x, int y, RegionOptions o) =>
        TryStartLock(picture.Pixels, x, y, o, out var seed)
        && MarkOnly(Key(picture, picture.Pixels, Test.NearSeedOrPaint, seed, o.paintColor.Packed, o.paintThreshold), x, y,
            new ColourPixels<NearSeedOrPaintColour>(picture.Pixels, new(seed, o.paintColor.Packed, o.paintThreshold)));

    /// <summary>Every channel within the threshold of the seed's, in the mask.</summary>
    public bool LockAreaFillWithThresholdMaskOnly(byte[] mask, int x, int y, RegionOptions o) =>
        TryStartLock(mask, x, y, o, out var seed)
        && MarkMask(mask, Key(null, mask, Test.Near, seed, 0, o.paintThreshold), x, y);

    /// <summary>
    /// The mask-only threshold lock area, also counting its pixels and those whose painting pixel has
    /// the paint colour's red, green and blue. Null when it did not start.
    /// </summary>
    public AreaCount? LockAreaFillWithThresholdMaskOnlyGetArea(byte[] mask, Texture2D picture, int x, int y, RegionOptions o)
    {
        if (picture.Pixels.Length != mask.Length || !TryStartLock(mask, x, y, o, out _)) return null;
        LockAreaFillWithThresholdMaskOnly(mask, x, y, o);
        return CountMarked(picture.Pixels, o.paintColor.Packed & 0x00FFFFFF);
    }

    // ---- shared steps ----

    bool TryStartLock(byte[] searched, int x, int y, RegionOptions o, out uint seed)
    {
        seed = 0;
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || !Fits(searched)) return false;
        seed = PixelWords.At(searched, x + Width * y);
        // Starting on an outline keeps the previous lock area's markers.
        return !(Color32.FromPacked(seed).IsOpaqueBlack && !o.canDrawOnBlack);
    }

    static SearchKey Key(Texture2D? picture, byte[] searched, Test test, uint seed, uint paint, int threshold) =>
        new(searched, picture is not null && ReferenceEquals(searched, picture.Pixels) ? picture.Revision : -1, test, seed, paint, threshold);

    /// <summary>True when the markers already hold the region this search would find from (x, y).</summary>
    bool Holds(in SearchKey key, int x, int y) => marked == key && Marks[x, y];

    /// <summary>The lock area of a search of the outline, through its alpha plane when it has one.</summary>
    bool MarkMask(byte[] mask, SearchKey k, int x, int y)
    {
        if (AlphaPlane(mask) is { } a)
        {
            byte s = (byte)(k.Seed >> 24), p = (byte)(k.Paint >> 24);
            return k.Test switch
            {
                Test.Same => MarkAlpha(k, x, y, a, new SameAlpha(s)),
                Test.Near => MarkAlpha(k, x, y, a, new NearAlpha(s, k.Threshold)),
                Test.SeedOrPaint => MarkAlpha(k, x, y, a, new AlphaOrPaint(s, p)),
                _ => MarkAlpha(k, x, y, a, new NearAlphaOrPaint(s, p, k.Threshold)),
            };
        }
        return k.Test switch
        {
            Test.Same => MarkOnly(k, x, y, new ColourPixels<SameColour>(mask, new(k.Seed))),
            Test.Near => MarkOnly(k, x, y, new ColourPixels<NearColour>(mask, new(k.Seed, k.Threshold))),
            Test.SeedOrPaint => MarkOnly(k, x, y, new ColourPixels<SeedOrPaintColour>(mask, new(k.Seed, k.Paint))),
            _ => MarkOnly(k, x, y, new ColourPixels<NearSeedOrPaintColour>(mask, new(k.Seed, k.Paint, k.Threshold))),
        };
    }

    /// <summary>The fill of a search of the outline (exact or near the seed), through its alpha plane when it has one.</summary>
    bool PaintMask(Texture2D picture, byte[] mask, SearchKey k, int x, int y, Color32 paint, UndoBuffer? undo)
    {
        if (JustFilled(picture, k, x, y, paint)) return false;
        bool found;
        if (AlphaPlane(mask) is { } a)
            found = k.Test == Test.Same
                ? MarkAlpha(k, x, y, a, new SameAlpha((byte)(k.Seed >> 24)))
                : MarkAlpha(k, x, y, a, new NearAlpha((byte)(k.Seed >> 24), k.Threshold));
        else
            found = k.Test == Test.Same
                ? MarkOnly(k, x, y, new ColourPixels<SameColour>(mask, new(k.Seed)))
                : MarkOnly(k, x, y, new ColourPixels<NearColour>(mask, new(k.Seed, k.Threshold)));
        return FinishFill(picture, k, found, paint, undo);
    }

    /// <summary>
    /// The lock area of an alpha search: the pixels that pass are found for the whole outline at once,
    /// 32 a step, so the search itself reads one bit a pixel.
    /// </summary>
    bool MarkAlpha<TTest>(SearchKey key, int x, int y, byte[] alpha, TTest test) where TTest : struct, IAlphaTest
    {
        if (Holds(key, x, y)) return true;
        Marks.Reset();
        marked = key;
        markedBounds = PixelRect.Empty;
        var probe = new MarkedRule<AlphaPixels<TTest>>(Marks, new(alpha, test));
        if (!RegionSearch.Starts(Width, Height, x, y, ref probe)) return false;
        FindCandidates(alpha, test);
        var rule = new CandidateRule(candidates!, Marks);
        var found = search.Run(Width, Height, x, y, ref rule);
        markedBounds = rule.Bounds.ToRect();
        return found;
    }

    void FindCandidates<TTest>(byte[] alpha, TTest test) where TTest : struct, IAlphaTest
    {
        candidates ??= BitRows.New(alpha.Length);
        var words = MemoryMarshal.Cast<ulong, uint>(candidates.AsSpan());
        ref var first = ref MemoryMarshal.GetArrayDataReference(alpha);
        var i = 0;
        for (; i + 32 <= alpha.Length; i += 32)
            words[i >> 5] = test.Passes(Vector256.LoadUnsafe(ref first, (nuint)i)).ExtractMostSignificantBits();
        if (i == alpha.Length) return;
        uint tail = 0;
        for (var k = 0; i + k < alpha.Length; k++) if (test.Passes(alpha[i + k])) tail |= 1u << k;
        words[i >> 5] = tail;
    }

    /// <summary>
    /// The outline's alpha, one byte a pixel, when its red, green and blue are 0 everywhere (black lines
    /// on transparent): every colour test then reads alpha alone. Made once per outline; the outline's
    /// bytes do not change while it is the canvas's outline.
    /// </summary>
    byte[]? AlphaPlane(byte[] mask)
    {
        if (ReferenceEquals(mask, planeOf)) return plane;
        planeOf = mask;
        plane = null;
        var words = MemoryMarshal.Cast<byte, uint>(mask.AsSpan());
        uint colour = 0;
        var i = 0;
        var any = Vector256<uint>.Zero;
        for (; i + 8 <= words.Length; i += 8) any |= Vector256.Create(words.Slice(i, 8));
        for (; i < words.Length; i++) colour |= words[i];
        for (var lane = 0; lane < 8; lane++) colour |= any.GetElement(lane);
        if ((colour & 0x00FFFFFF) != 0) return null;
        plane = new byte[words.Length];
        for (i = 0; i < words.Length; i++) plane[i] = (byte)(words[i] >> 24);
        return plane;
    }

    bool MarkOnly<TPixels>(SearchKey key, int x, int y, TPixels pixels) where TPixels : struct, IPixelTest
    {
        if (Holds(key, x, y)) return true;
        Marks.Reset();
        var rule = new MarkedRule<TPixels>(Marks, pixels);
        var found = search.Run(Width, Height, x, y, ref rule);
        marked = key;
        markedBounds = rule.Bounds.ToRect();
        return found;
    }

    bool PaintMarked<TPixels>(Texture2D picture, SearchKey key, int x, int y, TPixels pixels, Color32 paint, UndoBuffer? undo)
        where TPixels : struct, IPixelTest =>
        !JustFilled(picture, key, x, y, paint) && FinishFill(picture, key, MarkOnly(key, x, y, pixels), paint, undo);

    /// <summary>True when (x, y) lies in the region the last fill of this search just painted with this colour, and nothing painted since.</summary>
    bool JustFilled(Texture2D picture, in SearchKey key, int x, int y, Color32 paint) =>
        lastFill is { } last && last.key == key with { Seed = 0 } && last.paint == paint.Packed
        && last.revision == picture.Revision && last.marks == Marks.Serial && Marks[x, y];

    /// <summary>Paints the region just marked (marked first, then painted row by row: thin regions would otherwise paint all over memory).</summary>
    bool FinishFill(Texture2D picture, SearchKey key, bool changed, Color32 paint, UndoBuffer? undo)
    {
        if (changed) PaintMarks(picture, paint.Packed, undo);
        picture.MarkChanged(markedBounds);
        // A search of the painting itself found its region before the paint went on; later searches must look again.
        if (key.Revision >= 0) marked = null;
        lastFill = (key with { Seed = 0 }, paint.Packed, picture.Revision, Marks.Serial);
        return changed;
    }

    /// <summary>Paints every marked pixel, 32 markers a step; <paramref name="undo"/> keeps each 64-pixel piece of a row it paints in.</summary>
    void PaintMarks(Texture2D picture, uint paint, UndoBuffer? undo)
    {
        var pixels = picture.Pixels;
        var paints = Vector256.Create(paint);
        var lanes = Vector256.Create(1u, 2, 4, 8, 16, 32, 64, 128);
        for (var y = markedBounds.Y; y < markedBounds.Top; y++)
        {
            var row = y * Width;
            var end = row + markedBounds.Right;
            for (var chunk = row + markedBounds.X; chunk < end; chunk += UndoBuffer.TileSize)
            {
                var chunkEnd = Math.Min(chunk + UndoBuffer.TileSize, end);
                if (undo is not null && Marks.NextMarked(chunk, chunkEnd) >= 0) undo.KeepRow(y, chunk - row, chunkEnd - 1 - row);
                var p = chunk;
                for (; p + 32 <= chunkEnd; p += 32)
                {
                    var marked = Marks.Marked32(p);
                    if (marked == 0) continue;
                    for (var k = 0; k < 4; k++, marked >>= 8)
                    {
                        var eight = marked & 0xFF;
                        if (eight == 0) continue;
                        ref var at = ref PixelWords.At(pixels, p + 8 * k);
                        if (eight == 0xFF) { Vector256.StoreUnsafe(paints, ref at); continue; }
                        var taken = ~Vector256.Equals(Vector256.Create(eight) & lanes, Vector256<uint>.Zero);
                        Vector256.StoreUnsafe(Vector256.ConditionalSelect(taken, paints, Vector256.LoadUnsafe(ref at)), ref at);
                    }
                }
                for (; p < chunkEnd; p++) if (Marks.IsMarked(p)) PixelWords.At(pixels, p) = paint;
            }
        }
    }

    /// <summary>The marked pixels, and how many of them show <paramref name="rgb"/> in the painting.</summary>
    AreaCount CountMarked(byte[] pixels, uint rgb)
    {
        var words = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        var lowMask = Vector256.Create(0x00FFFFFFu);
        var wanted = Vector256.Create(rgb);
        int full = 0, filled = 0;
        for (var y = markedBounds.Y; y < markedBounds.Top; y++)
        {
            int row = y * Width, end = row + markedBounds.Right;
            var p = Marks.NextMarked(row + markedBounds.X, end);
            while (p >= 0)
            {
                var stop = Marks.NextUnmarked(p, end);
                full += stop - p;
                var run = words.Slice(p, stop - p);
                var i = 0;
                for (; i + 8 <= run.Length; i += 8)
                    filled -= (int)Vector256.Sum(Vector256.Equals(Vector256.Create(run.Slice(i, 8)) & lowMask, wanted).AsInt32());
                for (; i < run.Length; i++) if ((run[i] & 0x00FFFFFF) == rgb) filled++;
                p = stop < end ? Marks.NextMarked(stop, end) : -1;
            }
        }
        return new AreaCount(full, filled);
    }

    bool Inside(Texture2D picture, int x, int y)
    {
        if (picture.Width != Width || picture.Height != Height)
            throw new ArgumentException($"picture {picture.Width} x {picture.Height} does not match regions {Width} x {Height}", nameof(picture));
        return (uint)x < (uint)Width && (uint)y < (uint)Height;
    }

    bool Fits(byte[] searched) => searched.Length == Width * Height * 4;
}
