/*
 * Checks the region searches behind the fill tool and the lock areas. The large test runs them on
 * random pictures beside a plain reference search and compares pixels, markers and counts after
 * each step; both sides must get the same calls in the same order, because markers carry over from
 * one call to the next. The smaller tests draw their pictures as text, with the first string as
 * the top row, and pin down single rules such as tolerance, starting on black and repeated fills.
 */
using MoodMeter.Platform.Rendering;
using MoodMeter.creative.Painting;
using static MoodMeter.Tests.Creative.Painting.TestPictures;

namespace MoodMeter.Tests.Creative.Painting;

public class CanvasRegionsTests
{
    /// <summary>
    /// The threshold varies only where it is used, which gives 12 variants with it and 4 without,
    /// 16 in all.
    /// </summary>
    public static TheoryData<bool, bool, byte, bool> Variants()
    {
        var data = new TheoryData<bool, bool, byte, bool>();
        foreach (var useThreshold in new[] { false, true })
            foreach (var useMask in new[] { false, true })
                foreach (var threshold in useThreshold ? new byte[] { 0, 30, 128 } : new byte[] { 128 })
                    foreach (var canDrawOnBlack in new[] { true, false })
                        data.Add(useThreshold, useMask, threshold, canDrawOnBlack);
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Fills_and_lock_areas_take_the_same_region_as_the_plain_queue_search(
        bool useThreshold, bool useMask, byte threshold, bool canDrawOnBlack)
    {
        // The seed is different for each variant and fixed between runs, so a failure can be
        // repeated. Threshold 30 with useThreshold and canDrawOnBlack but no mask gives 240 + 4 +
        // 1 = 245.
        var rng = new Random(threshold * 8 + (useThreshold ? 4 : 0) + (useMask ? 2 : 0) + (canDrawOnBlack ? 1 : 0));
        Color32[] paints = [Red, White, Black, new(0, 200, 0, 255), new(255, 100, 100, 255)];
        for (var round = 0; round < 150; round++)
        {
            // Sizes go down to 1 × 1, so rows and columns with no neighbours come up as well.
            int w = rng.Next(1, 32), h = rng.Next(1, 24);
            var start = Random(rng, w, h);
            var mask = Random(rng, w, h);
            // Every other round an outline of black lines on transparent (only alpha varies), as the game's are.
            if (round % 2 == 1) for (var i = 0; i < mask.Length; i += 4) mask[i] = mask[i + 1] = mask[i + 2] = 0;
            var o = new RegionOptions(paints[rng.Next(paints.Length)], threshold, canDrawOnBlack);
            int sx = rng.Next(w), sy = rng.Next(h);
            int lx = rng.Next(w), ly = rng.Next(h);
            if (round % 3 == 0) (lx, ly) = (sx, sy);   // a fill right after the lock area of its own touch
            var context = $"round {round}, {w} x {h}, seed ({sx}, {sy}), paint {o.paintColor}";

            // Fill, after an earlier lock area so that markers left over from it are compared too.
            var picture = Wrap((byte[])start.Clone(), w, h);
            var regions = new CanvasRegions(w, h);
            regions.CreateAreaLock(picture, mask, lx, ly, o, useThreshold, useMask);
            regions.Fill(picture, mask, sx, sy, o, useThreshold, useMask);
            var reference = new ReferenceRegions.State(w, h, (byte[])start.Clone(), mask);
            ReferenceRegions.Lock(reference, lx, ly, o, useThreshold, useMask);
            ReferenceRegions.Fill(reference, sx, sy, o, useThreshold, useMask);
            Assert.True(reference.Pixels.AsSpan().SequenceEqual(picture.Pixels), "fill pixels differ: " + context);
            AssertMarks(reference.Marker, regions.Marks, "fill markers differ: " + context);
            AssertChangedCovers(start, picture, context);

            // Lock area on the painted picture, then again from another seed (which may leave the markers).
            foreach (var (x, y) in new[] { (sx, sy), (lx, ly) })
            {
                var found = regions.CreateAreaLock(picture, mask, x, y, o, useThreshold, useMask);
                var expected = ReferenceRegions.Lock(reference, x, y, o, useThreshold, useMask);
                AssertMarks(reference.Marker, regions.Marks, $"lock markers differ at ({x}, {y}): " + context);
                // The search reports success only if the reference found an area of at least one
                // pixel; a null result and an empty area both count as not found.
                Assert.Equal(expected is { full: > 0 }, found);
            }
            // The fill made the two pictures equal and nothing but lock searches ran since, so any
            // difference now is paint from one of those.
            Assert.True(reference.Pixels.AsSpan().SequenceEqual(picture.Pixels), "a lock area painted: " + context);

            if (useThreshold && useMask)
            {
                var count = regions.LockAreaFillWithThresholdMaskOnlyGetArea(mask, picture, sx, sy, o);
                var expected = ReferenceRegions.Lock(reference, sx, sy, o, true, true);
                // Where the reference gives no area, the counting search has to return null too,
                // and not a count of zero.
                Assert.Equal(expected, count is { } c ? (c.fullArea, c.filledArea) : null);
                AssertMarks(reference.Marker, regions.Marks, "counting markers differ: " + context);
            }
        }
    }

    /// <summary>
    /// In the reference a marker is set only when its byte is 1; any other value counts as
    /// unmarked.
    /// </summary>
    static void AssertMarks(byte[] expected, RegionMarks actual, string context)
    {
        for (var y = 0; y < actual.Height; y++)
            for (var x = 0; x < actual.Width; x++)
                if ((expected[x + actual.Width * y] == 1) != actual[x, y])
                    Assert.Fail($"{context}: marker ({x}, {y}) should be {expected[x + actual.Width * y]}");
    }

    /// <summary>Every changed pixel lies inside the rectangle the picture reports for upload.</summary>
    static void AssertChangedCovers(byte[] before, Texture2D after, string context)
    {
        var changed = after.Changed;
        for (var y = 0; y < after.Height; y++)
            for (var x = 0; x < after.Width; x++)
            {
                // The check goes one way: changed pixels must lie inside the rectangle, but it may
                // also hold unchanged ones. Right and Top are exclusive, so a rectangle from X = 2
                // with Right = 5 covers x = 2, 3 and 4.
                if (Get(before, after.Width, x, y) == after.ColourAt(x, y)) continue;
                Assert.True(x >= changed.X && x < changed.Right && y >= changed.Y && y < changed.Top,
                    $"{context}: pixel ({x}, {y}) changed outside the reported rectangle {changed}");
            }
    }

    [Fact]
    public void Plain_fill_stops_at_outlines_leaves_single_pixels_and_repeats_as_a_no_op()
    {
        var picture = From(
            "....#...",
            "....#.#.",
            "#####...",
            "..#.#...");
        var regions = new CanvasRegions(picture.Width, picture.Height);

        // Seeds the top left corner. The line at x = 4 and the one at y = 1 close off a block of 4
        // × 2 pixels.
        Assert.True(regions.FloodFill(picture, 0, 3, Red));
        Assert.Equal(Red, picture.ColourAt(3, 3));
        Assert.Equal(White, picture.ColourAt(5, 3));  // across the line
        Assert.Equal(White, picture.ColourAt(0, 0));  // below the line

        // Already red: nothing to do. A one-pixel pocket ((3, 0) between two lines) stays as it is.
        var snapshot = (byte[])picture.Pixels.Clone();
        Assert.False(regions.FloodFill(picture, 1, 3, Red));
        Assert.False(regions.FloodFill(picture, 3, 0, Red));
        Assert.Equal(snapshot, picture.Pixels);
    }

    /// <summary>
    /// White and the grey differ by 255 − 127 = 128, so a tolerance of 128 just takes the grey
    /// pixel in and 127 just leaves it out.
    /// </summary>
    [Theory]
    [InlineData(128, true)]
    [InlineData(127, false)]
    public void Threshold_takes_neighbours_up_to_the_tolerance_in_each_channel(byte threshold, bool joins)
    {
        // Seed white (255); grey 127 differs by 128 in red, green and blue.
        var picture = new Texture2D(3, 1);
        picture.Fill(White);
        Set(picture.Pixels, 3, 2, 0, new Color32(127, 127, 127, 255));
        var regions = new CanvasRegions(3, 1);
        regions.FloodFillWithTreshold(picture, 0, 0, new RegionOptions(Red, threshold));
        Assert.Equal(joins ? Red : new Color32(127, 127, 127, 255), picture.ColourAt(2, 0));
        // The white neighbour joins at either tolerance, which shows that the fill ran even where
        // the grey pixel was left out.
        Assert.Equal(Red, picture.ColourAt(1, 0));
    }

    [Fact]
    public void Without_canDrawOnBlack_a_search_on_black_does_not_start_and_mask_fills_pick_their_side()
    {
        var picture = From(
            "##..",
            "##..");
        var mask = From(
            "##  ",
            "##  ").Pixels;
        var off = new RegionOptions(Red, 128, canDrawOnBlack: false);
        var regions = new CanvasRegions(4, 2);

        Assert.True(regions.LockAreaFill(picture, 3, 0, off));
        Assert.False(regions.LockAreaFill(picture, 0, 0, off));
        // A search that does not start must leave the markers alone rather than clear them.
        Assert.True(regions.Marks[3, 0]);  // the earlier lock area stays
        Assert.False(regions.FloodFillWithTreshold(picture, 0, 0, off));

        // The exact mask fill starts only where the mask has alpha, the threshold one only where it has none.
        Assert.False(regions.FloodFillMaskOnly(picture, mask, 3, 0, off));
        // This fill turns the right half red and leaves the left half black, so the last two calls
        // still find an unpainted side to start from.
        Assert.True(regions.FloodFillMaskOnlyWithThreshold(picture, mask, 3, 0, off));
        Assert.Equal(Red, picture.ColourAt(2, 1));
        Assert.False(regions.FloodFillMaskOnlyWithThreshold(picture, mask, 0, 0, off));
        Assert.True(regions.FloodFillMaskOnly(picture, mask, 0, 0, off));
        Assert.Equal(Red, picture.ColourAt(1, 1));
    }

    [Fact]
    public void Lock_area_keeps_parts_already_painted_in_the_current_colour()
    {
        var picture = From(
            "..rr.#..",
            "rr...#..");
        var regions = new CanvasRegions(8, 2);
        Assert.True(regions.LockAreaFill(picture, 4, 0, new RegionOptions(Red)));
        // All 5 columns left of the line count, in both rows, the four red pixels included. An
        // area that stopped at paint of its own colour would be smaller.
        Assert.Equal(10, regions.Marks.Count());
        Assert.False(regions.Marks[6, 0]);
    }

    [Fact]
    public void Counting_lock_area_reports_the_share_painted()
    {
        var mask = From(
            "   #  ",
            "   #  ").Pixels;
        var picture = From(
            "rr.rrr",
            "rrrrrr");
        var regions = new CanvasRegions(6, 2);
        var o = new RegionOptions(Red);

        // Left of the line are 3 × 2 = 6 pixels, of which only (2, 1) is still white. The red
        // pixels at x = 3 lie under the mask's line and count for neither side.
        Assert.Equal(new AreaCount(6, 5), regions.LockAreaFillWithThresholdMaskOnlyGetArea(mask, picture, 0, 0, o));
        var right = regions.LockAreaFillWithThresholdMaskOnlyGetArea(mask, picture, 5, 1, o);
        // The right side has 2 × 2 = 4 pixels, all red.
        Assert.Equal(100f, right!.Value.percentageFilled);
    }

    [Fact]
    public void A_fill_dragged_inside_the_region_it_just_filled_does_nothing_until_something_else_paints_there()
    {
        // '#' is the outline's line; the rest of the outline is see-through.
        var mask = From(
            "   #   ",
            "   #   ",
            "   #   ").Pixels;
        var picture = From(
            ".......",
            ".......",
            ".......");
        var regions = new CanvasRegions(7, 3);
        var o = new RegionOptions(Red, 128, canDrawOnBlack: false);

        Assert.True(regions.FloodFillMaskOnlyWithThreshold(picture, mask, 0, 1, o));
        Assert.Equal(Red, picture.ColourAt(2, 0));
        // The revision is compared after the repeated fills, so they must not even write the same
        // colour again; equal pixels alone would not show that.
        var revision = picture.Revision;
        foreach (var (x, y) in new[] { (0, 1), (1, 0), (2, 2) })
            Assert.False(regions.FloodFillMaskOnlyWithThreshold(picture, mask, x, y, o));
        Assert.Equal(revision, picture.Revision);

        // Another colour, or paint that went on in between, fills again.
        Assert.True(regions.FloodFillMaskOnlyWithThreshold(picture, mask, 1, 1, o with { paintColor = Black }));
        Assert.Equal(Black, picture.ColourAt(0, 0));
        // At the corner the stamp is clipped to the single pixel (0, 0). That is enough for the
        // same fill, which would otherwise be a repeat, to run again and turn the pixel black.
        CanvasBrush.DrawCircle(picture, 0, 0, 1, new BrushInk(White));
        Assert.True(regions.FloodFillMaskOnlyWithThreshold(picture, mask, 1, 1, o with { paintColor = Black }));
        Assert.Equal(Black, picture.ColourAt(0, 0));
        Assert.Equal(White, picture.ColourAt(5, 1));   // across the line
    }
}
