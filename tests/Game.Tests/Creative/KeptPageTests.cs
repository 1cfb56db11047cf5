/*
 * Plays through the colouring screen (scene 7) and the drawing menu (scene 6) and checks that a
 * painted page comes back byte for byte, or is put on the picture shelf before something replaces
 * it. A test opens an outline with Open, which ends in Unlock, paints with Fill, and clones the
 * pixel bytes to compare with what the canvas or a file holds later. Tests that read saved pages
 * back first call WaitForWriters, because a file may still be on its way to disk. The helpers
 * count rows from the top, while the picture counts them from the bottom.
 */
using MoodMeter.creative;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Creative;

/// <summary>
/// Her page waits for her: a child's script on the real colouring screen and drawing menu, over a
/// data folder that lives as long as the test (through restarts too).
/// </summary>
public sealed class KeptPageTests
{
    /// <summary>
    /// Yellow is what a fill with ButtonColor3 leaves on the page; White is the paper that Blank
    /// compares with.
    /// </summary>
    static readonly Color32 Yellow = new(0xFF, 0xD6, 0x6B, 255), Sky = new(0x5D, 0xB8, 0xF5, 255), White = new(255, 255, 255, 255);
    /// <summary>
    /// The outline is named inside a page file and also decides where that file is kept, so these
    /// must match what choices 2 and 3 open.
    /// </summary>
    const string Outline2 = "7 Coloring Screen/Outlines/outline2", Outline3 = "7 Coloring Screen/Outlines/outline3";

    static PaintCanvas Canvas(GameHarness h) => h.Get<PaintCanvas>("DrawingPlaneCanvas");

    /// <summary>
    /// Runs frames until the condition holds, for at most 20 seconds of real time. The condition is
    /// asked once more after the loop, so one that comes true on the very last frame still passes.
    /// </summary>
    static void StepUntil(GameHarness h, Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until)
        {
            h.Step();
            // Gives background reading some real time; otherwise the loop would only spin through
            // frames.
            Thread.Sleep(1);
        }
        Assert.True(done(), what);
    }

    /// <summary>Opens outline <paramref name="choice"/> (or whatever the game state asks for), waits for her page, and unlocks it; the painting stays hidden until the page is in.</summary>
    static PaintCanvas Open(GameHarness h, int choice, bool start = false)
    {
        // The choice has to be in place before the scene loads, because it decides which outline
        // opens.
        GameManager.Instance.shapeSelection = choice;
        // A harness that has not run yet must be started; a running one changes scene through its
        // host.
        if (start) h.Start(7);
        else h.Host.LoadScene(7);
        h.Step();
        return Unlock(h);
    }

    /// <summary>
    /// Needs the colouring screen to be loaded already. A test that leaves the screen and comes
    /// back takes the canvas returned here instead of the one it held before.
    /// </summary>
    static PaintCanvas Unlock(GameHarness h)
    {
        Assert.Equal(7, h.Host.CurrentScene!.BuildIndex);
        var canvas = Canvas(h);
        StepUntil(h, () =>
        {
            // Checked on each frame of the wait, so even one frame of painting shown too early
            // fails the test.
            if (!canvas.PageReady) Assert.False(canvas.myRenderer!.Enabled, "half a screen: the painting shows before her page is in");
            return canvas.PageReady;
        }, "her page was not read");
        h.Run(1.1);
        h.Tap("Done");
        h.Run(1.0);
        return canvas;
    }

    /// <summary>
    /// Fills the region at a pixel by real taps: the colour, the fill tool, then the world position
    /// of that pixel.
    /// </summary>
    static void Fill(GameHarness h, string colour, int x, int yFromTop)
    {
        var c = Canvas(h);
        h.Tap(colour);
        h.Tap("ToggleFillMode");
        // Turns the row over: on a page 1080 high, 30 from the top is row 1080 - 1 - 30 = 1049
        // from the bottom.
        var at = c.PixelToWorld(x, c.texHeight - 1 - yFromTop);
        h.Tap(at.X, at.Y);
        h.Step();
    }

    /// <summary>
    /// The half second matters: a second tap right after the first counts as the same tap, and one
    /// after AskSeconds would only ask again.
    /// </summary>
    static void NewPage(GameHarness h)
    {
        h.Tap("ButtonNewPage");
        h.Run(0.5);
        h.Tap("ButtonNewPage");
    }

    static Color32 At(PaintCanvas c, int x, int yFromTop) => c.Picture!.ColourAt(x, c.texHeight - 1 - yFromTop);

    static bool Blank(PaintCanvas c) => KeptPages.IsBlank(c.pixels!, White.Packed, null);

    static string Shelf(GameHarness h) => SavedPictures.FolderIn(h.DataFolder);

    /// <summary>
    /// Includes errors as well as warnings, so an empty result means neither was logged.
    /// </summary>
    static IEnumerable<LogLine> Warnings(GameHarness h) => h.Log.Where(l => l.Level >= LogLevel.Warning);

    [Theory]
    [InlineData("next")]
    [InlineData("home")]
    [InlineData("closing the window")]
    public void Her_colours_are_there_when_she_comes_back_to_the_same_outline_and_another_outline_has_its_own_page(string way)
    {
        // Not a using variable, because the restart case puts another harness in h; the finally
        // block disposes whichever one is current.
        var h = new GameHarness();
        try
        {
            var canvas = Open(h, 3, start: true);
            Fill(h, "ButtonColor3", 30, 30);
            Assert.Equal(Yellow, At(canvas, 30, 30));
            // A copy, so that later changes to the canvas cannot change what is expected.
            var painted = (byte[])canvas.pixels!.Clone();

            switch (way)
            {
                case "next":
                    h.Tap("next");
                    Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
                    // Lets the menu's opening animation pass, so that the card takes the tap.
                    h.Run(2.6);
                    h.Tap("option3");
                    h.Step();
                    // The card has chosen the outline and loaded the screen, so only the second
                    // half of Open is needed.
                    canvas = Unlock(h);
                    break;
                case "home":
                    h.Tap("home");
                    h.Step();
                    Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
                    canvas = Open(h, 3);
                    break;
                default:
                    // The restarted harness keeps the same data folder but has no scene yet, hence
                    // start: true below.
                    h = h.Restarted();
                    canvas = Open(h, 3, start: true);
                    break;
            }
            Assert.True(painted.AsSpan().SequenceEqual(canvas.pixels), $"after {way} her picture came back changed");

            // Outline 1 was never painted, so any colour on it would have leaked from outline 3.
            Open(h, 1);
            Assert.True(Blank(Canvas(h)), "outline 1 showed outline 3's colours");
            Assert.Empty(Warnings(h));
        }
        finally { h.Dispose(); }
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not a page")]
    [InlineData("another outline's page")]
    [InlineData("the wrong size")]
    public void A_kept_page_that_cannot_be_read_gives_a_fresh_page_and_a_log_line_and_is_set_aside(string damage)
    {
        using var h = new GameHarness();
        // The bad file is written before the game starts, because the page is read while the
        // screen opens.
        var path = KeptPages.PathFor(h.DataFolder, Outline3);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var yellow = new byte[1920 * 1080 * 4];
        new Texture2D(1920, 1080, yellow).Fill(Yellow);
        var whole = PageFile.Encode(new PageFile.About(Outline3, 3, false), yellow, 1920, 1080);
        // The first two cases are not complete page files. The last two are well formed, so they
        // can be refused only by comparing their outline or their size with what the screen
        // expects.
        File.WriteAllBytes(path, damage switch
        {
            "cut short" => whole[..(whole.Length * 2 / 3)],
            "not a page" => "{\"ConsentSet\": 1}"u8.ToArray(),
            "another outline's page" => PageFile.Encode(new PageFile.About(Outline2, 3, false), yellow, 1920, 1080),
            _ => PageFile.Encode(new PageFile.About(Outline3, 3, false), new byte[64 * 32 * 4], 64, 32),
        });

        var canvas = Open(h, 3, start: true);
        Assert.True(Blank(canvas), $"a kept page that is {damage} was shown");
        // Exactly one line: the failure is reported once, and nothing else goes wrong along the
        // way.
        var line = Assert.Single(Warnings(h));
        Assert.Contains("cannot be read", line.Text);
        Assert.Contains("a fresh page", line.Text);
        Assert.Single(Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));   // kept for a grown-up, not overwritten

        // Her new colours are kept in its place, whole.
        Fill(h, "ButtonColor6", 30, 30);
        // Leaving the screen is what gets the new page kept; the writers must finish before the
        // file is read.
        h.Tap("next");
        Assert.True(h.Host.Files.WaitForWriters());
        var kept = PageFile.Read(path, out _, out var problem);
        Assert.True(kept is not null, problem);
        Assert.True(kept.Pixels.AsSpan().SequenceEqual(canvas.pixels));
    }

    [Fact]
    public void A_new_page_asks_with_a_shaking_page_and_on_the_second_tap_puts_her_page_on_the_shelf_first()
    {
        using var h = new GameHarness();
        var canvas = Open(h, 1, start: true);
        Fill(h, "ButtonColor3", 30, 30);
        var painted = (byte[])canvas.pixels!.Clone();
        var button = h.Get<NewPageButton>("ButtonNewPage");
        var shaking = h.Get("ButtonNewPage").Transform.Find("page")!;
        var page = shaking.Object.GetComponent<UiImage>()!;
        // Remembered before the first tap, to check that the picture goes back to it when the
        // question ends.
        var resting = page.sprite;

        h.Tap("ButtonNewPage");
        Assert.True(button.Asking);
        Assert.Equal(button.asking, page.sprite);
        h.Run(0.3);
        Assert.NotEqual(0f, shaking.LocalPosition.X);    // it shakes
        // 0.3 seconds have already run, so a full AskSeconds more is certain to pass the end of
        // the question.
        h.Run(NewPageButton.AskSeconds);
        Assert.False(button.Asking);
        Assert.Equal(resting, page.sprite);
        Assert.Equal(0f, shaking.LocalPosition.X);
        Assert.True(painted.AsSpan().SequenceEqual(canvas.pixels), "one tap, or two taps 3 s apart, wiped the page");

        h.Tap("ButtonNewPage");
        h.Tap("ButtonNewPage");                // a double tap is one excited tap: it only asks
        Assert.True(button.Asking);
        Assert.False(Blank(canvas));
        // Long enough after the double tap to count as a separate answer, yet before the question
        // ends.
        h.Run(1.0);
        h.Tap("ButtonNewPage");
        Assert.True(Blank(canvas));
        Assert.True(h.Host.Files.WaitForWriters());

        // On the shelf: what she saw (the outline over her colours), and her page beside it.
        var picture = Assert.Single(Directory.GetFiles(Shelf(h), "*.png"));
        var shown = ImageCodec.Decode(File.ReadAllBytes(picture)).Value!;
        // Row 1079 - 30 = 1049 from the bottom is the pixel that was filled 30 from the top.
        Assert.Equal(Yellow, shown.ColourAt(30, 1079 - 30));
        var kept = PageFile.Read(KeptPages.PageBeside(picture), out _, out var problem);
        Assert.True(kept is not null, problem);
        Assert.True(kept.Pixels.AsSpan().SequenceEqual(painted));
        Assert.Equal(new PageFile.About("7 Coloring Screen/Outlines/outline1", 1, true), kept.About);
        // The fresh page is what is kept for the outline now; undo cannot bring the old one back here.
        Assert.True(KeptPages.IsBlank(PageFile.Read(canvas.keptPagePath, out _, out _)!.Pixels, White.Packed, null));
        h.Tap("ButtonUndo");
        Assert.True(Blank(canvas));

        // A blank page has nothing the shelf needs.
        NewPage(h);
        // Waits again, so that an unwanted second picture would be on disk before the count is
        // checked.
        Assert.True(h.Host.Files.WaitForWriters());
        Assert.Single(Directory.GetFiles(Shelf(h), "*.png"));
        Assert.Empty(Warnings(h));
    }

    [Fact]
    public void The_bin_puts_her_page_on_the_shelf_before_it_clears_and_undo_still_brings_it_back()
    {
        using var h = new GameHarness();
        var canvas = Open(h, 1, start: true);
        Fill(h, "ButtonColor3", 30, 30);
        var painted = (byte[])canvas.pixels!.Clone();
        // The bin clears on a single tap, without asking, and unlike a new page it can be undone.
        h.Tap("ButtonClear");
        Assert.True(Blank(canvas));
        h.Tap("ButtonUndo");
        Assert.True(painted.AsSpan().SequenceEqual(canvas.pixels));
        Assert.True(h.Host.Files.WaitForWriters());
        var picture = Assert.Single(Directory.GetFiles(Shelf(h), "*.png"));
        // The page file must hold the colours from before the clear, not the blank page after it.
        Assert.True(PageFile.Read(KeptPages.PageBeside(picture), out _, out _)!.Pixels.AsSpan().SequenceEqual(painted));
    }

    [Fact]
    public void Colour_more_on_a_captured_picture_opens_its_page_and_the_page_it_replaces_goes_to_the_shelf()
    {
        using var h = new GameHarness();
        var canvas = Open(h, 2, start: true);
        // Gives the capture a plain picture of the size it asks for; the test compares the page
        // kept beside it, not the image.
        h.Host.Renderer = new PictureRenderer((w, ht, _) => new Texture2D(w, ht));
        Fill(h, "ButtonColor3", 30, 30);
        var captured = (byte[])canvas.pixels!.Clone();
        h.Tap("capture");
        // Painting on after the capture makes two different pages, so the test can tell which one
        // is opened and which one is shelved.
        Fill(h, "ButtonColor6", 960, 540);
        var later = (byte[])canvas.pixels!.Clone();
        Assert.False(later.AsSpan().SequenceEqual(captured));
        h.Run(2.5);                                       // the photo hops away
        h.Tap("next");
        Assert.True(h.Host.Files.WaitForWriters());

        var shelf = h.Get<PictureShelf>("Shelf");
        StepUntil(h, () => shelf.listed, "the shelf was not listed");
        h.Run(2.6);
        // Only the capture is on the shelf so far, so it is in the first frame.
        h.Tap("slot1");
        StepUntil(h, () => shelf.viewingPage is not null, "the captured picture has no page to colour more");
        Assert.Equal(Outline2, shelf.viewingPage!.Value.Outline);
        h.Tap("colourMore");
        h.Step();
        canvas = Unlock(h);
        Assert.True(captured.AsSpan().SequenceEqual(canvas.pixels), "colour more did not open the captured page");
        // The request is used up once the page has opened.
        Assert.Equal("", GameManager.Instance.pageToColourMore);

        // What she had painted since went to the shelf first, as a picture with its page.
        Assert.True(h.Host.Files.WaitForWriters());
        // The name pattern picks out the page that was replaced and leaves the captured picture
        // out.
        var put = Assert.Single(Directory.GetFiles(Shelf(h), "Page *.png"));
        Assert.True(PageFile.Read(KeptPages.PageBeside(put), out _, out _)!.Pixels.AsSpan().SequenceEqual(later));
        // The opened page is on the shelf as it is: a new page straight away shelves nothing more.
        var count = Directory.GetFiles(Shelf(h), "*.png").Length;
        NewPage(h);
        Assert.True(h.Host.Files.WaitForWriters());
        Assert.Equal(count, Directory.GetFiles(Shelf(h), "*.png").Length);
        Assert.Empty(Warnings(h));
    }
}
