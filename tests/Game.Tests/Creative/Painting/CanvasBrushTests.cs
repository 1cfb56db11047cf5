/*
 * Checks the round brush and the line made of its stamps, then the smoothing of an outline's edge.
 * The stamps are compared with a slow pixel set built straight from the definition, or with
 * coordinates worked out by hand. Each test paints directly on a small picture, with no canvas or
 * touches, and finds the painted pixels by their colour. The lock area test first lets
 * CanvasRegions mark an area and then hands those marks to the brush through its ink.
 */
using MoodMeter.Platform.Rendering;
using MoodMeter.creative.Painting;
using static MoodMeter.Tests.Creative.Painting.TestPictures;

namespace MoodMeter.Tests.Creative.Painting;

public class CanvasBrushTests
{
    /// <summary>The stamp as the canvas defines it: k over 4r² cells, dx = k mod 2r − r, dy = k div 2r − r.</summary>
    static HashSet<(int, int)> ReferenceStamp(int w, int h, int x, int y, int r)
    {
        var set = new HashSet<(int, int)>();
        for (var k = 0; k < 4 * r * r; k++)
        {
            // Both offsets run from −r to r − 1, which is why the stamp lacks its rightmost and
            // topmost pixel. With r = 2 there are 16 cells, of which 11 lie within the distance,
            // against 13 for a full circle.
            int dx = k % (2 * r) - r, dy = k / (2 * r) - r;
            if (dx * dx + dy * dy <= r * r && x + dx >= 0 && x + dx < w && y + dy >= 0 && y + dy < h) set.Add((x + dx, y + dy));
        }
        return set;
    }

    /// <summary>
    /// Finds paint by its difference from the background, so a stamp in the background's own colour
    /// would not be seen.
    /// </summary>
    static HashSet<(int, int)> Changed(Texture2D picture, Color32 background)
    {
        var set = new HashSet<(int, int)>();
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture.ColourAt(x, y) != background) set.Add((x, y));
        return set;
    }

    /// <summary>
    /// The last case has its centre at x = −2. With radius 3 the offsets go up to 2, so only column
    /// 0 is reached, at y from 3 to 7.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 0)]    // only the quarter inside the picture
    [InlineData(24, 50, 40)]
    [InlineData(7, 99, 79)]
    [InlineData(1, 10, 10)]
    [InlineData(3, -2, 5)]    // centre outside, rim inside
    public void Stamp_covers_the_round_brush_clipped_to_the_picture(int r, int x, int y)
    {
        var picture = new Texture2D(100, 80);
        picture.Fill(White);
        // Empties the changed rectangle that Fill set to the whole picture. Without this the check
        // at the end could not tell whether the stamp reports its own tight bounds.
        picture.ApplyChanged();
        CanvasBrush.DrawCircle(picture, x, y, r, new BrushInk(Red));
        var expected = ReferenceStamp(100, 80, x, y, r);
        Assert.Equal(expected.OrderBy(p => p), Changed(picture, White).OrderBy(p => p));
        // Min and Max throw on an empty set, so the rectangle is compared only when the stamp
        // touches the picture.
        if (expected.Count > 0)
            Assert.Equal(PixelRect.FromCorners(expected.Min(p => p.Item1), expected.Min(p => p.Item2), expected.Max(p => p.Item1), expected.Max(p => p.Item2)),
                picture.Changed);
    }

    [Fact]
    public void Stamp_reaches_one_pixel_less_to_the_right_than_to_the_left()
    {
        var picture = new Texture2D(60, 60);
        picture.Fill(White);
        CanvasBrush.DrawCircle(picture, 30, 30, 24, new BrushInk(Red));
        Assert.Equal(Red, picture.ColourAt(6, 30));
        Assert.Equal(White, picture.ColourAt(5, 30));
        Assert.Equal(Red, picture.ColourAt(53, 30));
        Assert.Equal(White, picture.ColourAt(54, 30));
    }

    /// <summary>
    /// With div4 = 6 the stamps are 7 apart and the first comes 6 pixels after the start: 16, 23
    /// and so on to 58. The next would be 65, beyond the end at 60. High quality ignores the
    /// spacing and stamps every pixel.
    /// </summary>
    [Theory]
    [InlineData(false, 6, new[] { 16, 23, 30, 37, 44, 51, 58 })]
    [InlineData(false, 0, new[] { 10, 11, 12, 13 })]
    [InlineData(true, 6, new[] { 10, 11, 12, 13, 30, 60 })]
    public void Line_stamps_every_brushSizeDiv4_plus_one_pixels_unless_high_quality(bool hiQuality, int div4, int[] stamped)
    {
        // Radius 1 covers (x − 1, y), (x, y − 1) and (x, y): row 50 is painted from x − 1 to x.
        var picture = new Texture2D(70, 60);
        picture.Fill(White);
        CanvasBrush.DrawLine(picture, 10, 50, 60, 50, 1, div4, hiQuality, new BrushInk(Red));
        // Row 49 gets just one pixel from each stamp, right below its centre, so it shows the
        // stamp positions; in row 50 neighbouring stamps would run together.
        foreach (var x in stamped) Assert.Equal(Red, picture.ColourAt(x, 49));
        if (!hiQuality && div4 == 6)
        {
            Assert.Equal(7, Enumerable.Range(0, 70).Count(x => picture.ColourAt(x, 49) == Red));
            Assert.Equal(White, picture.ColourAt(60, 49));  // the end is not stamped unless the count falls on it
        }
    }

    [Fact]
    public void A_stroke_inside_a_lock_area_never_paints_across_the_outline()
    {
        var picture = From(
            "................#...............",
            "......##........#.......#.......",
            "......##........#.......#.......",
            "................#.......#.......",
            "..........#######.......#.......",
            "..........#.............#.......",
            "..........#.............#.......",
            "................................",
            "################################",
            "................................");
        var regions = new CanvasRegions(picture.Width, picture.Height);
        // The first string is the top row, so (0, 9) is the top left corner. The area runs round
        // the walls through the open row y = 2, while row y = 0 is shut off by the full line above
        // it.
        Assert.True(regions.LockAreaFill(picture, 0, 9, new RegionOptions(Red)));
        var inside = Enumerable.Range(0, picture.Width * picture.Height).Select(i => (i % picture.Width, i / picture.Width))
            .Where(p => regions.Marks[p.Item1, p.Item2]).ToHashSet();
        var before = (byte[])picture.Pixels.Clone();

        // The fixed seed repeats the same walk in each run. Points may lie up to 5 pixels outside
        // the picture, so clipping and the lock area are tested together.
        var rng = new Random(5);
        int x = 0, y = 9;
        var ink = new BrushInk(Red, regions.Marks);
        for (var step = 0; step < 40; step++)
        {
            int nx = rng.Next(-5, picture.Width + 5), ny = rng.Next(-5, picture.Height + 5);
            CanvasBrush.DrawLine(picture, x, y, nx, ny, 3, 0, false, ink);
            (x, y) = (nx, ny);
        }

        for (var py = 0; py < picture.Height; py++)
            for (var px = 0; px < picture.Width; px++)
            {
                var changed = picture.ColourAt(px, py) != Get(before, picture.Width, px, py);
                Assert.False(changed && !inside.Contains((px, py)), $"painted outside the area at ({px}, {py})");
            }
        // Without this the test would also pass if the brush painted nothing at all.
        Assert.Contains(Red, inside.Select(p => picture.ColourAt(p.Item1, p.Item2)));
    }

    [Fact]
    public void Additive_stamp_moves_each_byte_towards_the_paint_and_eraser_restores_the_clearing_picture()
    {
        var picture = new Texture2D(4, 4);
        picture.Fill(new Color32(100, 200, 0, 255));
        CanvasBrush.DrawCircle(picture, 1, 1, 1, new BrushInk(new Color32(200, 100, 255, 255), additive: true, alphaLerpVal: 0.1f));
        // 100 + 10 = 110; 200 − 10 = 190; 0 + 25.5 → 25.
        Assert.Equal(new Color32(110, 190, 25, 255), picture.ColourAt(1, 1));

        var clearing = new Texture2D(4, 4);
        clearing.Fill(Black);
        var marks = new RegionMarks(4, 4);  // all 0: the restoring eraser ignores lock areas
        CanvasBrush.DrawCircle(picture, 1, 1, 1, BrushInk.Restore(clearing.Pixels) with { lockArea = marks });
        Assert.Equal(Black, picture.ColourAt(1, 1));
        Assert.Equal(Black, picture.ColourAt(0, 1));
        // Radius 1 around (1, 1) does not reach x = 2, so this pixel keeps its first colour
        // through both stamps.
        Assert.Equal(new Color32(100, 200, 0, 255), picture.ColourAt(2, 1));
    }
}

/// <summary>
/// Checks how the outline's bytes are read with and without smoothing, on a picture one row high so
/// that each distance can be counted along x.
/// </summary>
public class MaskPixelsTests
{
    [Fact]
    public void Smoothing_clears_soft_pixels_within_two_of_a_see_through_one()
    {
        // Alphas along one row: see-through, then a soft line edge (100), then solid.
        var alphas = new byte[] { 0, 100, 255, 255, 255, 255, 255 };
        var source = new byte[alphas.Length * 4];
        // The red byte is set to 9 so that the test can tell a pixel cleared whole from one that
        // lost only its alpha.
        for (var x = 0; x < alphas.Length; x++) { source[x * 4 + 3] = alphas[x]; source[x * 4] = 9; }

        var kept = MaskPixels.Read(source, alphas.Length, 1, smoothenMaskEdges: false, paintThreshold: 128);
        Assert.Equal(source, kept);
        Assert.Same(source, kept);   // nothing to change: the outline's own bytes, not a copy

        // Limit 255 − 128 = 127: alphas 0 and 100 are "low"; everything with alpha within two pixels of them goes.
        var smooth = MaskPixels.Read(source, alphas.Length, 1, smoothenMaskEdges: true, paintThreshold: 128);
        var result = Enumerable.Range(0, alphas.Length).Select(x => smooth[x * 4 + 3]).ToArray();
        // The soft pixel at x = 1 clears up to x = 3; x = 4 is three away and stays solid.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 255, 255 }, result);
        Assert.Equal(0, smooth[2 * 4]);
        Assert.Equal(9, smooth[4 * 4]);
    }
}
