/*
 * Checks how the drawing menu (scene 6) lists saved pictures, pages through them five at a time,
 * and shows one large. Menu lets a test put files in the screenshots folder before the scene
 * starts; StepUntil or UntilFilled then runs frames until the listing and the small pictures are
 * ready. Save paints each picture's number into its red value, so a test can tell from the pixels
 * which file a frame shows. Frames are numbered from 1, as in slot1, while the slots list starts
 * at 0.
 */
using MoodMeter.creative;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Creative;

/// <summary>The drawing menu's picture shelf through the real scene, over a screenshots folder made for each test.</summary>
public sealed class PictureShelfTests
{
    static readonly DateTime Monday = new(2026, 12, 21, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Saves pictures 1..count, picture n written n minutes after Monday 9:00 (so the highest number is the newest).</summary>
    static List<string> Save(GameHarness h, int count, int width = 60, int height = 40)
    {
        var folder = Path.Combine(h.DataFolder, "screenshots");
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (var n = 1; n <= count; n++)
        {
            var pixels = new byte[width * height * 4];
            // The first byte carries the picture's number. It wraps past 255, so the test with 400
            // pictures does not rely on it.
            for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)n, 120, 200, 255);
            var file = Path.Combine(folder, $"TS {Monday.AddMinutes(n):yyyy-MM-dd HH-mm-ss-fff}.png");
            File.WriteAllBytes(file, ImageCodec.Encode(pixels, width, height, ImageCodecFormat.Png).Value!);
            // Sets the order outright, since files written in one quick loop would have nearly
            // equal times.
            File.SetLastWriteTimeUtc(file, Monday.AddMinutes(n));
            names.Add(file);
        }
        // Oldest first: saved[0] is picture 1 and saved[^1] the newest, the reverse of the shelf's
        // order.
        return names;
    }

    /// <summary>
    /// The action runs once the data folder is known but before the scene loads, so the menu finds
    /// the files when it lists the folder.
    /// </summary>
    static GameHarness Menu(Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        before?.Invoke(h);
        h.Start(6);
        h.Step();
        return h;
    }

    static PictureShelf Shelf(GameHarness h) => h.Get<PictureShelf>("Shelf");

    /// <summary>
    /// Limited by real time, and the short sleep leaves room for pictures being read in the
    /// background.
    /// </summary>
    static void StepUntil(GameHarness h, Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            h.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "the shelf did not get there in time");
    }

    /// <summary>Until the folder is listed and every frame in view has its small picture.</summary>
    static void UntilFilled(GameHarness h)
    {
        var shelf = Shelf(h);
        // A frame without a file counts as ready, or a last page that is not full would never
        // finish.
        StepUntil(h, () => shelf.listed && Enumerable.Range(1, shelf.slots.Count).All(s => shelf.FileIn(s) is null || Shown(h, s) is not null));
    }

    /// <summary>
    /// Gives the texture only when it can be seen: null while the picture is fully transparent or
    /// has no sprite.
    /// </summary>
    static Texture2D? Shown(GameHarness h, int slot)
    {
        var r = Shelf(h).slots[slot - 1].Transform.Find("picture")!.Object.GetComponent<SpriteRenderer>()!;
        return r.color.a > 0 ? r.sprite?.Texture : null;
    }

    [Fact]
    public void Without_saved_pictures_the_menu_has_no_shelf()
    {
        using var h = Menu();
        // Waits for the listing first; before it, a missing shelf would prove nothing.
        StepUntil(h, () => Shelf(h).listed);
        Assert.Null(h.Find("pictureShelf"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_newest_pictures_come_first_five_at_a_time_and_the_arrows_page_through_the_older_ones_without_doubling_the_latest()
    {
        List<string> saved = [];
        using var h = Menu(m =>
        {
            saved = Save(m, 12);
            File.Copy(saved[^1], Path.Combine(m.DataFolder, "screenshots", "TS.png"));   // the latest, kept twice
            // The same bytes and the same time as picture 12, so the shelf must count the two as
            // one: 12 files, not 13.
            File.SetLastWriteTimeUtc(Path.Combine(m.DataFolder, "screenshots", "TS.png"), Monday.AddMinutes(12));
        });
        UntilFilled(h);
        var shelf = Shelf(h);
        Assert.Equal(12, shelf.files.Count);
        Assert.Equal(saved.AsEnumerable().Reverse().Take(5), Enumerable.Range(1, 5).Select(shelf.FileIn));
        Assert.Null(h.Find("newerPictures"));
        Assert.Equal(12, Shown(h, 1)!.Pixels[0]);                        // picture 12's own colour, in the leftmost frame
        Assert.All(Enumerable.Range(1, 5), s => Assert.True(Shown(h, s)!.Width <= PictureShelf.ThumbWidth));

        // Each tap moves on by five: the pages start at picture 12, then 7, then 2, and the last
        // one holds only pictures 2 and 1.
        h.Tap("olderPictures");
        UntilFilled(h);
        Assert.Equal(7, Shown(h, 1)!.Pixels[0]);
        h.Tap("olderPictures");
        UntilFilled(h);
        Assert.Equal(new[] { saved[1], saved[0] }, new[] { shelf.FileIn(1), shelf.FileIn(2) });
        Assert.Null(h.Find("slot3"));                                   // empty frames go away
        Assert.Null(h.Find("olderPictures"));
        h.Tap("newerPictures");
        UntilFilled(h);
        // One page back from the end starts at picture 7, which is saved[6].
        Assert.Equal(saved[6], shelf.FileIn(1));
        Assert.NotNull(h.Find("slot5"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_tap_shows_the_picture_large_over_the_menu_and_the_back_arrow_puts_it_back_with_every_file_kept()
    {
        List<string> saved = [];
        // 960 pixels wide, so that the large view can be told from a small picture by its width.
        using var h = Menu(m => saved = Save(m, 3, 960, 640));
        UntilFilled(h);
        h.Run(3);                                                       // the intro is over: the cards take taps
        Assert.True(h.Get<ToolkitButton>("option1").Enabled);

        h.Tap("slot2");
        var shelf = Shelf(h);
        // The choice is known at once, but the large picture arrives later, hence the wait on the
        // next line.
        Assert.Equal(saved[1], shelf.viewing);
        StepUntil(h, () => shelf.viewingLarge);
        var large = h.Get<SpriteRenderer>("bigPicture").sprite!.Texture!;
        Assert.True(large.Width > PictureShelf.ThumbWidth);
        Assert.Equal(2, large.Pixels[0]);

        h.Tap(-4.8f * 0.78f, -0.95f);                                    // on a card, under the veil: nothing happens
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);

        h.Tap("closePicture");
        h.Step();
        Assert.Null(h.Find("pictureView"));
        Assert.Equal("", shelf.viewing);
        // Putting a picture back must not touch the files.
        Assert.All(saved, f => Assert.True(File.Exists(f)));
        h.Tap("slot1");                                                 // and another may be looked at
        Assert.Equal(saved[2], shelf.viewing);

        h.Key("back");                                                  // the back key puts it back too
        h.Step();
        Assert.Null(h.Find("pictureView"));
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
        // With no picture open, the same key leaves the menu, so the first press must have been
        // used up by closing the picture.
        h.Key("back");                                                  // and the next one leaves for the hub
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void With_hundreds_of_pictures_only_those_in_view_are_read_and_an_unreadable_one_says_it_cannot_be_opened()
    {
        using var h = Menu(m =>
        {
            Save(m, 400, 8, 8);
            var broken = Path.Combine(m.DataFolder, "screenshots", "TS.jpg");
            File.WriteAllText(broken, "half a picture");
            // The 400 pictures cover less than seven hours, so a day later makes the broken file
            // the newest and puts it in frame 1.
            File.SetLastWriteTimeUtc(broken, Monday.AddDays(1));
        });
        var shelf = Shelf(h);
        // Five frames are in view and one file is broken, so four reads succeed; the log line
        // shows that the broken one was tried too.
        StepUntil(h, () => shelf.listed && shelf.thumbsRead == 4 && h.LogText.Any(t => t.Contains("TS.jpg")));
        // Extra time in which any reading beyond the frames in view would show up in the count.
        h.Run(0.5);
        Assert.Equal(401, shelf.files.Count);
        Assert.Equal(4, shelf.thumbsRead);
        Assert.EndsWith("TS.jpg", shelf.FileIn(1));
        Assert.Equal(shelf.cannotOpen!.ResourcePath, ShownPicture(shelf.slots[0]));
        Assert.NotNull(Shown(h, 2));

        // Large, it says the same, and nothing is read again.
        h.Run(3);
        h.Tap("slot1");
        h.Run(0.5);
        // A fully transparent picture gives null here, so the check also fails if the sprite is
        // set but cannot be seen.
        Assert.Equal(shelf.cannotOpen.ResourcePath, h.Get<SpriteRenderer>("bigPicture") is { color.a: > 0 } big ? big.sprite!.ResourcePath : null);
        // One warning in all, even though the picture was met twice, small and then large.
        Assert.Single(h.Log, l => l.Level == Platform.Logging.LogLevel.Warning && l.Text.Contains("TS.jpg") && l.Text.Contains("cannot be shown"));
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Like Shown, but gives the resource path, which is how the cannot-open picture is recognised.
    /// </summary>
    static string? ShownPicture(Platform.Scenes.SceneObject slot) =>
        slot.Transform.Find("picture")!.Object.GetComponent<SpriteRenderer>() is { color.a: > 0 } r ? r.sprite?.ResourcePath : null;
}
