/*
 * Checks that the hub shows what the kitchen, the dress-up and the screenshots folder left behind,
 * later in a run and in a new run over the same data folder. A test plays a path to its end, or
 * writes the record or a picture by hand, then looks at the sprites on the girl, the table and the
 * wall, or at what HubDay.Read returns. Dish and outfit share the file named by HubDay.FileName. A
 * run that wrote it must see WaitForWriters succeed before the next run reads it. Pictures arrive
 * in real time, so waiting for them goes by the clock.
 */
using MoodMeter.hub;
using MoodMeter.kitchen;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Hub;

/// <summary>
/// Her day in the hub: the outfit of the last dress-up, the last dish and the last saved picture,
/// from the paths' ends through the real scenes, kept across runs in the data folder.
/// </summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class HubDayTests : IDisposable
{
    // One data folder that outlives each run's host, as the player's folder does.
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-hubday-" + Guid.NewGuid().ToString("N"));

    public HubDayTests() => Directory.CreateDirectory(data);

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own folder and removes it
    /// here; an IOException while deleting does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    GameHarness Run() => new(o => o.DataFolder = data);

    /// <summary>A run that starts in the hub and waits until its wall picture has been looked for.</summary>
    GameHarness Hub()
    {
        var h = Run();
        h.Start(1);
        h.Step(2);
        // The condition is never true, so this steps frames for the full 0.3 s of real time, which
        // a test of a bare wall needs before it may say that nothing came.
        StepUntil(h, () => false, seconds: 0.3);       // the worker's listing and reading arrive within a few frames
        return h;
    }

    static void StepUntil(GameHarness h, Func<bool> done, double seconds = 10)
    {
        // The limit is wall-clock time, since files are read on a worker while frames are stepped.
        // Running out of time is not an error here: the method just returns, and the caller has to
        // assert what it waited for. A condition that already holds steps no frame.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            h.Step();
            Thread.Sleep(2);
        }
    }

    static SpriteRenderer Part(GameHarness h, string name) => h.Get("girl").Transform.Find(name)!.Object.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Gives the resource path of what can be seen on that part, or null when its alpha is 0 or it
    /// has no sprite, so hidden and empty parts both read as not worn.
    /// </summary>
    static string? Worn(GameHarness h, string part) =>
        Part(h, part) is { color.a: > 0, sprite: { } s } ? s.ResourcePath : null;

    static void AssertTodaysHub(GameHarness h)
    {
        Assert.Null(h.Find("hubTable"));
        Assert.Null(h.Find("wallFrame"));
        Assert.Equal("Girl/body", Worn(h, "body"));
        Assert.Equal("Girl/hair_front", Worn(h, "hair"));
        Assert.All(new[] { "shoe", "pant", "dress", "top", "bag" }, p => Assert.Null(Worn(h, p)));
    }

    void SavePicture(string name, int width, int height, DateTime written)
    {
        var folder = Path.Combine(data, "screenshots");
        Directory.CreateDirectory(folder);
        var pixels = new byte[width * height * 4];
        // i / 4 is the pixel's index and its remainder by width is x, so green rises from left to
        // right; the cast wraps it at 256, so x = 300 in a wide picture gives 44.
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (255, (byte)(i / 4 % width), 80, 255);
        var file = Path.Combine(folder, name);
        File.WriteAllBytes(file, ImageCodec.Encode(pixels, width, height, ImageCodecFormat.Png).Value!);
        File.SetLastWriteTimeUtc(file, written);
    }

    [Fact]
    public void A_first_run_shows_the_hub_as_it_always_was()
    {
        using var h = Hub();
        AssertTodaysHub(h);
        Assert.False(File.Exists(Path.Combine(data, HubDay.FileName)));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_dish_made_stands_on_the_table_for_the_rest_of_the_run_and_the_next_run_and_the_latest_dish_wins()
    {
        using (var h = Run())
        {
            h.Start(2);
            // Dish 2 is the donut, and the topping numbers name the sprites directly: cream 3 ends
            // as Creams/c3 and sprinkle 2 as Toppings/t2.
            GameManager.Instance.foodSelectionCount = 2;
            GameManager.Instance.creamToppings = 3;
            GameManager.Instance.sprinkleToppings = 2;
            h.Run(0.5);
            s2_Kitchen.Find(h.Host)!.nextBtn();
            h.Run(1);
            h.Tap("next");
            h.Step(2);
            Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
            AssertDonut(h);

            h.Host.LoadScene(6);                         // a visit elsewhere, and back: still there
            h.Step(2);
            h.Host.LoadScene(1);
            h.Step(2);
            AssertDonut(h);
            Assert.True(h.Host.Files.WaitForWriters());
        }
        using (var h = Hub())
        {
            AssertDonut(h);
            Assert.Null(Worn(h, "dress"));              // only the dish was kept

            h.Host.LoadScene(2);
            h.Step(2);
            GameManager.Instance.foodSelectionCount = 1;
            s2_Kitchen.Find(h.Host)!.next();
            h.Step(2);
            Assert.Equal("3 Kitchen/Kitchen/Milkshake/glass_filled", h.Get<SpriteRenderer>("dish").sprite!.ResourcePath);
            Assert.Equal(0, h.Get<SpriteRenderer>("dishCream").color.a);
            Assert.Equal(0, h.Get<SpriteRenderer>("dishSprinkle").color.a);
        }

        static void AssertDonut(GameHarness h)
        {
            Assert.True(h.Get("hubTable").ActiveSelf);
            Assert.Equal("3 Kitchen/Kitchen/Donut Topping/donut", h.Get<SpriteRenderer>("dish").sprite!.ResourcePath);
            Assert.Equal("3 Kitchen/Kitchen/Donut Topping/Donut Popup/Creams/c3", h.Get<SpriteRenderer>("dishCream").sprite!.ResourcePath);
            Assert.Equal("3 Kitchen/Kitchen/Donut Topping/Donut Popup/Toppings/t2", h.Get<SpriteRenderer>("dishSprinkle").sprite!.ResourcePath);
            Assert.Equal(1, h.Get<SpriteRenderer>("dishSprinkle").color.a);
            // it stands on the table top, not in the air or inside the table
            var table = h.Get<SpriteRenderer>("hubTable").bounds;
            var dish = h.Get<SpriteRenderer>("dish").bounds;
            // Y grows upwards: the lowest point of the dish has to lie 0.1 to 0.35 units below the
            // upper edge of the table's bounds.
            Assert.InRange(dish.min.Y, table.max.Y - 0.35f, table.max.Y - 0.1f);
        }
    }

    /// <summary>
    /// Dress 5 and pant 1 are both chosen in each case, and dressAndPant decides which is worn:
    /// true shows Dress5 and no pant, false shows Pant1 and no dress. The top is worn either way.
    /// </summary>
    [Theory]
    [InlineData(true, "5 Dressup/On Screen Items/Dresses/Dress5", null)]
    [InlineData(false, null, "5 Dressup/On Screen Items/Pants/Pant1")]
    public void The_girl_keeps_the_outfit_from_the_landscape_in_this_run_and_the_next(bool dress, string? wornDress, string? wornPant)
    {
        using (var h = Run())
        {
            var s = GameManager.Instance;
            (s.hairButton, s.shoeButton, s.bagButton, s.dressButton, s.pantButton, s.topButton, s.dressAndPant) = (4, 2, 3, 5, 1, 1, dress);
            h.Start(5);
            Social.SocialRig.RunPastCover(h);
            StepUntil(h, () => h.Get<ToolkitButton>("Button").Enabled, 3);
            h.Tap("Button");
            h.Run(1.5);
            h.Tap("next");
            h.Step(2);
            Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
            Assert.Equal(0, GameManager.Instance.hairButton);  // the hub clears the choices as ever
            AssertOutfit(h);
            Assert.True(h.Host.Files.WaitForWriters());
        }
        using (var h = Hub()) AssertOutfit(h);

        void AssertOutfit(GameHarness h)
        {
            Assert.Equal("5 Dressup/On Screen Items/Body/body", Worn(h, "body"));
            Assert.Equal("5 Dressup/On Screen Items/Hair/Front/hair4", Worn(h, "hair"));
            Assert.Equal("5 Dressup/On Screen Items/Hair/Back/back4", Worn(h, "backhair"));
            Assert.Equal("5 Dressup/On Screen Items/Shoes/Shoe2", Worn(h, "shoe"));
            Assert.Equal("5 Dressup/On Screen Items/Bags/bag3", Worn(h, "bag"));
            Assert.Equal("5 Dressup/On Screen Items/Tops/Top1", Worn(h, "top"));
            Assert.Equal(wornDress, Worn(h, "dress"));
            Assert.Equal(wornPant, Worn(h, "pant"));
            // Matching paths do not show that the picture was found, which IsMissing does.
            Assert.False(Part(h, "body").sprite!.IsMissing);
        }
    }

    [Fact]
    public void The_newest_saved_picture_hangs_framed_small_and_a_newer_one_replaces_it_on_the_next_visit()
    {
        SavePicture("TS 2026-12-01 10-00-00-000.png", 300, 200, new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc));
        // Both pictures are 3 : 2, so the ratio of 1.5 holds whichever hangs, and the name has to
        // tell them apart. The newer is the large one, which puts the size limit to use.
        SavePicture("TS 2026-12-02 10-00-00-000.png", 1920, 1280, new DateTime(2026, 12, 2, 10, 0, 0, DateTimeKind.Utc));
        using var h = Hub();
        StepUntil(h, () => h.Find("wallFrame") is not null);
        var view = h.Get<HubDayView>("HubDay");
        Assert.EndsWith("TS 2026-12-02 10-00-00-000.png", view.shownPicture);
        var texture = h.Get<SpriteRenderer>("wallPicture").sprite!.Texture!;
        Assert.True(texture.Width <= HubDayView.PictureWidth && texture.Height <= HubDayView.PictureHeight);
        Assert.Equal(1.5, (double)texture.Width / texture.Height, 2);

        SavePicture("TS.png", 300, 200, DateTime.UtcNow);
        h.Host.LoadScene(6);
        h.Step(2);
        h.Host.LoadScene(1);
        h.Step(2);
        // Loading scene 1 again builds a new view, so it has to be fetched again; its shownPicture
        // is empty until its picture has been read.
        var again = h.Get<HubDayView>("HubDay");
        StepUntil(h, () => again.shownPicture.Length > 0);
        Assert.EndsWith("TS.png", again.shownPicture);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Three kinds of damage: text that is no JSON, a record cut off in the middle of a key, and
    /// valid JSON that holds no record.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"dish\": { \"number\": 2, \"cream\": 3, \"spri")]
    [InlineData("null")]
    public void A_damaged_record_gives_the_hub_as_it_always_was_says_so_and_is_set_aside_not_overwritten(string contents)
    {
        File.WriteAllText(Path.Combine(data, HubDay.FileName), contents);
        using var h = Hub();
        AssertTodaysHub(h);
        Assert.Contains(h.Log, l => l.Level == Platform.Logging.LogLevel.Warning && l.Text.Contains(HubDay.FileName) && l.Text.Contains("damaged"));
        Assert.Empty(h.Errors);

        MakeMilkshake(h);
        Assert.True(h.Host.Files.WaitForWriters());
        // The old text must survive under the damaged name, exactly once, while the new dish goes
        // into a fresh file under the usual name.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(Directory.GetFiles(data, "hubday.damaged-*.json"))));
        Assert.Contains("\"number\": 1", File.ReadAllText(Path.Combine(data, HubDay.FileName)));
    }

    static void MakeMilkshake(GameHarness h)
    {
        // Scene 2 is the kitchen, and next() leads back to the hub. The record may still be on its
        // way to disk afterwards, so a caller that reads the file waits for the writers first.
        h.Host.LoadScene(2);
        h.Step(2);
        GameManager.Instance.foodSelectionCount = 1;
        s2_Kitchen.Find(h.Host)!.next();
        h.Step(2);
    }

    [Fact]
    public void A_record_saved_with_a_byte_order_mark_reads_as_the_plain_one()
    {
        File.WriteAllText(Path.Combine(data, HubDay.FileName), "{ \"dish\": { \"number\": 3, \"cream\": 0, \"sprinkle\": 0 } }", new System.Text.UTF8Encoding(true));
        using var h = Hub();
        Assert.Equal("3 Kitchen/Kitchen/Parfait/parfait", h.Get<SpriteRenderer>("dish").sprite!.ResourcePath);
        Assert.DoesNotContain(h.Log, l => l.Level != Platform.Logging.LogLevel.Info);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_record_does_not_hold_up_the_hub_and_is_set_aside()
    {
        // On other systems the test passes without checking anything, as it depends on the mkfifo
        // command.
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Path.Combine(data, HubDay.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) await mkfifo.WaitForExitAsync();
        // Opening a pipe to read blocks until a writer comes, so the hub starts on another thread
        // and gets 30 s; otherwise a hang would stop the whole test run.
        var hub = Task.Run(Hub);
        if (await Task.WhenAny(hub, Task.Delay(TimeSpan.FromSeconds(30))) != hub)
        {
            await using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }   // lets the waiting reader go
            Assert.Fail("the hub waited for someone to write into the pipe");
        }
        using var h = await hub;
        AssertTodaysHub(h);
        Assert.Single(Directory.GetFiles(data, "hubday.damaged-*.json"));
    }

    [Fact]
    public void A_garment_the_game_does_not_have_is_left_out_by_name_and_the_rest_of_the_record_is_kept()
    {
        File.WriteAllText(Path.Combine(data, HubDay.FileName), """
            { "dish": { "number": 2, "cream": 3, "sprinkle": 2 },
              "outfit": { "hair": 4, "shoe": 2, "bag": 3, "dress": 0, "pant": 1, "top": 7, "dressAndPant": false } }
            """);
        using (var h = Hub())
        {
            Assert.Equal("3 Kitchen/Kitchen/Donut Topping/Donut Popup/Creams/c3", h.Get<SpriteRenderer>("dishCream").sprite!.ResourcePath);
            Assert.Equal("5 Dressup/On Screen Items/Hair/Front/hair4", Worn(h, "hair"));
            Assert.Equal("5 Dressup/On Screen Items/Pants/Pant1", Worn(h, "pant"));
            Assert.Null(Worn(h, "top"));
            var warning = Assert.Single(h.Log, l => l.Level == Platform.Logging.LogLevel.Warning && l.Text.Contains(HubDay.FileName)).Text;
            Assert.Contains("outfit.top is 7", warning);
            Assert.DoesNotContain("damaged", warning);
            Assert.DoesNotContain("<>", warning);

            GameManager.Instance.foodSelectionCount = Dishes.Milkshake;  // the next dish keeps the outfit in the file
            HubDay.DishMade(h.Host);
            Assert.True(h.Host.Files.WaitForWriters());
        }
        // No scene is started here, so Read's answer comes from the file. In HubOutfit's order of
        // hair, shoe, bag, dress, pant and top, the refused 7 has been saved as 0.
        using var next = Run();
        var saved = HubDay.Read(next.Host);
        Assert.Equal(new HubDish(Dishes.Milkshake, 0, 0), saved.Dish);
        Assert.Equal(new HubOutfit(4, 2, 3, 0, 1, 0, false), saved.Outfit);
    }

    /// <summary>
    /// A bad dish number drops the whole dish, while a bad cream only becomes 0, so 2,9,1 reads as
    /// 2,0,1. A garment likewise becomes 0, and in the last row, where the refused dress was the
    /// only garment, the outfit is null.
    /// </summary>
    [Theory]
    [InlineData("""{ "dish": { "number": 9, "cream": 0, "sprinkle": 0 }, "outfit": { "hair": 1, "shoe": 0, "bag": 0, "dress": 0, "pant": 0, "top": 0, "dressAndPant": false } }""",
        "dish.number is 9", null, "1,0,0,0,0,0")]
    [InlineData("""{ "dish": { "number": 2, "cream": 9, "sprinkle": 1 } }""", "dish.cream is 9", "2,0,1", null)]
    [InlineData("""{ "outfit": { "hair": 1, "shoe": -3, "bag": 0, "dress": 0, "pant": 0, "top": 0, "dressAndPant": false } }""",
        "outfit.shoe is -3", null, "1,0,0,0,0,0")]
    [InlineData("""{ "dish": { "number": 4, "cream": 0, "sprinkle": 0 }, "outfit": { "hair": 0, "shoe": 0, "bag": 0, "dress": 8, "pant": 0, "top": 0, "dressAndPant": true } }""",
        "outfit.dress is 8", "4,0,0", null)]
    public void Each_number_the_game_does_not_have_goes_alone(string contents, string logged, string? dish, string? garments)
    {
        File.WriteAllText(Path.Combine(data, HubDay.FileName), contents);
        using var h = Run();
        var record = HubDay.Read(h.Host);
        Assert.Equal(dish, record.Dish is { } d ? $"{d.Number},{d.Cream},{d.Sprinkle}" : null);
        Assert.Equal(garments, record.Outfit is { } o ? string.Join(",", o.Garments) : null);
        Assert.Contains(h.Log, l => l.Level == Platform.Logging.LogLevel.Warning && l.Text.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_picture_that_cannot_be_read_leaves_the_wall_bare_and_is_logged()
    {
        Directory.CreateDirectory(Path.Combine(data, "screenshots"));
        File.WriteAllText(Path.Combine(data, "screenshots", "TS.png"), "not a picture");
        using var h = Hub();
        // The log line marks the end of the attempt; checking for a bare wall earlier would pass
        // before the picture had been tried.
        StepUntil(h, () => h.Log.Any(l => l.Text.Contains("wall picture")), 5);
        Assert.Null(h.Find("wallFrame"));
        Assert.Contains(h.LogText, t => t.Contains("TS.png") && t.Contains("cannot be shown"));
        Assert.Empty(h.Errors);
    }
}
