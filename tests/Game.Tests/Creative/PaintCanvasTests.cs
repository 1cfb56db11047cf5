/*
 * Drives the paint canvas with simulated touches in a small test world and reads the result back
 * pixel by pixel. Each test passes its settings to the world's constructor, since the canvas
 * checks them and builds its picture at startup, then strokes, fills, erases or undoes and
 * compares colours. World.Picture is what the tools paint on, while drawingTexture is the uploaded
 * copy, which some tests read separately to see that changes arrive there. The tests on areas
 * share one split outline, whose alpha decides where paint may go.
 */
using MoodMeter.creative;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using static MoodMeter.Tests.Creative.Painting.TestPictures;

namespace MoodMeter.Tests.Creative;

public class PaintCanvasTests
{
    /// <summary>An outline picture 300 × 200: a vertical line at x 148..151 splitting left and right, soft at its rims.</summary>
    static Texture2D SplitOutline()
    {
        // Only alpha is written, at byte 3 of each four-byte pixel, with rows 300 pixels long. For
        // x = 147, y = 1 that is byte 4 × 447 + 3 = 1791, which gets 180.
        var t = new Texture2D(300, 200);
        for (var y = 0; y < 200; y++)
            for (var x = 146; x <= 153; x++)
                t.Pixels[4 * (x + 300 * y) + 3] = x is 146 or 153 ? (byte)60 : x is 147 or 152 ? (byte)180 : (byte)255;
        return t;
    }

    /// <summary>A canvas that paints only where <see cref="SplitOutline"/> is below alpha 200, with the test's own settings after.</summary>
    static CanvasWorld SplitOutlineWorld(Action<PaintCanvas> settings) => new(c =>
    {
        c.useMaskImage = true;
        c.maskTex = SplitOutline();
        c.useMaskLayerOnly = true;
        c.useThreshold = true;
        // With 200 as the limit, the soft rims of alpha 60 and 180 can be painted and only the
        // solid columns 148 to 151 hold paint back.
        c.paintThreshold = 200;
        // Runs last, so a test can override any of the settings above.
        settings(c);
    });

    [Fact]
    public void Starts_with_a_cleared_picture_sized_from_the_view_and_a_quad_over_it()
    {
        using var world = new CanvasWorld();
        Assert.Equal((300, 200), (world.Canvas.texWidth, world.Canvas.texHeight));
        Assert.Equal(300 * 200, world.CountColour(White));
        Assert.Same(world.Canvas.drawingTexture, world.Canvas.myRenderer!.material.mainTexture);
        Assert.All(world.Canvas.drawingTexture!.Pixels, b => Assert.Equal(255, b));
        Assert.DoesNotContain(world.Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row holds a bad setting, the exact log line it must cause and a check of the value the
    /// canvas falls back to. Too large a width drops to 4, while too large a height is cut to 4096.
    /// The rows ending in "_ =&gt; true" check the log line alone.
    /// </summary>
    public static TheoryData<Action<PaintCanvas>, string, Func<PaintCanvas, bool>> StartupChecks() => new()
    {
        { c => c.hideUIWhilePainting = true, "UI Canvas / userInterface not assigned - disabling hideUIWhilePainting", c => !c.hideUIWhilePainting },
        { c => c.useMaskImage = true, "maskImage is not assigned. Setting 'useMaskImage' to false", c => !c.useMaskImage },
        { c => { c.overrideResolution = true; c.overrideWidth = 9000; }, "Invalid overrideWidth:9000", c => c.texWidth == 4 },
        { c => { c.overrideResolution = true; c.overrideHeight = 5000; }, "overrideWidth or overrideWidth is invalid - clamping to 4 or 4096", c => c.texHeight == 4096 },
        { c => c.overrideResolution = true, "Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)", c => c.texWidth == 1024 && c.resolutionScaler == 1 },
        { c => c.eraserMode = EraserMode.Default, "eraserMode is set to Default, but there is no texture assigned to _MainTex. Setting eraseMode to BackgroundColor", c => c.eraserMode == EraserMode.BackgroundColor },
        { c => c.getAreaSize = true, "getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work", _ => true },
        { c => c.targetTexture = "_Paint", "Fatal error: Current shader doesn't have a property: '_Paint'", _ => true },
    };

    [Theory]
    [MemberData(nameof(StartupChecks))]
    public void Startup_checks_log_and_correct_bad_settings(Action<PaintCanvas> configure, string line, Func<PaintCanvas, bool> corrected)
    {
        using var world = new CanvasWorld(configure);
        Assert.Contains(world.Log, l => l.Text == line);
        Assert.True(corrected(world.Canvas));
    }

    [Fact]
    public void A_touch_stamps_where_it_lands_and_the_next_frame_joins_it_with_a_line()
    {
        using var world = new CanvasWorld(c => c.brushSize = 4);
        world.Touch((0, 40, 50));
        Assert.Equal(Red, world.Picture.ColourAt(40, 50));
        Assert.Equal(White, world.Picture.ColourAt(80, 50));
        var firstStamp = world.CountColour(Red);
        // Radius 4 gives 47 pixels: the 49 of a full circle less the rightmost and the topmost
        // one, which the stamp leaves out.
        Assert.Equal(CanvasBrushCount(4), firstStamp);

        world.Touch((0, 100, 50));
        world.Lift();
        Assert.Equal(Red, world.Picture.ColourAt(70, 50));   // on the joining line
        Assert.Equal(Red, world.Picture.ColourAt(100, 50));

        // Only the changed rectangle went to the texture.
        var texture = world.Canvas.drawingTexture!;
        Assert.Equal(Red, Get(texture.Pixels, 300, 100, 50));
        Assert.Equal(White, Get(texture.Pixels, 120, 50, 50));
    }

    /// <summary>
    /// Counts one stamp's pixels by drawing it on a picture of its own. With the centre at (r, r)
    /// and a side of 2r + 2 nothing is clipped, so the count holds for any stamp that lies wholly
    /// inside the canvas.
    /// </summary>
    static int CanvasBrushCount(int r)
    {
        var p = new Texture2D(2 * r + 2, 2 * r + 2);
        CanvasBrush.DrawCircle(p, r, r, r, new BrushInk(Red));
        var n = 0;
        for (var y = 0; y < p.Height; y++) for (var x = 0; x < p.Width; x++) if (p.ColourAt(x, y) == Red) n++;
        return n;
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("pan-zoom")]
    public void Touches_paint_nothing_while_locked_or_panning(string state)
    {
        using var world = new CanvasWorld();
        if (state == "locked") world.Canvas.checkUpdate = false;
        if (state == "pan-zoom") world.Canvas.SetPanZoomMode(true);
        world.Stroke((40, 50), (120, 60));
        Assert.Equal(300 * 200, world.CountColour(White));

        // Leaving pan-zoom has to bring painting back with no other call, so the same canvas is
        // stroked again.
        if (state == "pan-zoom")
        {
            world.Canvas.SetPanZoomMode(false);
            world.Stroke((40, 50));
            Assert.Equal(Red, world.Picture.ColourAt(40, 50));
        }
    }

    [Fact]
    public void Fill_tool_paints_the_touched_side_of_the_outline_under_its_soft_rim_and_not_across()
    {
        using var world = SplitOutlineWorld(c =>
        {
            c.canDrawOnBlack = false;
            c.drawMode = DrawMode.FloodFill;
        });
        world.Stroke((20, 100));
        Assert.Equal(Red, world.Picture.ColourAt(0, 0));
        Assert.Equal(Red, world.Picture.ColourAt(147, 100));   // alpha 180: painted under the rim, no pale halo
        Assert.Equal(White, world.Picture.ColourAt(148, 100)); // the solid line
        Assert.Equal(White, world.Picture.ColourAt(200, 100));

        // A tap on the line itself starts nothing.
        world.Canvas.SetPaintColor(Black);
        world.Stroke((149, 100));
        Assert.Equal(0, world.CountColour(Black));
    }

    /// <summary>
    /// The lock area is taken where the stroke starts, at x = 120, left of the line. The stroke
    /// then crosses to x = 280 and comes back to x = 140, so paint on the right side, or on the
    /// line itself, would mean that the area was dropped or taken anew on the way.
    /// </summary>
    [Fact]
    public void A_stroke_with_lock_areas_stays_on_the_side_it_started_and_reports_what_it_covered()
    {
        var reports = new List<(int full, int filled, float percent)>();
        using var world = SplitOutlineWorld(c =>
        {
            c.useLockArea = true;
            c.brushSize = 10;
        });
        world.Canvas.AreaPaintedEvent += (full, filled, percent, _) => reports.Add((full, filled, percent));

        world.Stroke((120, 100), (180, 100), (280, 20), (140, 150));
        Assert.Equal(Red, world.Picture.ColourAt(130, 100));
        for (var y = 0; y < 200; y++)
            for (var x = 148; x < 300; x++)
                Assert.True(world.Picture.ColourAt(x, y) == White, $"painted across the line at ({x}, {y})");

        // Four points make one stroke and must give one report, not one for each touch.
        var (full, filled, percent) = Assert.Single(reports);
        // The area is columns 0 to 147, soft rim included, over 200 rows: 29,600 pixels.
        Assert.Equal(148 * 200, full);
        Assert.Equal(world.CountColour(Red), filled);
        Assert.Equal(100f * filled / full, percent, 3);
    }

    /// <summary>
    /// The start point may lie on either rim or on the solid line, and way is the direction the
    /// stroke leaves in, 1 for right and −1 for left. Starting at 146 and going right is the
    /// telling case: that pixel belongs to the left region and can be painted, yet only the right
    /// one may take colour.
    /// </summary>
    [Theory]
    [InlineData(146, 1)]    // the soft rim
    [InlineData(147, 1)]
    [InlineData(149, 1)]    // the solid line
    [InlineData(152, 1)]
    [InlineData(150, -1)]
    [InlineData(153, -1)]
    public void A_stroke_starting_on_the_outline_paints_the_region_it_moves_into_every_time(int startX, int way)
    {
        using var world = new CanvasWorld(c =>
        {
            c.useMaskImage = true;
            c.maskTex = SplitOutline();
            c.useMaskLayerOnly = true;
            c.useThreshold = true;
            c.paintThreshold = 200;
            c.canDrawOnBlack = false;
            c.useLockArea = true;
            c.brushSize = 10;
        });
        // The last stroke's lock area lies on the far side, as it may in play.
        world.Canvas.SetPaintColor(new Color32(0, 0, 255, 255));
        // For way = 1 this stroke runs from x = 90 to x = 80, for way = −1 from x = 210 to x =
        // 220. It is blue, so the checks for red below do not see it.
        world.Stroke((150 - 60 * way, 40), (150 - 70 * way, 60));
        world.Canvas.SetPaintColor(Red);

        // The solid columns count as inside here for both directions; the last loop of the test
        // checks them on their own.
        bool Into(int x) => way > 0 ? x >= 148 : x < 152;
        for (var run = 0; run < 3; run++)
        {
            // The second point stays in the starting column, so the stroke is still on the outline
            // after its first move and the region can only be told from the third point. Each run
            // uses rows 20 higher, so it cannot pass on the paint of the run before.
            world.Stroke((startX, 100 + 20 * run), (startX, 104 + 20 * run), (startX + 30 * way, 110 + 20 * run), (startX + 60 * way, 110 + 20 * run));
            Assert.Equal(Red, world.Picture.ColourAt(startX + 30 * way, 110 + 20 * run));
            for (var y = 0; y < 200; y++)
                for (var x = 0; x < 300; x++)
                    if (world.Picture.ColourAt(x, y) == Red && !Into(x)) Assert.Fail($"run {run}: painted across the outline at ({x}, {y})");
        }
        for (var y = 0; y < 200; y++)
            for (var x = 148; x <= 151; x++)
                Assert.True(world.Picture.ColourAt(x, y) == White, $"the solid line was painted at ({x}, {y})");
    }

    [Fact]
    public void Undo_steps_back_through_at_most_the_last_ten_strokes()
    {
        using var world = new CanvasWorld(c => { c.undoEnabled = true; c.brushSize = 2; });
        // Strokes 20 pixels apart with a brush of 2 do not overlap, so each undo can be read at
        // one pixel. The eleventh undo below finds nothing left to take back and must do no harm.
        for (var i = 0; i < 11; i++) world.Stroke((10 + i * 20, 100));
        Assert.Equal(Red, world.Picture.ColourAt(10, 100));
        for (var i = 0; i < 11; i++) world.Canvas.DoUndo();
        Assert.Equal(Red, world.Picture.ColourAt(10, 100));  // the first stroke is older than the ten kept
        Assert.Equal(White, world.Picture.ColourAt(30, 100));
        Assert.Equal(White, Get(world.Canvas.drawingTexture!.Pixels, 300, 30, 100));

        // Clearing is itself a step that can be undone, and it still works after the earlier undos
        // have used up the history.
        world.Canvas.ClearImage();
        Assert.Equal(White, world.Picture.ColourAt(10, 100));
        world.Canvas.DoUndo();
        Assert.Equal(Red, world.Picture.ColourAt(10, 100));
    }

    [Fact]
    public void Eraser_paints_the_background_colour_along_the_stroke()
    {
        using var world = new CanvasWorld(c => c.brushSize = 3);
        world.Stroke((50, 50), (60, 50));
        world.Canvas.SetDrawModeEraser();
        // Repeats the very path of the red stroke, so the eraser's stamps and joining line have to
        // cover every pixel the brush painted; one left over would lower the white count.
        world.Stroke((50, 50), (60, 50));
        Assert.Equal(300 * 200, world.CountColour(White));
    }

    [Fact]
    public void Without_real_time_updates_the_texture_takes_changes_at_most_ten_times_a_second()
    {
        using var world = new CanvasWorld(c => { c.realTimeTexUpdate = false; c.textureUpdateSpeed = 0.1f; c.brushSize = 2; });
        var texture = world.Canvas.drawingTexture!;
        var uploads = 0;
        var version = texture.Version;
        for (var frame = 0; frame < 60; frame++)
        {
            // The touch moves 4 pixels each frame, so there is new paint waiting in every frame
            // and only the update interval can hold an upload back.
            world.Touch((0, 10 + frame * 4, 100));
            if (texture.Version != version) uploads++;
            version = texture.Version;
        }
        // Sixty frames make about one second, which at 0.1 s gives ten uploads; one more or less
        // is allowed for where the interval falls between frames.
        Assert.InRange(uploads, 9, 11);
    }
}
