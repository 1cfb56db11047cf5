/*
 * Checks the steps from window size to pixels: choosing the drawing scale, fitting the 3 by 2
 * view, and turning SVG files, text and shapes into pictures. The scale and view tests are plain
 * arithmetic on given numbers and times. The picture tests write small SVG files to a temporary
 * folder, rasterise them and sample single pixels through the Pixel helper, with row 0 at the
 * bottom. One test closes the rasteriser while other threads draw with it.
 */
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using MoodMeter.Tests.Storage;

namespace MoodMeter.Tests.Rendering;

public class RasterTests
{
    /// <summary>
    /// The steps are powers of 1.25, rounded up: 0.7 goes to 1 / 1.25 = 0.8, and 2.0 passes 1.25^3
    /// = 1.953 and so takes 1.25^4. A ratio of 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.1f, 1.25f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.7f, 0.8f)]
    [InlineData(2.0f, 2.4414062f)]   // 1.25^4
    [InlineData(0f, 1f)]
    public void Scales_round_up_to_25_percent_steps(float ratio, float step) =>
        Assert.Equal(step, RasterScale.Quantise(ratio), 4);

    /// <summary>
    /// The second argument is the time. The ratio last changes at 2.1; at 2.3, 0.2 later, it has
    /// not settled, and at 2.45, 0.35 later, it has.
    /// </summary>
    [Fact]
    public void The_scale_changes_only_after_resizing_settles_and_only_by_a_step()
    {
        var scale = new RasterScale();
        Assert.True(scale.Update(1f, 0));
        Assert.False(scale.Update(1.0f, 1));     // same step
        Assert.False(scale.Update(1.5f, 2));     // resizing…
        Assert.False(scale.Update(2.0f, 2.1));   // …still
        Assert.False(scale.Update(2.0f, 2.3));   // not yet settled
        Assert.True(scale.Update(2.0f, 2.45));
        Assert.Equal(RasterScale.Quantise(2.0f), scale.Current);
        // Only the two updates that returned true are counted.
        Assert.Equal(2, scale.Generation);
    }

    /// <summary>
    /// The smaller fit decides: 1600 x 800 allows a width of 800 * 1.5 = 1200 and leaves 400, split
    /// into 200 on each side. Sizes are rounded, not cut: 2560 / 1.5 = 1706.67 gives 1707, so no
    /// bar of one pixel appears.
    /// </summary>
    [Theory]
    [InlineData(1200, 800, 0, 0, 1200, 800)]
    [InlineData(1600, 800, 200, 0, 1200, 800)]   // bars left and right
    [InlineData(1200, 1000, 0, 100, 1200, 800)]  // bars top and bottom
    [InlineData(800, 533, 0, 0, 800, 533)]
    [InlineData(2560, 1707, 0, 0, 2560, 1707)]
    public void The_view_is_the_largest_centred_3_by_2_area(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new GameView(x, y, vw, vh), GameView.Fit(w, h));

    /// <summary>
    /// Each side looks different, so a mirrored or upside-down picture fails: red left,
    /// half-transparent blue right, and a green strip drawn last over the top.
    /// </summary>
    const string TwoHalves = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10" width="20" height="10">
          <rect x="0" y="0" width="10" height="10" fill="#FF0000"/>
          <rect x="10" y="0" width="10" height="10" fill="#0000FF" fill-opacity="0.5"/>
          <rect x="0" y="0" width="20" height="1" fill="#00FF00"/>
        </svg>
        """;

    [Fact]
    public void Svg_pictures_rasterise_at_any_size_with_straight_alpha()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "halves.svg");
        File.WriteAllText(file, TwoHalves);
        using var svg = new SvgRasterizer();

        // The strip is one row high at 20 x 10 and ten rows at 200 x 100, so the last row is green
        // at both sizes.
        foreach (var (w, h) in new[] { (20, 10), (200, 100) })
        {
            var image = svg.Rasterize(file, w, h, out var problem);
            Assert.True(image is not null, problem);
            Assert.Equal((w, h), (image!.Width, image.Height));
            Assert.Equal([255, 0, 0, 255], Pixel(image, w / 4, h / 2));
            var right = Pixel(image, w * 3 / 4, h / 2);
            // With premultiplied alpha the blue would be about 128 here.
            Assert.Equal(255, right[2]);             // straight alpha: full blue at half cover
            // Half of 255 is 127.5; the range leaves room for rounding.
            Assert.InRange(right[3], 126, 129);
            // Rows run bottom up, as every picture of the game keeps them: the SVG's top strip is the last row.
            Assert.Equal([0, 255, 0, 255], Pixel(image, 1, h - 1));
            Assert.Equal([255, 0, 0, 255], Pixel(image, 1, 0));
        }
    }

    [Fact]
    public async Task Closing_the_svg_drawer_while_other_threads_draw_lets_them_finish_or_say_so()
    {
        // The window closes its drawer while workers still make the next scene's pictures: a picture let
        // go in the middle of its drawing took the whole process down with it.
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "busy.svg");
        // Thousands of overlapping half-transparent circles make each drawing slow, so that
        // closing is likely to fall in the middle of one.
        var circles = string.Concat(Enumerable.Range(0, 3000).Select(i => $"<circle cx='{i % 97}' cy='{i % 89}' r='{5 + i % 13}' fill='#{i * 2654435761L % 0xFFFFFF:x6}' fill-opacity='0.5'/>"));
        File.WriteAllText(file, $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'>{circles}</svg>");
        var svg = new SvgRasterizer();
        Assert.NotNull(svg.Rasterize(file, 8, 8, out _));   // parsed before the workers start

        var outcomes = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Each worker draws up to 200 pictures and stops at the first refusal, keeping the reason
        // as its outcome.
        var workers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                var image = svg.Rasterize(file, 400, 400, out var problem);
                if (image is null) { outcomes.Add(problem); return; }
                Assert.Equal((400, 400), (image.Width, image.Height));
                outcomes.Add("drawn");
            }
        })).ToArray();
        // Waits until four outcomes are in, so drawing is well under way before the close; the
        // timeout keeps a stuck worker from hanging the test here.
        SpinWait.SpinUntil(() => outcomes.Count >= 4, TimeSpan.FromSeconds(30));
        svg.Dispose();
        await Task.WhenAll(workers);

        Assert.Contains("drawn", outcomes);
        // A worker that was refused must have been told which file it was about.
        Assert.All(outcomes.Where(o => o != "drawn"), o => Assert.Contains("busy.svg", o));
        Assert.Null(svg.Rasterize(file, 10, 10, out var after));
        Assert.Contains("closed", after);
    }

    [Fact]
    public void Broken_and_missing_svg_files_give_a_reason_not_an_exception()
    {
        using var temp = new TempFolder();
        var broken = Path.Combine(temp.Path, "broken.svg");
        // The text ends inside a tag, so it is not well-formed XML.
        File.WriteAllText(broken, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect");
        using var svg = new SvgRasterizer();

        Assert.Null(svg.Rasterize(broken, 10, 10, out var problem));
        Assert.Contains("broken.svg", problem);
        Assert.Null(svg.Rasterize(Path.Combine(temp.Path, "none.svg"), 10, 10, out problem));
        Assert.Contains("none.svg", problem);
    }

    [Fact]
    public void Text_and_shapes_come_out_white_on_transparent()
    {
        using var text = new TextRasterizer();
        // The text checks run only where the rasteriser reports itself available; the star is
        // checked either way.
        if (text.Available)
        {
            var line = text.Render("Mood Meter", 32)!;
            Assert.True(line.Width > line.Height);
            Assert.False(line.IsSingleColour());
            // Looks for at least one fully opaque pixel whose red is also full, as white text must
            // have inside its strokes.
            Assert.Contains(Enumerable.Range(0, line.Width * line.Height), i => line.Pixels[i * 4 + 3] == 255 && line.Pixels[i * 4] == 255);
        }
        var star = ShapeImages.Render(MoodMeter.Platform.Rendering.ParticleShape.Star, 64);
        Assert.Equal(255, Pixel(star, 32, 32)[3]);   // the middle is filled
        Assert.Equal(0, Pixel(star, 1, 63)[3]);      // a corner is not
        // Row 55 of 64 is near the top because rows count upwards. A star drawn upside down would
        // fail this check and the one at row 3.
        Assert.Equal(255, Pixel(star, 32, 55)[3]);   // the star's top point, at the top of the picture
        Assert.Equal(0, Pixel(star, 32, 3)[3]);      // between its two lower points
    }

    /// <summary>
    /// Each pixel takes four bytes, red first and alpha last, in rows without padding.
    /// </summary>
    static byte[] Pixel(Texture2D image, int x, int y) => image.Pixels.AsSpan((y * image.Width + x) * 4, 4).ToArray();
}
