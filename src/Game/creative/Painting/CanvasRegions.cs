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
public sealed class CanvasRegions
{
    readonly RegionSearch search = new();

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

    /// <summary>Picks the fill by the two switches, as the fill tool does.</summary>
    public bool Fill(PaintPicture picture, byte[]? mask, int x, int y, RegionOptions o, bool useThreshold, bool useMaskLayerOnly) =>
        (useThreshold, useMaskLayerOnly && mask is not null) switch
        {
            (false, false) => FloodFill(picture, x, y, o.paintColor),
            (true, false) => FloodFillWithTreshold(picture, x, y, o),
            (false, true) => FloodFillMaskOnly(picture, mask!, x, y, o),
            (true, true) => FloodFillMaskOnlyWithThreshold(picture, mask!, x, y, o),
        };

    /// <summary>Pixels of exactly the seed colour; starts only when the paint colour differs from it.</summary>
    public bool FloodFill(PaintPicture picture, int x, int y, Color32 paintColor)
    {
        if (!Inside(picture, x, y)) return false;
        var seed = PixelWords.At(picture.Pixels, x + Width * y);
        if (seed == paintColor.Packed) return false;
        var rule = new PaintSameColourRule(picture.Pixels, Width, seed, paintColor.Packed);
        var changed = search.Run(Width, Height, x, y, ref rule);
        Report(picture, rule.Bounds);
        return changed;
    }

    /// <summary>Pixels within the threshold of the seed; not from opaque black unless allowed; not when the seed has the paint colour.</summary>
    public bool FloodFillWithTreshold(PaintPicture picture, int x, int y, RegionOptions o)
    {
        if (!Inside(picture, x, y)) return false;
        var seed = Color32.FromPacked(PixelWords.At(picture.Pixels, x + Width * y));
        if ((seed.IsOpaqueBlack && !o.canDrawOnBlack) || seed == o.paintColor) return false;
        return PaintMarked(picture, picture.Pixels, x, y, new NearColour(seed.Packed, o.paintThreshold), o.paintColor);
    }

    /// <summary>Mask pixels of exactly the seed colour; starts on mask pixels with alpha, or anywhere when black is allowed.</summary>
    public bool FloodFillMaskOnly(PaintPicture picture, byte[] mask, int x, int y, RegionOptions o)
    {
        if (!Inside(picture, x, y) || !Fits(mask)) return false;
        var seed = Color32.FromPacked(PixelWords.At(mask, x + Width * y));
        if (seed.a == 0 && !o.canDrawOnBlack) return false;
        return PaintMarked(picture, mask, x, y, new SameColour(seed.Packed), o.paintColor);
    }

    /// <summary>Mask pixels within the threshold of the seed; starts on see-through mask pixels, or anywhere when black is allowed.</summary>
    public bool FloodFillMaskOnlyWithThreshold(PaintPicture picture, byte[] mask, int x, int y, RegionOptions o)
    {
        if (!Inside(picture, x, y) || !Fits(mask)) return false;
        var seed = Color32.FromPacked(PixelWords.At(mask, x + Width * y));
        if ((seed.a != 0 && !o.canDrawOnBlack) || seed == o.paintColor) return false;
        return PaintMarked(picture, mask, x, y, new NearColour(seed.Packed, o.paintThreshold), o.paintColor);
    }

    // ---- lock areas ----

    /// <summary>Picks the lock area by the two switches, as a brush stroke starts it.</summary>
    public bool CreateAreaLock(byte[] pixels, byte[]? mask, int x, int y, RegionOptions o, bool useThreshold, bool useMaskLayerOnly) =>
        (useThreshold, useMaskLayerOnly && mask is not null) switch
        {
            (false, false) => LockAreaFill(pixels, x, y, o),
            (false, true) => LockAreaFillMaskOnly(mask!, x, y, o),
            (true, false) => LockMaskFillWithThreshold(pixels, x, y, o),
            (true, true) => LockAreaFillWithThresholdMaskOnly(mask!, x, y, o),
        };

    /// <summary>Each channel equal to the seed's or the paint colour's, in the painting.</summary>
    public bool LockAreaFill(byte[] pixels, int x, int y, RegionOptions o) =>
        TryStartLock(pixels, x, y, o, out var seed)
        && MarkOnly(pixels, x, y, new SeedOrPaintColour(seed, o.paintColor.Packed));

    /// <summary>Each channel equal to the seed's or the paint colour's, in the mask.</summary>
    public bool LockAreaFillMaskOnly(byte[] mask, int x, int y, RegionOptions o) =>
        TryStartLock(mask, x, y, o, out var seed)
        && MarkOnly(mask, x, y, new SeedOrPaintColour(seed, o.paintColor.Packed));

    /// <summary>Each channel within the threshold of the seed's or the paint colour's, in the painting.</summary>
    public bool LockMaskFillWithThreshold(byte[] pixels, int x, int y, RegionOptions o) =>
        TryStartLock(pixels, x, y, o, out var seed)
        && MarkOnly(pixels, x, y, new NearSeedOrPaintColour(seed, o.paintColor.Packed, o.paintThreshold));

    /// <summary>Every channel within the threshold of the seed's, in the mask.</summary>
    public bool LockAreaFillWithThresholdMaskOnly(byte[] mask, int x, int y, RegionOptions o) =>
        TryStartLock(mask, x, y, o, out var seed)
        && MarkOnly(mask, x, y, new NearColour(seed, o.paintThreshold));

    /// <summary>
    /// The mask-only threshold lock area, also counting its pixels and those whose painting pixel has
    /// the paint colour's red, green and blue. Null when it did not start.
    /// </summary>
    public AreaCount? LockAreaFillWithThresholdMaskOnlyGetArea(byte[] mask, byte[] pixels, int x, int y, RegionOptions o)
    {
        if (!TryStartLock(mask, x, y, o, out var seed) || pixels.Length != mask.Length) return null;
        var rule = new MarkedRule<NearColour>(mask, Marks, new NearColour(seed, o.paintThreshold), Width)
        {
            CountIn = pixels,
            Paint = o.paintColor.Packed,
        };
        search.Run(Width, Height, x, y, ref rule);
        return new AreaCount(rule.FullArea, rule.FilledArea);
    }

    // ---- shared steps ----

    bool TryStartLock(byte[] searched, int x, int y, RegionOptions o, out uint seed)
    {
        seed = 0;
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || !Fits(searched)) return false;
        seed = PixelWords.At(searched, x + Width * y);
        // Starting on an outline keeps the previous lock area's markers.
        if (Color32.FromPacked(seed).IsOpaqueBlack && !o.canDrawOnBlack) return false;
        Marks.Reset();
        return true;
    }

    bool MarkOnly<TTest>(byte[] searched, int x, int y, TTest test) where TTest : struct, IColourTest
    {
        var rule = new MarkedRule<TTest>(searched, Marks, test, Width);
        return search.Run(Width, Height, x, y, ref rule);
    }

    bool PaintMarked<TTest>(PaintPicture picture, byte[] searched, int x, int y, TTest test, Color32 paint)
        where TTest : struct, IColourTest
    {
        Marks.Reset();
        var rule = new MarkedRule<TTest>(searched, Marks, test, Width)
        {
            PaintInto = picture.Pixels,
            Paint = paint.Packed,
        };
        var changed = search.Run(Width, Height, x, y, ref rule);
        Report(picture, rule.Bounds);
        return changed;
    }

    bool Inside(PaintPicture picture, int x, int y)
    {
        if (picture.Width != Width || picture.Height != Height)
            throw new ArgumentException($"picture {picture.Width} x {picture.Height} does not match regions {Width} x {Height}", nameof(picture));
        return (uint)x < (uint)Width && (uint)y < (uint)Height;
    }

    bool Fits(byte[] searched) => searched.Length == Width * Height * 4;

    static void Report(PaintPicture picture, Bounds b)
    {
        if (!b.IsEmpty) picture.MarkChanged(b.X0, b.Y0, b.X1, b.Y1);
    }
}
