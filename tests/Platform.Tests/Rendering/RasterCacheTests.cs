/*
 * Checks RasterCache, which keeps drawn pictures as .rgba files in a folder, both directly and
 * through the SvgRasterizer that uses it. A new cache and rasteriser on the same folder stand for
 * a new start of the game. An entry is a 32-byte header followed by four bytes for each kept
 * pixel, and the tests rely on this layout to alter, cut short and measure the files. They set
 * last-write times by hand to decide which entry counts as least recently used.
 */
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using MoodMeter.Tests.Storage;

namespace MoodMeter.Tests.Rendering;

public class RasterCacheTests
{
    /// <summary>
    /// Red and Blue differ only in the fill and have the same length, so a changed file cannot be
    /// told by its size.
    /// </summary>
    const string Red = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10" width="10" height="10"><rect width="10" height="10" fill="#FF0000"/></svg>""";
    const string Blue = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10" width="10" height="10"><rect width="10" height="10" fill="#0000FF"/></svg>""";

    /// <summary>
    /// Single also checks the folder: it throws unless exactly one entry is there.
    /// </summary>
    static byte[] Entry(string folder) => File.ReadAllBytes(Directory.GetFiles(folder, "*.rgba").Single());

    [Fact]
    public void A_second_start_reads_the_drawn_picture_back_until_the_svg_changes()
    {
        using var temp = new TempFolder();
        var svgFile = Path.Combine(temp.Path, "pic.svg");
        var folder = Path.Combine(temp.Path, "cache");
        File.WriteAllText(svgFile, Red);

        using (var first = new SvgRasterizer(new RasterCache(folder)))
            Assert.Equal(255, first.Rasterize(svgFile, 20, 10, out _)!.Pixels[0]);
        // Mark the stored picture, so reading it back shows: its first pixel becomes green.
        var stored = Entry(folder);
        // Bytes 32 and 33 are the first pixel's red and green. A picture drawn from the SVG would
        // begin 255, 0, so 0, 255 below can only come from the file.
        stored[32] = 0; stored[33] = 255;   // after the header
        File.WriteAllBytes(Directory.GetFiles(folder, "*.rgba").Single(), stored);

        using (var second = new SvgRasterizer(new RasterCache(folder)))
        {
            var back = second.Rasterize(svgFile, 20, 10, out _)!;
            Assert.Equal(new byte[] { 0, 255 }, back.Pixels[..2]);
            Assert.Equal(255, second.Rasterize(svgFile, 40, 20, out _)!.Pixels[0]);   // another size is drawn
        }

        File.WriteAllText(svgFile, Blue);
        using var third = new SvgRasterizer(new RasterCache(folder));
        var changed = third.Rasterize(svgFile, 20, 10, out _)!;
        // Had the altered entry still been used, the pixels would begin 0, 255 instead of plain
        // blue.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, changed.Pixels[..4]);
    }

    [Fact]
    public void A_damaged_entry_is_drawn_again_and_the_folder_keeps_to_its_size()
    {
        using var temp = new TempFolder();
        var svgFile = Path.Combine(temp.Path, "pic.svg");
        var folder = Path.Combine(temp.Path, "cache");
        File.WriteAllText(svgFile, Red);
        using (var svg = new SvgRasterizer(new RasterCache(folder))) svg.Rasterize(svgFile, 20, 10, out _);
        var entry = Directory.GetFiles(folder, "*.rgba").Single();
        // A whole entry has 32 + 800 = 832 bytes. At 100 the header is intact and only pixels are
        // missing, so a check of the header alone would not notice.
        File.WriteAllBytes(entry, Entry(folder)[..100]);   // cut short

        using (var svg = new SvgRasterizer(new RasterCache(folder)))
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, svg.Rasterize(svgFile, 20, 10, out _)!.Pixels[..4]);
        // The path is the one found before the damage, so the new drawing must have been stored
        // under the same name.
        Assert.Equal(32 + 20 * 10 * 4, new FileInfo(entry).Length);   // written whole again

        // Adds a second entry of 32 + 40 * 20 * 4 = 3232 bytes beside the one of 832.
        using (var svg = new SvgRasterizer(new RasterCache(folder))) svg.Rasterize(svgFile, 40, 20, out _);
        // Both files were written moments ago; a day's difference makes it certain which is the
        // older.
        File.SetLastWriteTimeUtc(entry, DateTime.UtcNow.AddDays(-1));
        // The two entries take 4064 bytes against a limit of 3232. Removing the older leaves
        // exactly the limit, which is allowed.
        new RasterCache(folder).Trim(limit: 32 + 40 * 20 * 4);
        Assert.False(File.Exists(entry));                                 // the least recently used went
        Assert.Single(Directory.GetFiles(folder, "*.rgba"));
    }

    [Fact]
    public void An_entry_keeps_only_the_seen_part_reads_back_as_drawn_and_one_of_the_earlier_format_is_drawn_again()
    {
        using var temp = new TempFolder();
        var svgFile = Path.Combine(temp.Path, "pic.svg");
        var folder = Path.Combine(temp.Path, "cache");
        // A 4 x 2 red square in the middle of a 20 x 10 picture: the rest is see-through.
        File.WriteAllText(svgFile, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10" width="20" height="10"><rect x="8" y="4" width="4" height="2" fill="#FF0000"/></svg>""");
        Directory.CreateDirectory(folder);
        // Same key, size and picture as the entry looked up below; only the prefix sets it apart.
        var earlier = Path.Combine(folder, $"mmraster1-{RasterCache.KeyOf(svgFile, 20, 10)}.rgba");
        // All zero bytes are a see-through picture, so if this file were read the red pixels
        // checked below would be missing.
        File.WriteAllBytes(earlier, new byte[16 + 20 * 10 * 4]);   // what the game kept before: not read, nor in the way

        byte[] drawn;
        using (var svg = new SvgRasterizer(new RasterCache(folder))) drawn = svg.Rasterize(svgFile, 20, 10, out _)!.Pixels;
        var entry = Directory.GetFiles(folder, "mmraster2-*.rgba").Single();
        // The 4 x 2 square with one pixel added on each side is 6 x 4, so 24 pixels and 96 bytes
        // follow the header.
        Assert.Equal(32 + 6 * 4 * 4, new FileInfo(entry).Length);   // the square and a transparent pixel round it
        using (var svg = new SvgRasterizer(new RasterCache(folder)))
            Assert.Equal(drawn, svg.Rasterize(svgFile, 20, 10, out _)!.Pixels);   // read back: the same whole picture
        // Rows count from the bottom: the square covers columns 8 to 11 of rows 4 and 5, and nothing else shows.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, drawn[(4 * (4 * 20 + 8))..][..4]);
        // Pixel (11, 5) is the square's far corner and starts at byte 4 * (5 * 20 + 11) = 444; the
        // check before it takes the near corner, (8, 4), at byte 352.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, drawn[(4 * (5 * 20 + 11))..][..4]);
        // Each fourth byte is alpha. Eight opaque pixels make up the whole sum, so no pixel
        // outside the 4 x 2 square shows.
        Assert.Equal(8 * 255, drawn.Where((_, i) => i % 4 == 3).Sum(a => a));
    }

    [Fact]
    public async Task While_the_game_runs_the_cache_keeps_within_its_size_and_the_least_recently_used_go_first()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "cache");
        // One entry is 32 + 10,000 = 10,032 bytes, and the cache below may hold four of them.
        const int entry = 32 + 50 * 50 * 4;
        var cache = new RasterCache(folder, maxBytes: 4 * entry);
        using var picture = new TrimmedPicture(new(0, 0, 50, 50), 50, 50);
        picture.Pixels.Clear();
        // This local function hides the File class within the method, which is why the calls below
        // spell out System.IO.File.
        string File(string key) => Directory.GetFiles(folder, $"*-{key}.rgba").Single();

        foreach (var key in new[] { "a", "b", "c" })
        {
            cache.Write(key, picture);
            // Write leaves trimming to a task; waiting for it keeps it from overlapping the next
            // step.
            await cache.Trimming;
        }
        var now = DateTime.UtcNow;
        // Files written in quick succession may carry nearly equal times, so the hours are set
        // apart by hand: a oldest, then b, then c.
        System.IO.File.SetLastWriteTimeUtc(File("a"), now.AddHours(-3));
        System.IO.File.SetLastWriteTimeUtc(File("b"), now.AddHours(-2));
        System.IO.File.SetLastWriteTimeUtc(File("c"), now.AddHours(-1));
        Assert.NotNull(cache.Read("a", 50, 50));          // read again: now the most recently used

        // Four entries reach the limit and three are three quarters of it, so one must go. Reading
        // a has renewed it, which leaves b, two hours old, as the oldest; a, c and d remain.
        cache.Write("d", picture);                        // a fourth would fill it: trimmed to three quarters
        await cache.Trimming;
        // The key is the last character of the name without its extension.
        var left = Directory.GetFiles(folder, "*.rgba").Select(f => Path.GetFileNameWithoutExtension(f)[^1..]).Order().ToArray();
        Assert.Equal(["a", "c", "d"], left);
        Assert.True(Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length) <= 4 * entry);
    }

    [Fact]
    public void A_picture_read_back_keeps_its_pixels_when_its_entry_is_written_again_or_trimmed_away()
    {
        // A picture read from the cache may be the entry's own pages: a later write or trim must not change it under the reader.
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "cache");
        var cache = new RasterCache(folder);
        TrimmedPicture Filled(byte value)
        {
            // The kept area is 30 x 20 pixels at (1, 2) within a full picture of 40 x 30.
            var p = new TrimmedPicture(new(1, 2, 30, 20), 40, 30);
            p.Pixels.Fill(value);
            return p;
        }
        using (var first = Filled(7)) cache.Write("k", first);

        using var read = cache.Read("k", 40, 30)!;
        // The picture in read is still open while its entry is replaced; it must keep its sevens,
        // and only a new Read sees the nines.
        using (var second = Filled(9)) cache.Write("k", second);
        Assert.Equal((new PixelRect(1, 2, 30, 20), 40, 30), (read.Area, read.FullWidth, read.FullHeight));
        Assert.True(read.Pixels.ToArray().All(b => b == 7));
        using (var again = cache.Read("k", 40, 30)!) Assert.True(again.Pixels.ToArray().All(b => b == 9));

        // A limit of 0 removes every entry, again while read is open.
        new RasterCache(folder).Trim(limit: 0);
        Assert.Empty(Directory.GetFiles(folder, "*.rgba"));
        Assert.True(read.Pixels.ToArray().All(b => b == 7));
        // Pixel (1, 2) of the full picture is the first one of the kept area, so its byte index is
        // 4 * (2 * 40 + 1) = 324.
        Assert.Equal(7, read.Whole().Pixels[4 * (2 * 40 + 1)]);
        Assert.Null(cache.Read("k", 40, 30));
    }
}
