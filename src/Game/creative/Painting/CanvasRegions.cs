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
        return PaintMarked(picture, key, x, y, new NearColour(seed.Packed, o.paintThreshold), o.paintColor, undo);
    }

    /// <summary>Mask pixels of exactly the seed colour; starts on mask pixels with alpha, or anywhere when black is allowed.</summary>
    public bool FloodFillMaskOnly(Texture2D picture, byte[] mask, int x, int y, RegionOptions o, UndoBuffer? undo = null)
    {
        if (!Inside(picture, x, y) || !Fits(mask)) return false;
        var seed = Color32.FromPacked(PixelWords.At(mask, x + Width * y));
        if (seed.a == 0 && !o.canDrawOnBlack) return false;
        var key = Key(picture, mask, Test.Same, seed.Packed, 0, 0);
        return PaintMarked(picture, key, x, y, new SameColour(seed.Packed), o.paintColor, undo);
    }

    /// <summary>Mask pixels within the threshold of the seed; starts on see-through mask pixels, or anywhere when black is allowed.</summary>
    public bool FloodFillMaskOnlyWithThreshold(Texture2D picture, byte[] mask, int x, int y, RegionOptions o, UndoBuffer? undo = null)
    {
        if (!Inside(picture, x, y) || !Fits(mask)) return false;
        var seed = Color32.FromPacked(PixelWords.At(mask, x + Width * y));
        if ((seed.a != 0 && !o.canDrawOnBlack) || seed == o.paintColor) return false;
        var key = Key(picture, mask, Test.Near, seed.Packed, 0, o.paintThreshold);
        return PaintMarked(picture, key, x, y, new NearColour(seed.Packed, o.paintThreshold), o.paintColor, undo);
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
            new SeedOrPaintColour(seed, o.paintColor.Packed));

    /// <summary>Each channel equal to the seed's or the paint colour's, in the mask.</summary>
    public bool LockAreaFillMaskOnly(byte[] mask, int x, int y, RegionOptions o) =>
        TryStartLock(mask, x, y, o, out var seed)
        && MarkOnly(Key(null, mask, Test.SeedOrPaint, seed, o.paintColor.Packed, 0), x, y,
            new SeedOrPaintColour(seed, o.paintColor.Packed));

    /// <summary>Each channel within the threshold of the seed's or the paint colour's, in the painting.</summary>
    public bool LockMaskFillWithThreshold(Texture2D picture, int x, int y, RegionOptions o) =>
        TryStartLock(picture.Pixels, x, y, o, out var seed)
        && MarkOnly(Key(picture, picture.Pixels, Test.NearSeedOrPaint, seed, o.paintColor.Packed, o.paintThreshold), x, y,
            new NearSeedOrPaintColour(seed, o.paintColor.Packed, o.paintThreshold));

    /// <summary>Every channel within the threshold of the seed's, in the mask.</summary>
    public bool LockAreaFillWithThresholdMaskOnly(byte[] mask, int x, int y, RegionOptions o) =>
        TryStartLock(mask, x, y, o, out var seed)
        && MarkOnly(Key(null, mask, Test.Near, seed, 0, o.paintThreshold), x, y, new NearColour(seed, o.paintThreshold));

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

    bool MarkOnly<TTest>(SearchKey key, int x, int y, TTest test) where TTest : struct, IColourTest
    {
        if (Holds(key, x, y)) return true;
        Marks.Reset();
        var rule = new MarkedRule<TTest>(key.Searched, Marks, test, Width);
        var found = search.Run(Width, Height, x, y, ref rule);
        marked = key;
        markedBounds = rule.Bounds.ToRect();
        return found;
    }

    bool PaintMarked<TTest>(Texture2D picture, SearchKey key, int x, int y, TTest test, Color32 paint, UndoBuffer? undo)
        where TTest : struct, IColourTest
    {
        if (lastFill is { } last && last.key == key with { Seed = 0 } && last.paint == paint.Packed
            && last.revision == picture.Revision && last.marks == Marks.Serial && Marks[x, y])
            return false;
        bool changed;
        if (Holds(key, x, y))
        {
            PaintMarks(picture, paint.Packed, undo);
            changed = true;
        }
        else
        {
            Marks.Reset();
            var rule = new MarkedRule<TTest>(key.Searched, Marks, test, Width)
            {
                PaintInto = picture.Pixels,
                Undo = undo,
                Paint = paint.Packed,
            };
            changed = search.Run(Width, Height, x, y, ref rule);
            marked = key;
            markedBounds = rule.Bounds.ToRect();
        }
        picture.MarkChanged(markedBounds);
        // A search of the painting itself found its region before the paint went on; later searches must look again.
        if (key.Revision >= 0) marked = null;
        lastFill = (key with { Seed = 0 }, paint.Packed, picture.Revision, Marks.Serial);
        return changed;
    }

    /// <summary>Paints every marked pixel.</summary>
    void PaintMarks(Texture2D picture, uint paint, UndoBuffer? undo)
    {
        var marks = Marks.Raw;
        var words = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        for (var y = markedBounds.Y; y < markedBounds.Top; y++)
        {
            var row = y * Width;
            var x = markedBounds.X;
            while (x < markedBounds.Right)
            {
                var start = marks.AsSpan(row + x, markedBounds.Right - x).IndexOf((byte)1);
                if (start < 0) break;
                x += start;
                var length = marks.AsSpan(row + x, markedBounds.Right - x).IndexOfAnyExcept((byte)1);
                if (length < 0) length = markedBounds.Right - x;
                undo?.KeepRow(y, x, x + length - 1);
                words.Slice(row + x, length).Fill(paint);
                x += length;
            }
        }
    }

    /// <summary>The marked pixels, and how many of them show <paramref name="rgb"/> in the painting.</summary>
    AreaCount CountMarked(byte[] pixels, uint rgb)
    {
        var marks = Marks.Raw;
        var words = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        var lowMask = Vector256.Create(0x00FFFFFFu);
        var wanted = Vector256.Create(rgb);
        int full = 0, filled = 0;
        for (var y = markedBounds.Y; y < markedBounds.Top; y++)
        {
            var row = y * Width;
            var x = markedBounds.X;
            while (x < markedBounds.Right)
            {
                var start = marks.AsSpan(row + x, markedBounds.Right - x).IndexOf((byte)1);
                if (start < 0) break;
                x += start;
                var length = marks.AsSpan(row + x, markedBounds.Right - x).IndexOfAnyExcept((byte)1);
                if (length < 0) length = markedBounds.Right - x;
                full += length;
                var run = words.Slice(row + x, length);
                var i = 0;
                for (; i + 8 <= run.Length; i += 8)
                    filled -= (int)Vector256.Sum(Vector256.Equals(Vector256.Create(run.Slice(i, 8)) & lowMask, wanted).AsInt32());
                for (; i < run.Length; i++) if ((run[i] & 0x00FFFFFF) == rgb) filled++;
                x += length;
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
