using System.Numerics;
using MoodMeter.Desktop.Rendering;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using Raylib_cs;
using Color = MoodMeter.Platform.Rendering.Color;
using GameTexture = MoodMeter.Platform.Rendering.Texture2D;

namespace MoodMeter.Tests.Desktop;

/// <summary>
/// The window backend's drawer on a real graphics context: pictures go through our own quad batch,
/// meshes through the window library, and what the list puts on top must end up on top.
/// </summary>
public class FrameDrawerTests
{
    /// <summary>
    /// With an orthographic size of 1 and an aspect of 1, the view runs from -1 to 1 on both axes,
    /// so one unit is 32 target pixels.
    /// </summary>
    const int Side = 64;   // target pixels; the camera sees 2 × 2 units

    [NeedsDisplayFact]
    public void Pictures_and_meshes_are_drawn_in_the_order_of_the_list()
    {
        var red = new Color(1, 0, 0, 1); var green = new Color(0, 1, 0, 1); var blue = new Color(0, 0, 1, 1);
        var yellow = new Color(1, 1, 0, 1); var white = new Color(1, 1, 1, 1);
        var (pixels, quads) = Draw(scene =>
        {
            // The red picture fills the view. The meshes cover the left and right halves between y
            // -0.8 and 0.8, and the small pictures cover the middle quarter unit either side of x
            // = ±0.5. Each probe below therefore hits a spot where a known layer is on top.
            Picture(scene, red, new Vector2(0, 0), 2, order: 0);
            // Two meshes in a row with different textures, then pictures over them.
            Mesh(scene, green, new Vector2(-0.5f, 0), order: 1);
            Mesh(scene, blue, new Vector2(0.5f, 0), order: 2);
            Picture(scene, yellow, new Vector2(-0.5f, 0), 0.5f, order: 3);
            Picture(scene, white, new Vector2(0.5f, 0), 0.5f, order: 4);
            // Hidden ones: see-through, squashed flat, outside the view.
            Picture(scene, new Color(0, 0, 0, 0), new Vector2(0, 0), 2, order: 5);
            Picture(scene, new Color(0, 0, 0, 1), new Vector2(0, 0), 0, order: 6);
            Picture(scene, new Color(0, 0, 0, 1), new Vector2(3, 0), 1, order: 7);
        });

        // Red, yellow and white make three; meshes are not counted. The count is what catches the
        // hidden pictures, since a clear, flat or off-view quad would leave the pixels unchanged
        // even if it were sent.
        Assert.Equal(3, quads);   // the pictures that show; the hidden ones cost nothing
        Assert.Equal(red, At(pixels, 0, 0.9f));          // above the meshes
        Assert.Equal(green, At(pixels, -0.8f, 0.6f));
        Assert.Equal(blue, At(pixels, 0.8f, 0.6f));
        Assert.Equal(yellow, At(pixels, -0.5f, 0));
        Assert.Equal(white, At(pixels, 0.5f, 0));
    }

    [NeedsDisplayFact]
    public void More_pictures_than_the_batch_holds_are_all_drawn()
    {
        // A column of thin strips, one per target row, each twice over: more quads than one batch.
        var count = QuadBatch.Capacity + 100;
        var (pixels, quads) = Draw(scene =>
        {
            for (var i = 0; i < count; i++)
            {
                var row = i % Side;
                var colour = row % 2 == 0 ? new Color(0, 1, 0, 1) : new Color(0, 0, 1, 1);
                // Strip centres sit at half rows: row 0 is at y = -1 + 0.5 × 2 / 64, about -0.984.
                // Picture only makes squares, so the next line flattens the strip to 2 / 64 units,
                // one target pixel high.
                var o = Picture(scene, colour, new Vector2(0, -1 + (row + 0.5f) * 2 / Side), 2, order: i);
                o.Transform.LocalScale = new Vector3(2, 2f / Side, 1);
            }
        });
        Assert.Equal(count, quads);
        // Sampling at the same half-row centres keeps the truncation in At away from pixel edges,
        // so a strip lost when the batch was flushed would show as black or as a neighbour's
        // colour.
        for (var row = 0; row < Side; row++)
            Assert.Equal(row % 2 == 0 ? new Color(0, 1, 0, 1) : new Color(0, 0, 1, 1), At(pixels, 0.3f, -1 + (row + 0.5f) * 2 / Side));
    }

    /// <summary>
    /// Runs without a display, because Wanted only works out a list from the draw list, the camera
    /// and the view. The host's camera is set to the same 2 × 2 units that Draw uses.
    /// </summary>
    [Fact]
    public void The_first_frame_wants_only_the_pictures_that_show()
    {
        using var host = new GameHost(new HostOptions { Log = new Log(), DataFolder = Path.GetTempPath() });
        var scene = host.StartEmpty();
        host.MainCamera.orthographicSize = 1;
        host.MainCamera.aspect = 1;
        var shown = Picture(scene, new Color(1, 1, 1, 1), new Vector2(0, 0), 1, order: 0);
        Picture(scene, new Color(1, 1, 1, 0), new Vector2(0, 0), 1, order: 1);     // faded out
        Picture(scene, new Color(1, 1, 1, 1), new Vector2(0, 0), 0, order: 2);     // squashed flat
        var parked = Picture(scene, new Color(1, 1, 1, 1), new Vector2(-40, 0), 1, order: 3);   // off-screen

        Wanted(seenOnly: true, out var seen);
        Wanted(seenOnly: false, out var all);
        // The exact list proves that the faded, flat and off-screen pictures are left out. The
        // wider list below is only checked for holding the parked one, so it may hold others too.
        Assert.Equal([shown.GetComponent<SpriteRenderer>()!.sprite!], seen);
        Assert.Contains(parked.GetComponent<SpriteRenderer>()!.sprite!, all);   // made later, before it slides in

        void Wanted(bool seenOnly, out List<Sprite> sprites) =>
            sprites = FrameDrawer.Wanted(host.BuildDrawList(), host.MainCamera, new GameView(0, 0, Side, Side), 1, new Vector2(Side, Side), seenOnly)
                .Select(w => w.sprite).ToList();
    }

    [Fact]
    public void The_first_frame_wants_each_line_of_text_at_the_size_it_is_drawn()
    {
        using var host = new GameHost(new HostOptions { Log = new Log(), DataFolder = Path.GetTempPath() });
        host.StartEmpty();
        host.Screen.Width = 1200;
        host.Screen.Height = 800;
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent(new Platform.Ui.UiCanvas());
        var label = host.CreateObject("label", canvas);
        label.AddComponent(new Platform.Ui.UiRect { width = 400, height = 100 });
        label.AddComponent(new Platform.Ui.UiText { text = "Ad\nchoices", fontSize = 40 });

        // Wanted fills this list as it goes, and the test ignores its return value. A label with a
        // line break must arrive as separate lines, in reading order.
        var lines = new List<(string, int)>();
        FrameDrawer.Wanted(host.BuildDrawList(), host.MainCamera, new GameView(0, 0, 1200, 800), 1, new Vector2(1200, 800), lines: lines);
        // The reference canvas is 1920 wide: a 40-pixel font shows 25 pixels high in a 1200-pixel view.
        Assert.Equal([("Ad", 25), ("choices", 25)], lines);
    }

    [NeedsDisplayFact]
    public void A_picture_sent_without_its_see_through_margins_shows_where_it_did_whole_and_mirrored()
    {
        // A red square in the top right part of a 100 x 100 picture, nothing else: only the square and a ring go to the GPU.
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect x="60" y="10" width="20" height="20" fill="#f00"/></svg>""";
        var root = Path.Combine(Path.GetTempPath(), "mm-drawer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        File.WriteAllText(Path.Combine(root, "art", "square.svg"), svg);
        try
        {
            var red = new Color(1, 0, 0, 1); var black = new Color(0, 0, 0, 1);
            foreach (var mirrored in new[] { false, true })   // whole pictures take one path, mirrored ones another
            {
                var (pixels, _) = Draw(scene =>
                {
                    var o = scene.CreateObject("square");
                    o.Transform.LocalScale = new Vector3(2, 2, 1);   // the picture fills the view
                    var sprite = new Sprite { ResourcePath = "square", PixelSize = new Vector2(100, 100) };
                    o.AddComponent(new SpriteRenderer { sprite = sprite, flipX = mirrored });
                }, root);
                var side = mirrored ? -1 : 1;
                // The square covers x 0.2 to 0.6 and y 0.4 to 0.8 of the view (units, y up), or -0.6 to -0.2 mirrored.
                Assert.Equal(red, At(pixels, side * 0.4f, 0.6f));
                Assert.Equal(red, At(pixels, side * 0.25f, 0.45f));
                Assert.Equal(red, At(pixels, side * 0.55f, 0.75f));
                foreach (var (x, y) in new[] { (0.1f, 0.6f), (0.7f, 0.6f), (0.4f, 0.3f), (0.4f, 0.9f), (-0.4f, -0.6f) })
                    Assert.Equal(black, At(pixels, side * x, y));   // the margins stay see-through
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The sprite is as many pixels wide and high as there are pixels in a unit, so it measures one
    /// unit at scale 1 and size is its width in units. Its texture is white, which leaves the
    /// renderer's colour as the colour seen. Each call makes its own sprite, so the Wanted test can
    /// tell the pictures apart.
    /// </summary>
    static SceneObject Picture(Scene scene, Color colour, Vector2 place, float size, int order)
    {
        var o = scene.CreateObject("picture " + order);
        o.Transform.LocalPosition = new Vector3(place, 0);
        o.Transform.LocalScale = new Vector3(size, size, 1);
        var sprite = new Sprite { Texture = Plain(Color.White), PixelSize = new Vector2(Sprite.PixelsPerUnit, Sprite.PixelsPerUnit) };
        o.AddComponent(new SpriteRenderer { sprite = sprite, color = colour, sortingOrder = order });
        return o;
    }

    /// <summary>
    /// The colour goes into the texture here, not into a tint, so two meshes in a row really do
    /// need different textures. The quad is 1 wide and 1.6 high.
    /// </summary>
    static void Mesh(Scene scene, Color colour, Vector2 place, int order)
    {
        var o = scene.CreateObject("mesh " + order);
        o.Transform.LocalPosition = new Vector3(place, 0);
        var renderer = o.AddComponent(new MeshRenderer { sortingOrder = order });
        // The type name is qualified because inside this class plain Mesh means the method.
        renderer.mesh = Platform.Rendering.Mesh.Quad(1, 1.6f);
        renderer.material.mainTexture = Plain(colour);
    }

    static GameTexture Plain(Color colour)
    {
        // Sixteen pixels of four bytes each, in the order red, green, blue, alpha. The cast cuts
        // off fractions, so 0 and 1 come back exactly from At, but 0.5 would become 127 and no
        // longer compare equal.
        var t = new GameTexture(4, 4);
        for (var i = 0; i < 16; i++)
        {
            t.Pixels[i * 4] = (byte)(colour.r * 255); t.Pixels[i * 4 + 1] = (byte)(colour.g * 255);
            t.Pixels[i * 4 + 2] = (byte)(colour.b * 255); t.Pixels[i * 4 + 3] = (byte)(colour.a * 255);
        }
        return t;
    }

    /// <summary>The colour at a place in the view (units, y up), from the drawn pixels (bottom row first).</summary>
    static Color At(byte[] pixels, float x, float y)
    {
        // For (0, 0.9) this gives column 32 and row 60, since 1.9 / 2 × 64 = 60.8, and so byte (60
        // × 64 + 32) × 4 = 15488. Both coordinates must stay below 1: x = 1 gives column 64, which
        // is the first pixel of the next row.
        var column = (int)((x + 1) / 2 * Side);
        var row = (int)((y + 1) / 2 * Side);
        var i = (row * Side + column) * 4;
        // Alpha is set to 1 whatever the target holds, so that the result compares equal to the
        // opaque colours of the tests.
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, 1);
    }

    static unsafe (byte[] Pixels, long Quads) Draw(Action<Scene> build, string? contentRoot = null)
    {
        lock (WindowLock.Gate)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Side, Side, "drawer test");
            try
            {
                Rlgl.DisableBackfaceCulling();   // as the window sets it: mirrored objects turn their quads over
                using var host = contentRoot is null ? new GameHost(new HostOptions { Log = new Log(), DataFolder = Path.GetTempPath() })
                    : new GameHost(new HostOptions { Log = new Log(), ContentRoot = contentRoot, DataFolder = contentRoot });
                var scene = host.StartEmpty();
                var camera = host.MainCamera;
                camera.orthographicSize = 1;
                camera.aspect = 1;
                build(scene);
                using var cache = new TextureCache(host.Content.Art, host.Log);
                using var drawer = new FrameDrawer(cache);
                var target = Raylib.LoadRenderTexture(Side, Side);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                drawer.Draw(host.BuildDrawList(), camera, new GameView(0, 0, Side, Side), 1, new Vector2(Side, Side));
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                var pixels = new ReadOnlySpan<byte>(image.Data, Side * Side * 4).ToArray();
                Raylib.UnloadImage(image);
                Raylib.UnloadRenderTexture(target);
                return (pixels, drawer.QuadsDrawn);
            }
            finally { Raylib.CloseWindow(); }
        }
    }
}

/// <summary>One window at a time in the test process.</summary>
static class WindowLock
{
    /// <summary>
    /// Hold this from InitWindow to CloseWindow in any test that opens a window; tests in other
    /// classes may run at the same time.
    /// </summary>
    public static readonly object Gate = new();
}
