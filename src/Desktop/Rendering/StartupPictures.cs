using System.Collections.Concurrent;
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// The first frame's pictures, made on the loading thread while the window opens: each picture the
/// loaded scene shows is rasterised at the size the first frame is expected to draw it, and the
/// system font is found. The window uploads the ones its first frame really asks for; a picture
/// wanted at another size (the window came up at another size, a start step swapped it) is drawn
/// then as usual. Pictures the scene may show later are parsed in the background.
/// </summary>
public sealed class StartupPictures
{
    readonly ConcurrentDictionary<(string path, float ratio), Texture2D> ready;

    StartupPictures(SvgRasterizer svg, TextRasterizer text, ConcurrentDictionary<(string, float), Texture2D> ready)
    {
        Svg = svg;
        Text = text;
        this.ready = ready;
    }

    internal SvgRasterizer Svg { get; }
    internal TextRasterizer Text { get; }

    /// <summary>
    /// Runs on the loading thread once the first scene is loaded and before the window's first
    /// step: nothing else may touch the host meanwhile. Sets the host's screen size to the view
    /// the window asks for (each frame sets it again from the real window).
    /// </summary>
    public static StartupPictures Prepare(GameHost host, DesktopOptions options)
    {
        var font = Interlocked.Exchange(ref fontSearch, null) ?? Task.Run(() => new TextRasterizer());
        var svg = new SvgRasterizer(PictureCache(host));
        var view = GameView.Fit(options.Width, options.Height);
        host.Screen.Width = view.Width;
        host.Screen.Height = view.Height;
        var camera = host.MainCamera;
        var ratio = RasterScale.Quantise(view.Width / camera.ViewSize.X / Sprite.PixelsPerUnit);
        var wanted = FrameDrawer.Wanted(host.BuildDrawList(), camera, view, ratio, new Vector2(view.Width, view.Height))
            .Where(w => w.sprite.Texture is null && !w.sprite.IsMissing && w.sprite.ResourcePath.Length > 0)
            .DistinctBy(w => (w.sprite.ResourcePath, w.ratio))
            .ToArray();
        var art = host.Content.Art;
        var ready = new ConcurrentDictionary<(string, float), Texture2D>();
        Parallel.ForEach(wanted, w =>
        {
            if (TextureCache.RasterizeAt(art, svg, w.sprite, w.ratio, out _) is { } image)
                ready[(w.sprite.ResourcePath, w.ratio)] = image;
        });
        _ = svg.Warm(ArtFilesInUse(host));
        return new StartupPictures(svg, font.Result, ready);
    }

    static Task<TextRasterizer>? fontSearch;

    /// <summary>The drawn pictures kept between runs, in the game's data folder; trimmed in the background.</summary>
    internal static RasterCache PictureCache(GameHost host)
    {
        var cache = new RasterCache(Path.Combine(host.Options.DataFolder, "picture-cache"));
        _ = Task.Run(() => cache.Trim());
        return cache;
    }

    /// <summary>
    /// Reads and draws a tiny picture, so the SVG reader's and the drawing library's one-time set-up
    /// (over 100 ms, and every picture waits for it) runs while the scene files are still being read.
    /// A failure here is left for the real pictures to report.
    /// </summary>
    public static void WarmUp()
    {
        // Finding the system font can take longer than loading the first scene: it starts first.
        fontSearch ??= Task.Run(() => new TextRasterizer());
        const string tiny = "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' rx='1' fill='#fff' stroke='#000'/></svg>";
        try
        {
            using var svg = new Svg.Skia.SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(tiny));
            if (svg.Load(stream) is not { } picture) return;
            using var bitmap = new SkiaSharp.SKBitmap(4, 4);
            using var canvas = new SkiaSharp.SKCanvas(bitmap);
            canvas.DrawPicture(picture);
        }
        catch (Exception) { }
    }

    /// <summary>The picture made ahead for this size, handed over once.</summary>
    internal Texture2D? Take(string path, float ratio) => ready.TryRemove((path, ratio), out var image) ? image : null;

    /// <summary>Lets go of what the first frame did not take.</summary>
    internal void Drop() => ready.Clear();

    /// <summary>The SVG files of every picture the loaded scenes can show.</summary>
    static List<string> ArtFilesInUse(GameHost host) =>
        ScenePictures.PathsOf(host.Persistent, host.CurrentScene).Select(host.Content.Art.FileOf).OfType<string>().ToList();
}
