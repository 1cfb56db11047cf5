/*
 * Plays the colouring screen, scene 7, through GameHarness: it taps widgets by name, lets time run
 * and reads the canvas, the widgets and the saved files. The screen opens locked behind a popup,
 * which has to grow, be dismissed with "Done" and shrink before anything paints. Colouring stops
 * at the locked state, and Unlocked goes on through the popup, so most tests begin there. Points
 * on the picture are named in outline coordinates and turned into world points by At. Times are
 * game seconds passed to Run, chosen to fall just before or after the moment being checked.
 */
using System.Numerics;
using MoodMeter.creative;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Creative;

/// <summary>The colouring screen through its real scene file: outline choice, locked start, unlocking, indicators, "next".</summary>
public sealed class ColouringScreenTests
{
    /// <summary>
    /// Controls that must be off while the popup is up and on after it. ButtonRedo is not among
    /// them, because it is lit only while there is something to redo and would fail the check after
    /// unlocking.
    /// </summary>
    static readonly string[] LockedWidgets =
        ["ButtonColor1", "ButtonColor7", "ButtonColor12", "ToggleBrushMode", "ToggleFillMode", "SliderBrushSize", "ButtonClear", "ButtonEraser", "ButtonUndo", "capture"];

    /// <summary>Scene 7 as the drawing menu opens it, with picture <paramref name="choice"/>.</summary>
    static GameHarness Colouring(int choice = 1)
    {
        // The order matters: the harness comes first, then the choice, and only then the scene,
        // which picks its outline from shapeSelection as it opens. Choices count from 1.
        var h = new GameHarness();
        GameManager.Instance.shapeSelection = choice;
        h.Start(7);
        h.Step();
        return h;
    }

    static GameHarness Unlocked(int choice = 1)
    {
        // The popup takes about a second to grow and 0.9 s to shrink, so 1.1 s and 1.0 s leave a
        // little over for each. Shorter waits would hand the test a screen that is still locked.
        var h = Colouring(choice);
        h.Run(1.1);
        h.Tap("Done");
        h.Run(1.0);
        return h;
    }

    static PaintCanvas Canvas(GameHarness h) => h.Get<PaintCanvas>("DrawingPlaneCanvas");

    /// <summary>The world point over a picture pixel (x from the left, y from the top, as in the outline SVGs).</summary>
    static Vector3 At(GameHarness h, int x, int yFromTop)
    {
        var c = Canvas(h);
        // Picture rows count from the bottom and SVG rows from the top, so the row is flipped: in
        // a picture 1080 high, 30 from the top is row 1049.
        return c.PixelToWorld(x, c.texHeight - 1 - yFromTop);
    }

    /// <summary>
    /// Covers both halves of the lock: the widgets refuse input, and a drag straight over the
    /// picture changes no pixel even when the popup has finished growing.
    /// </summary>
    [Fact]
    public void Opens_locked_behind_the_growing_popup_and_paints_nothing()
    {
        using var h = Colouring();
        var canvas = Canvas(h);
        Assert.False(canvas.checkUpdate);
        Assert.False(canvas.enableTouch);
        Assert.False(h.Get<ToolkitButton>("next").Enabled);
        Assert.True(h.Get<SpriteRenderer>("next").color.a < 1, "a locked next looks like an open one");
        Assert.All(LockedWidgets, n => Assert.False(h.Get<UiSelectable>(n).interactable, n));

        h.Run(1.0);
        Assert.Equal(Vector3.One, h.Get("Popup").Transform.LocalScale);

        // Copied, because the canvas may go on writing into this array and the comparison needs
        // the state before the drag.
        var before = (byte[])canvas.pixels!.Clone();
        var p = At(h, 300, 300);
        h.Drag(p.X, p.Y, p.X + 1, p.Y, 0.3f);
        Assert.Equal(before, canvas.pixels);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Done_shrinks_the_popup_in_0_9_s_and_then_unlocks_every_control()
    {
        using var h = Colouring();
        h.Run(1.1);
        h.Tap("Done");
        // Checks on both sides of the 0.9 s: at 0.85 s the popup is still visible and the canvas
        // locked, and at 0.95 s all is open. A change to the shrinking time has to move both
        // numbers, and the wait in Unlocked as well.
        h.Run(0.85);
        Assert.False(Canvas(h).checkUpdate);
        Assert.NotEqual(0, h.Get("Popup").Transform.LocalScale.X);

        h.Run(0.1);
        var canvas = Canvas(h);
        Assert.Equal(new Vector3(0, 0, 1), h.Get("Popup").Transform.LocalScale);
        Assert.True(canvas.checkUpdate);
        Assert.True(canvas.enableTouch);
        Assert.True(h.Get<ToolkitButton>("next").Enabled);
        Assert.Equal(Color.White, h.Get<SpriteRenderer>("next").color);
        Assert.All(LockedWidgets, n => Assert.True(h.Get<UiSelectable>(n).interactable, n));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_outline_is_the_picture_chosen_in_the_menu(int choice)
    {
        using var h = Colouring(choice);
        var list = h.Get<OutlinePictureList>(OutlinePictureList.ObjectName);
        // The menu's choice counts from 1 and the list from 0, so choice 3 loads entry 2.
        var expected = list.Load(choice - 1)!;
        var canvas = Canvas(h);
        Assert.Equal((1920, 1080), (canvas.texWidth, canvas.texHeight));
        Assert.Equal(expected.Pixels, canvas.maskTex!.Pixels);
        // Compares with the next picture, wrapping round at five: choice 1 takes entry 1 and
        // choice 5 takes entry 0. Without this, a list that gave the same picture for each choice
        // would pass.
        Assert.NotEqual(list.Load(choice % 5)!.Pixels, canvas.maskTex.Pixels);
    }

    [Fact]
    public void After_unlocking_a_fill_colours_the_region_under_the_finger_and_a_stroke_stays_inside_its_region()
    {
        using var h = Unlocked();
        var canvas = Canvas(h);
        h.Tap("ButtonColor3");
        h.Tap("ToggleFillMode");
        Assert.Equal(DrawMode.FloodFill, canvas.drawMode);

        // Pixel (30, 30) lies in the wide region around the picture of outline 1.
        var corner = At(h, 30, 30);
        h.Tap(corner.X, corner.Y);
        var yellow = new Color32(0xFF, 0xD6, 0x6B, 255);
        // One sample is the tapped pixel and the other lies far from it in the same region, which
        // tells a flood from a single dab.
        Assert.Equal(yellow, canvas.Picture!.ColourAt(30, canvas.texHeight - 1 - 30));
        Assert.Equal(yellow, canvas.Picture!.ColourAt(200, canvas.texHeight - 1 - 100));

        h.Tap("ToggleBrushMode");
        h.Tap("ButtonColor1");
        var red = new Color32(0xF2, 0x54, 0x5B, 255);
        var from = At(h, 60, 60);
        var to = At(h, 400, 60);
        h.Drag(from.X, from.Y, to.X, to.Y, 0.3f);
        // Column 230 is halfway between 60 and 400, so red there means the stroke was joined up
        // between its ends, and that it covers the yellow fill.
        Assert.Equal(red, canvas.Picture!.ColourAt(230, canvas.texHeight - 1 - 60));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_tap_on_the_capture_photo_or_the_saved_sign_leaves_the_picture_alone()
    {
        using var h = Unlocked();
        // Gives the headless host something to take a picture with: each request gets a new blank
        // texture of the wanted size.
        h.Host.Renderer = new PictureRenderer((w, ht, _) => new Texture2D(w, ht));
        var canvas = Canvas(h);
        h.Tap("ButtonColor3");
        h.Tap("ToggleFillMode");                  // a fill floods a whole region: a tap let through shows
        h.Tap("capture");
        // The file is written in the background and the photo appears only after that, so the test
        // waits for the writers before it steps. Otherwise the result would depend on the speed of
        // the disk.
        Assert.True(h.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        h.Step();                                 // the photo hops once the picture is on disk
        var before = (byte[])canvas.pixels!.Clone();
        h.Tap(0, 0);                              // on the hopping photo
        // Long enough for the hop to end and the "saved" sign to take its place, which the next
        // line confirms.
        h.Run(2.3);
        Assert.NotNull(h.Find(SpaScreenRecorder.SavedSignName));
        h.Tap(0, 0);                              // on the big green tick
        Assert.Equal(before, canvas.pixels);

        h.Run(SpaScreenRecorder.SavedSignSeconds + 1);
        Assert.Null(h.Find(SpaScreenRecorder.SavedSignName));
        // The counter-check: the same point does fill once it is uncovered, so the unchanged
        // picture above was due to the photo and the sign and not to a spot that can't be painted.
        h.Tap(0, 0);                              // with nothing over it, the same tap fills
        Assert.NotEqual(before, canvas.pixels);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Taps again in each stage of a capture: while the file is being written, while the photo hops
    /// and while the sign shows. Only when the sign has gone may a new capture start.
    /// </summary>
    [Fact]
    public void A_second_tap_on_capture_while_the_first_is_under_way_saves_no_second_picture()
    {
        using var h = Unlocked();
        var renderer = new PictureRenderer((w, ht, _) => new Texture2D(w, ht));
        h.Host.Renderer = renderer;
        var shots = Path.Combine(h.Host.Files.PersistentDataPath, "screenshots");
        var pictures = "TS *." + ScreenshotFile.Extension(h.Get<SpaScreenRecorder>("capture").format);   // not the kept pages beside them
        // Counts 0 while the folder doesn't exist, since Directory.GetFiles would throw.
        int Saved() => Directory.Exists(shots) ? Directory.GetFiles(shots, pictures).Length : 0;

        h.Tap("capture");
        h.Tap("capture");                         // a double tap, before the picture is on disk
        Assert.True(h.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        h.Step();
        Assert.NotNull(h.Find(SpaScreenRecorder.ShutterName));
        h.Tap("capture");                         // while the photo hops
        h.Run(2.3);
        Assert.NotNull(h.Find(SpaScreenRecorder.SavedSignName));
        h.Tap("capture");                         // while the "saved" sign shows
        Assert.True(h.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        // Counts renderer calls as well as files, so a second capture that wrote over the first
        // file would still be noticed.
        Assert.Equal((1, 1), (renderer.Calls, Saved()));

        h.Run(SpaScreenRecorder.SavedSignSeconds + 1);
        Assert.Null(h.Find(SpaScreenRecorder.SavedSignName));
        h.Tap("capture");                         // once it is over, a tap takes the next picture
        Assert.True(h.Host.Files.WaitForWriters(TimeSpan.FromSeconds(10)));
        h.Step();
        // Two files for two calls also shows that the second picture gets a name of its own.
        Assert.Equal((2, 2), (renderer.Calls, Saved()));
        Assert.NotNull(h.Find(SpaScreenRecorder.ShutterName));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_tool_and_colour_indicators_follow_the_choices()
    {
        using var h = Unlocked();
        var tool = h.Get<UiImage>("selectedTool");
        var swatch = h.Get<UiImage>("SelectedColor");

        h.Tap("ToggleFillMode");
        // The icon is recognised by its resource path, and white means it is drawn without a tint.
        Assert.Equal(PaintCanvas.FillToolIcon, tool.sprite!.ResourcePath);
        Assert.Equal(Color.White, tool.color);
        h.Tap("ToggleBrushMode");
        Assert.Equal(PaintCanvas.BrushToolIcon, tool.sprite!.ResourcePath);
        Assert.Equal(DrawMode.Default, Canvas(h).drawMode);

        h.Tap("ButtonColor6");
        // The expected colour is read from the button itself, so the palette can change without
        // touching this test. Swatch, brush and log must all agree with it.
        var sky = h.Get<UiImage>("ButtonColor6").color;
        Assert.Equal(sky, swatch.color);
        Assert.Equal(ColorBytes.From(sky), Canvas(h).paintColor);
        Assert.Contains("the color is: " + sky, h.LogText);
    }

    [Fact]
    public void Next_counts_one_custom_event_and_returns_to_the_drawing_menu()
    {
        using var h = Unlocked();
        // Starting from 2 shows that "next" adds exactly one to the stored count and doesn't just
        // set it. The prize wheel flag is checked before the tap for the same reason: it must be
        // the tap that raises it.
        h.Host.Prefs.SetInt(RatingPrompt.EventsKey, 2);
        Assert.False(GameManager.Instance.prizeWheelDue);
        h.Tap("next");
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(3, h.Host.Prefs.GetInt(RatingPrompt.EventsKey));
        Assert.True(GameManager.Instance.prizeWheelDue);      // a finished picture earns the hub's prize wheel
    }

    /// <summary>
    /// Follows one stroke through undo and redo, first with the buttons, then with the keys, and
    /// then shows that a new stroke empties the redo history.
    /// </summary>
    [Fact]
    public void Redo_beside_undo_brings_back_what_undo_took_until_a_new_stroke_and_the_keys_do_the_same()
    {
        using var h = Unlocked();
        var canvas = Canvas(h);
        var redo = h.Get<UiSelectable>("ButtonRedo");
        var red = new Color32(0xF2, 0x54, 0x5B, 255);
        // Samples halfway along the stroke at height 60. No colour is tapped in this test, so it
        // relies on red being the brush's colour when the screen opens.
        Color32 Middle() => canvas.Picture!.ColourAt(230, canvas.texHeight - 1 - 60);
        void Stroke(int y)
        {
            var from = At(h, 60, y);
            var to = At(h, 400, y);
            h.Drag(from.X, from.Y, to.X, to.Y, 0.3f);
        }

        Stroke(60);
        // Gives the button a frame to catch up with the canvas before its state is read; the steps
        // after undo and redo do the same.
        h.Step();
        Assert.False(redo.interactable, "redo is lit with nothing to redo");
        h.Tap("ButtonUndo");
        h.Step();
        Assert.NotEqual(red, Middle());
        Assert.True(redo.interactable);
        h.Tap("ButtonRedo");
        h.Step();
        Assert.Equal(red, Middle());
        Assert.False(redo.interactable);

        // Control+Z undoes, and both Control+Y and Control+Shift+Z redo, each starting from a
        // freshly undone stroke.
        h.Keys("control", "z");
        Assert.NotEqual(red, Middle());
        h.Keys("control", "y");
        Assert.Equal(red, Middle());
        h.Keys("control", "z");
        h.Keys("control", "shift", "z");
        Assert.Equal(red, Middle());
        h.Keys("z");                           // without control a key paints nothing away
        Assert.Equal(red, Middle());

        h.Tap("ButtonUndo");
        // Drawn at height 120, away from the undone stroke at 60, so the two can be told apart:
        // the first must stay gone after both ways of redoing, and the second must remain.
        Stroke(120);                           // a new stroke: what was undone is gone for good
        h.Step();
        Assert.False(redo.interactable);
        h.Tap("ButtonRedo");
        h.Keys("control", "y");
        Assert.NotEqual(red, Middle());
        Assert.Equal(red, canvas.Picture!.ColourAt(230, canvas.texHeight - 1 - 120));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_back_key_does_nothing_here()
    {
        using var h = Unlocked();
        // Scene 7 must stay open; "next" is the control that leads back to the menu, scene 6.
        h.Key("back");
        Assert.Equal(7, h.Host.CurrentScene!.BuildIndex);
    }
}
