/*
 * Checks the whole way of a screenshot: the camera's picture, the files it becomes, and the photo
 * and signs shown afterwards. Each test builds a RecorderWorld, a headless host in a data folder
 * of its own, and mostly hands it a PictureRenderer whose pixels encode their place or the capture
 * number, so that saved bytes can be traced back to the picture. A capture draws at once, its
 * files are written in the background, and the outcome is heard in a later frame; hence the order
 * of capture, wait for the writers, step.
 */
using System.Numerics;
using System.Text;
using MoodMeter.creative;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.Tests.Storage;
using Xunit.Abstractions;
using Format = MoodMeter.creative.SpaScreenRecorder.Format;

namespace MoodMeter.Tests.Creative;

/// <summary>Draws a made-up picture for the camera, noting what was active while it drew.</summary>
sealed class PictureRenderer(Func<int, int, int, Texture2D> picture) : IFrameRenderer
{
    /// <summary>
    /// Handed to the picture before it is raised: the first draw gets 0, and the field then reads
    /// 1.
    /// </summary>
    public int Calls;
    /// <summary>
    /// Evaluated once per draw, before the picture is made, so Probed holds one entry for each draw
    /// since it was set.
    /// </summary>
    public Func<bool>? Probe;
    public readonly List<bool> Probed = new();

    public Texture2D? RenderCameraToPixels(Camera camera, int width, int height, out string problem)
    {
        problem = "";
        if (Probe is not null) Probed.Add(Probe());
        return picture(width, height, Calls++);
    }
}

/// <summary>A host with a camera, a "capture" button with the recorder, and a "logo" the recorder hides.</summary>
sealed class RecorderWorld : IDisposable
{
    /// <summary>
    /// The random name keeps worlds apart when tests run side by side. A folder passed to the
    /// constructor replaces this one.
    /// </summary>
    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "mm-shots-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Camera, logo and recorder are in place before the one frame stepped at the end, so a test
    /// begins with a running scene. That frame draws nothing through the renderer: the button test
    /// counts exactly one draw after its click.
    /// </summary>
    public RecorderWorld(Format format, int width, int height, IFrameRenderer? renderer = null, bool optimize = true, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? DataFolder;
        Directory.CreateDirectory(DataFolder);
        Host = new GameHost(new HostOptions { DataFolder = DataFolder, Headless = true });
        Host.StartEmpty();
        Host.CreateObject("Main Camera").AddComponent(new Camera());
        Logo = Host.CreateObject("logo");
        var capture = Host.CreateObject("capture");
        capture.AddComponent(new UiButton());
        // The settings are filled in before the recorder joins its object, so it has them complete
        // from its first frame on.
        Recorder = capture.AddComponent(new SpaScreenRecorder
        {
            captureWidth = width, captureHeight = height, format = format, optimizeForManyScreenshots = optimize,
            hideSceneObjects = [Logo],
            photoFrame = new Sprite { ResourcePath = "7 Coloring Screen/photo_frame", PixelSize = new(120, 120), Border = new(40, 40, 40, 40) },
        });
        // Without a renderer the host keeps what it has when headless, which is how the test
        // without a window gets its refused capture.
        if (renderer is not null) Host.Renderer = renderer;
        Host.Step(1 / 60f);
    }

    public GameHost Host { get; }
    public SceneObject Logo { get; }
    public SpaScreenRecorder Recorder { get; }
    public string ShotsFolder => Path.Combine(Host.Files.PersistentDataPath, "screenshots");

    /// <summary>
    /// Reads the undated file, which holds the latest capture; the dated copies beside it are not
    /// looked at.
    /// </summary>
    public byte[] Capture()
    {
        CaptureAndWait();
        return File.ReadAllBytes(Recorder.FileName());
    }

    /// <summary>Captures, lets the writes end and steps the frame that hears how they went.</summary>
    public void CaptureAndWait()
    {
        // Waiting for the writers is not enough: the photo or the sign appears only in a frame
        // stepped after they have ended.
        Recorder.takeScreenShot();
        Assert.True(Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        Host.Step(1 / 60f);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer runs over the folder being deleted.
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}

public sealed class ScreenRecorderTests(ITestOutputHelper output)
{
    /// <summary>Every pixel tells where it is: R = x, G = y (counted from the bottom row), B = the capture number.</summary>
    static Texture2D Gradient(int w, int h, int call)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Four bytes a pixel, rows from the bottom. The byte casts wrap, so in a picture
                // 1080 rows high the top row, y = 1079, carries 1079 - 4 * 256 = 55.
                var i = 4 * (x + w * y);
                (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = ((byte)x, (byte)y, (byte)call, 255);
            }
        return t;
    }

    /// <summary>Top half sunshine, bottom half sky: which way up survives a lossy encoder.</summary>
    static Texture2D Halves(int w, int h, int call)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = 4 * (x + w * y);
                // Row 0 is the bottom one, so with h = 32 the rows 16 to 31 are the top half.
                var top = y >= h / 2;
                (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = top ? ((byte)255, (byte)214, (byte)107, (byte)255) : ((byte)93, (byte)184, (byte)245, (byte)255);
            }
        return t;
    }

    /// <summary>
    /// Rows are counted as they lie in the file, three bytes a pixel, so row 0 is the top in a PPM
    /// body but the bottom in a RAW file. For width 40, row 29 and x 3 the red byte is at 3 * (3 +
    /// 40 * 29) = 3489.
    /// </summary>
    static (byte r, byte g, byte b) RgbAt(byte[] rgb, int width, int row, int x) =>
        (rgb[3 * (x + width * row)], rgb[3 * (x + width * row) + 1], rgb[3 * (x + width * row) + 2]);

    [Fact]
    public void Ppm_has_the_17_byte_header_and_its_body_starts_with_the_top_row()
    {
        using var world = new RecorderWorld(Format.PPM, 1920, 1080, new PictureRenderer(Gradient));
        var file = world.Capture();
        Assert.EndsWith("/screenshots/TS.ppm", world.Recorder.FileName());
        // The format line takes 3 bytes, the size 10 and the largest value 4, which makes 17. A
        // picture of 640 by 400 needs only 15, so the start of the body depends on the size.
        var header = Encoding.ASCII.GetBytes("P6\n1920 1080\n255\n");
        Assert.Equal(17, header.Length);
        Assert.Equal(header, file[..17]);
        var body = file[17..];
        Assert.Equal(1920 * 1080 * 3, body.Length);
        Assert.Equal(((byte)5, (byte)(1079 & 255), (byte)0), RgbAt(body, 1920, 0, 5));      // first row = top of the picture
        Assert.Equal(((byte)7, (byte)0, (byte)0), RgbAt(body, 1920, 1079, 7));              // last row = bottom
        // The logged size counts the pixels only, 6220800 bytes, without the 17 of the header.
        Assert.Contains(world.Host.Log.Lines, l => l.Text == $"Wrote screenshot {world.Recorder.FileName()} of size {1920 * 1080 * 3}");
    }

    [Fact]
    public void Raw_is_the_body_alone_in_the_pictures_own_bottom_up_order()
    {
        using var world = new RecorderWorld(Format.RAW, 40, 30, new PictureRenderer(Gradient));
        var file = world.Capture();
        Assert.EndsWith("/screenshots/TS.raw", world.Recorder.FileName());
        Assert.Equal(40 * 30 * 3, file.Length);
        // Green is the row number of the picture, so 0 in the first row and 29 in the last show
        // that RAW is not flipped as PPM is.
        Assert.Equal(((byte)3, (byte)0, (byte)0), RgbAt(file, 40, 0, 3));
        Assert.Equal(((byte)3, (byte)29, (byte)0), RgbAt(file, 40, 29, 3));
    }

    /// <summary>
    /// PNG gives back exact values, so its tolerance is 0; JPEG is lossy and may be off by up to 12
    /// in a channel.
    /// </summary>
    [Theory]
    [InlineData(Format.PNG, "png", 0)]
    [InlineData(Format.JPG, "jpg", 12)]
    public void Png_and_jpeg_decode_to_the_picture_the_right_way_up_without_a_header(Format format, string extension, int tolerance)
    {
        using var world = new RecorderWorld(format, 64, 32, new PictureRenderer(Halves));
        var file = world.Capture();
        Assert.EndsWith("/screenshots/TS." + extension, world.Recorder.FileName());
        // The file is decoded from its very first byte, so a header in front, such as PPM has,
        // would show up here.
        var decoded = ImageCodec.Decode(file);
        Assert.True(decoded.Ok, decoded.Error);
        var t = decoded.Value!;
        Assert.Equal((64, 32), (t.Width, t.Height));
        void Near(int x, int y, (int r, int g, int b) c)
        {
            var i = 4 * (x + 64 * y);
            Assert.InRange(t.Pixels[i], c.r - tolerance, c.r + tolerance);
            Assert.InRange(t.Pixels[i + 1], c.g - tolerance, c.g + tolerance);
            Assert.InRange(t.Pixels[i + 2], c.b - tolerance, c.b + tolerance);
            Assert.Equal(255, t.Pixels[i + 3]);
        }
        // Both points lie well away from the colour edge between rows 15 and 16, where a lossy
        // encoder could blend the two.
        Near(10, 28, (255, 214, 107));  // top rows (texture rows count from the bottom)
        Near(10, 3, (93, 184, 245));
    }

    [Fact]
    public void Hidden_objects_are_off_while_the_camera_draws_and_back_on_after()
    {
        var renderer = new PictureRenderer(Gradient);
        using var world = new RecorderWorld(Format.RAW, 8, 8, renderer);
        // Set only now, because the probe needs the world and the world's constructor needs the
        // renderer.
        renderer.Probe = () => world.Logo.ActiveSelf;
        world.Capture();
        // A single entry: one draw, and the logo was off during it.
        Assert.Equal([false], renderer.Probed);
        Assert.True(world.Logo.ActiveSelf);
    }

    [Fact]
    public void The_button_takes_the_picture_and_the_photo_hops_then_shrinks_away()
    {
        var renderer = new PictureRenderer(Gradient);
        using var world = new RecorderWorld(Format.RAW, 1920, 1080, renderer);
        // Nothing in the test connects the two: the recorder must hear the click of the button on
        // its own object by itself.
        world.Host.Find("capture")!.GetComponent<UiButton>()!.Click();
        // The draw happens within the click, with no frame stepped; only the writing is left to
        // the background.
        Assert.Equal(1, renderer.Calls);
        Assert.Null(world.Host.Find(SpaScreenRecorder.ShutterName));   // not before the picture is on disk
        Assert.True(world.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        world.Host.Step(1 / 60f);
        var photo = world.Host.Find(SpaScreenRecorder.ShutterName)!;
        var sprite = photo.GetComponent<SpriteRenderer>()!;
        Assert.Equal((1000, new Vector2(19.2f, 10.8f)), (sprite.sortingOrder, sprite.DrawnSize));
        // The view is 9.6 units wide and the photo 19.2, so a scale of 0.5 would fill it.
        // PhotoShareOfView takes a part of that, which leaves room for the card.
        var fit = SpaScreenRecorder.PhotoShareOfView * 9.6f / 19.2f;
        Assert.Equal(fit, photo.Transform.LocalScale.X, 4);   // it starts a little smaller than the view
        Assert.Same(world.Recorder.photoTexture, sprite.sprite!.Texture);
        // In its card: drawn behind the photo, all round it, and inside the view, so the photo reads as one.
        var card = photo.Transform.Find(SpaScreenRecorder.PhotoFrameName)!.Object.GetComponent<SpriteRenderer>()!;
        Assert.Equal(999, card.sortingOrder);
        // The card hangs below the photo in the scene, so the photo's scale shrinks it too. After
        // scaling, the border must be PhotoFrameWidth on each side, hence twice that on both axes.
        var cardSize = card.DrawnSize * fit;
        Assert.Equal(new Vector2(19.2f, 10.8f) * fit + new Vector2(2 * SpaScreenRecorder.PhotoFrameWidth), cardSize);
        Assert.True(cardSize.X < 9.6f && cardSize.Y < 6.4f, $"the card is {cardSize} units, the view 9.6 x 6.4");

        // Counted from here, 0.25 s is the top of the first hop, 0.95 s is still hopping, 1.05 s
        // is already shrinking, and at 2.05 s the photo is gone. The two hops must therefore end
        // between 0.95 and 1.05 s; a change to their length needs new numbers here.
        world.Host.Run(0.25);
        Assert.True(photo.Transform.Position.Y > 0.5f);   // at the top of the first hop
        world.Host.Run(0.7);
        Assert.Equal(fit, photo.Transform.LocalScale.X, 4);    // still full size while hopping
        world.Host.Run(0.1);
        Assert.Equal(0, photo.Transform.Position.Y, 3);   // landed after two hops, now shrinking
        Assert.True(photo.Transform.LocalScale.X < fit);
        world.Host.Run(1.0);
        Assert.Null(world.Host.Find(SpaScreenRecorder.ShutterName));

        // It ends with the "saved" sign, which pops up and goes again.
        var sign = world.Host.Find(SpaScreenRecorder.SavedSignName);
        Assert.NotNull(sign);
        Assert.Equal(SpaScreenRecorder.SavedSignPicture, sign.GetComponent<SpriteRenderer>()!.sprite!.ResourcePath);
        world.Host.Run(0.5);
        Assert.True(sign.Transform.LocalScale.X >= 1, "the sign is not shown at full size");
        world.Host.Run(SpaScreenRecorder.SavedSignSeconds + 0.5);
        Assert.Null(world.Host.Find(SpaScreenRecorder.SavedSignName));
    }

    [Fact]
    public void Captures_in_quick_succession_leave_one_whole_file_with_the_last_capture_in_it()
    {
        using var world = new RecorderWorld(Format.PPM, 640, 400, new PictureRenderer(Gradient), optimize: false);
        // There is no wait between captures, so several pictures can be on their way to the same
        // TS.ppm at once. The file must be replaced whole, and an older picture must not land on
        // top of a newer one.
        for (var i = 0; i < 12; i++) world.Recorder.takeScreenShot();
        Assert.True(world.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));

        var file = File.ReadAllBytes(world.Recorder.FileName());
        var header = ScreenshotFile.PpmHeader(640, 400).Length;
        Assert.Equal(header + 640 * 400 * 3, file.Length);
        Assert.Equal(((byte)9, (byte)(399 & 255), (byte)11), RgbAt(file[header..], 640, 0, 9)); // capture number 11
        // Every capture is also kept under its own name, each a whole file with its own picture.
        var dated = Directory.GetFiles(world.ShotsFolder).Select(f => Path.GetFileName(f)).Where(n => n != "TS.ppm").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(12, dated.Count);
        // The name carries the time down to the millisecond; captures within the same one are told
        // apart by the optional number at the end.
        Assert.All(dated, n => Assert.Matches(@"^TS \d{4}-\d\d-\d\d \d\d-\d\d-\d\d-\d{3}( \d+)?\.ppm$", n));
        // The numbers are read from the pictures and sorted, because the test asks only that each
        // capture from 0 to 11 is there once, not that the names follow their order.
        var numbers = dated.Select(n => File.ReadAllBytes(Path.Combine(world.ShotsFolder, n)))
            .Select(f => { Assert.Equal(header + 640 * 400 * 3, f.Length); return (int)RgbAt(f[header..], 640, 0, 9).b; })
            .Order().ToList();
        Assert.Equal(Enumerable.Range(0, 12), numbers);
        // Leftover temporary files would mean that a write was begun and not carried through to
        // its final name.
        Assert.Empty(Directory.GetFiles(world.ShotsFolder, "*.tmp*"));
        var wrote = world.Host.Log.Lines.Count(l => l.Text.StartsWith("Wrote screenshot", StringComparison.Ordinal));
        // The dated files account for 12 lines. TS.ppm adds at least one, for the last capture,
        // and at most 12, as a newer picture may take the place of one still waiting: 13 to 24.
        Assert.InRange(wrote, 13, 24);
    }

    [Fact]
    public void A_png_is_saved_as_rgb()
    {
        using var world = new RecorderWorld(Format.PNG, 64, 32, new PictureRenderer(Halves));
        var file = world.Capture();
        // A PNG begins with 8 bytes of signature and the 4-byte length of its first chunk, so the
        // chunk's name is at 12. Width and height take bytes 16 to 23 and the bit depth 24, which
        // puts the colour type at 25.
        Assert.Equal("IHDR", Encoding.ASCII.GetString(file, 12, 4));
        Assert.Equal(2, file[25]); // PNG colour type 2: RGB, no alpha
    }

    [Fact]
    public void The_camera_sees_neither_the_kept_ads_nor_earlier_photos_still_hopping()
    {
        var renderer = new PictureRenderer(Gradient);
        using var world = new RecorderWorld(Format.RAW, 96, 64, renderer);
        // Neither the banner nor the photos are in hideSceneObjects, which holds only the logo, so
        // the recorder has to find them itself. The banner's overlay is not even in the scene but
        // among the host's persistent objects.
        world.Host.Ads.CreateBanner("unit", Platform.Ads.AdSize.SmartBanner, Platform.Ads.AdPosition.Top);
        world.Host.Step(1 / 60f);
        var overlay = world.Host.Persistent.Find("AdOverlay")!;
        renderer.Probe = () => overlay.ActiveSelf || world.Host.CurrentScene!.AllObjects().Any(o => o.Name == SpaScreenRecorder.ShutterName && o.ActiveInHierarchy);
        world.CaptureAndWait();
        // The hops last about a second, so after 0.3 s the first photo is still there for the
        // second capture, and two are there for the third.
        world.Host.Run(0.3);
        world.CaptureAndWait();  // the first photo is still hopping
        world.CaptureAndWait();
        Assert.Equal([false, false, false], renderer.Probed);
        Assert.True(overlay.ActiveSelf);
        // They are hidden for the draw only: all three photos are on again, and no newer one has
        // cut an older one short.
        Assert.Equal(3, world.Host.CurrentScene!.AllObjects().Count(o => o.Name == SpaScreenRecorder.ShutterName && o.ActiveSelf));
    }

    [Fact]
    public void Without_a_window_nothing_is_saved_and_the_run_says_why()
    {
        using var world = new RecorderWorld(Format.PNG, 64, 32);
        world.Recorder.takeScreenShot();
        Assert.True(world.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        // An empty folder is accepted; only a file in it would mean that something was saved.
        Assert.False(Directory.Exists(world.ShotsFolder) && Directory.GetFiles(world.ShotsFolder).Length > 0);
        Assert.Contains(world.Host.Log.Lines, l => l.Text.StartsWith("screenshot not taken", StringComparison.Ordinal));
        // A refused capture must bring the hidden objects back just as a successful one does.
        Assert.True(world.Logo.ActiveSelf);
        Assert.Null(world.Host.Find(SpaScreenRecorder.ShutterName));
    }

    [Theory]
    [InlineData("a file in the folder's place")]
    [InlineData("a full disk")]
    [InlineData("a read-only disk")]
    public void A_picture_that_cannot_be_written_shows_the_not_kept_sign_and_is_written_with_the_next_capture(string fault)
    {
        // A file in the way needs no mount, so disk stays null, which using accepts. Declared
        // before the world, the disk is let go after it, as using declarations end in reverse
        // order.
        using var disk = fault == "a file in the folder's place" ? null : SmallDisk.TryMount(4 * 1024 * 1024);
        // Where no disk can be mounted the case ends here and counts as passed; the note in the
        // output is the only sign of it.
        if (fault != "a file in the folder's place" && disk is null) { output.WriteLine("not checked: a small disk cannot be mounted here"); return; }
        using var world = new RecorderWorld(Format.PNG, 64, 32, new PictureRenderer(Gradient), dataFolder: disk?.Path);
        var shots = world.ShotsFolder;
        Action fail = fault switch
        {
            "a full disk" => () => disk!.Fill(),
            "a read-only disk" => () => disk!.MakeReadOnly(),
            _ => () => File.WriteAllText(shots, "in the way"),
        };
        // The fault comes after the world is built, so that the host can still start in a folder
        // that works. The plain file sits exactly where the screenshots folder belongs, so that
        // folder cannot be made.
        fail();
        var mend = fault switch
        {
            "a full disk" => disk!.Empty,
            "a read-only disk" => disk!.MakeWritable,
            _ => (Action)(() => File.Delete(shots)),
        };

        world.CaptureAndWait();
        var sign = world.Host.Find(SpaScreenRecorder.NotSavedSignName);
        Assert.Equal(SpaScreenRecorder.NotSavedSignPicture, sign?.GetComponent<SpriteRenderer>()!.sprite!.ResourcePath);
        // 150 frames of 1/60 s are 2.5 s. Looking after each frame also catches a photo or sign
        // that only flashes up.
        for (var t = 0; t < 150; t++)   // as long as the photo would hop: neither it nor the "saved" sign
        {
            world.Host.Step(1 / 60f);
            Assert.Null(world.Host.Find(SpaScreenRecorder.ShutterName));
            Assert.Null(world.Host.Find(SpaScreenRecorder.SavedSignName));
        }
        Assert.Contains(world.Host.Log.Lines, l => l.Text.StartsWith("cannot write file", StringComparison.Ordinal));
        Assert.False(Directory.Exists(shots) && Directory.EnumerateFiles(shots).Any());

        // Room again: the next capture keeps both pictures, and says so.
        mend();
        world.CaptureAndWait();
        // The space in the pattern leaves out TS.png, so only the dated files are read.
        var dated = Directory.GetFiles(shots, "TS *.png").Select(f => ImageCodec.Decode(File.ReadAllBytes(f)).Value!).ToList();
        // PNG is lossless, so blue is exact: 0 is the picture that could not be written at first,
        // held back until the write of picture 1 succeeded.
        Assert.Equal([0, 1], dated.Select(p => (int)p.Pixels[2]).Order());   // B = the capture number
        Assert.True(File.Exists(Path.Combine(shots, "TS.png")));
        // The photo needs about 2 s to hop and shrink away, so after 2.5 s its sign is up.
        world.Host.Run(2.5);
        Assert.NotNull(world.Host.Find(SpaScreenRecorder.SavedSignName));
        Assert.Null(world.Host.Find(SpaScreenRecorder.NotSavedSignName));
    }
}
