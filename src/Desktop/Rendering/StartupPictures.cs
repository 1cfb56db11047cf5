using System.Collections.Concurrent;
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// The first frame's pictures, made on the loading thread while the window opens: each picture the
/// loaded scene shows is rasterised at the size the first frame is expected to draw it, and the
/// system font is found. Once the window is open its thread uploads each picture as it is ready,
/// while the others are still being made; the first frame takes the ones it really asks for. A
/// picture wanted at another size (the window came up at another size, a start step swapped it) is
/// drawn then as usual. Pictures the scene may show later are parsed in the background.
/// </summary>
public sealed class StartupPictures
{
    readonly ConcurrentDictionary<(string path, float ratio), Texture2D> ready = new();
    readonly BlockingCollection<(string path, float ratio)> arrivals = new();
    readonly Dictionary<(string path, float ratio), RlTexture> uploaded = new();   // the window's thread only
    SvgRasterizer? svg;
    TextRasterizer? text;

    internal SvgRasterizer Svg => svg ?? throw new InvalidOperationException("the pictures are not prepared yet");
    internal TextRasterizer Text => text ?? throw new InvalidOperationException("the pictures are not prepared yet");

    /// <summary>Prepares the pictures on this thread (nothing is uploaded ahead).</summary>
    public static StartupPictures Prepare(GameHost host, DesktopOptions options)
    {
        var pictures = new StartupPictures();
        try { pictures.Make(host, options); }
        finally { pictures.Finish(); }
        return pictures;
    }

    /// <summary>
    /// Runs on the loading thread once the first scene is loaded and before the window's first
    /// step: nothing else may touch the host meanwhile. Sets the host's screen size to the view
    /// the window asks for (each frame sets it again from the real window).
    /// </summary>
    public void Make(GameHost host, DesktopOptions options)
    {
        var font = Interlocked.Exchange(ref fontSearch, null) ?? Task.Run(() => new TextRasterizer());
        var rasterizer = svg = new SvgRasterizer(PictureCache(host));
        var view = GameView.Fit(options.Width, options.Height);
        host.Screen.Width = view.Width;
        host.Screen.Height = view.Height;
        var camera = host.MainCamera;
        var ratio = RasterScale.Quantise(view.Width / camera.ViewSize.X / Sprite.PixelsPerUnit);
        var wanted = FrameDrawer.Wanted(host.BuildDrawList(), camera, view, ratio, new Vector2(view.Width, view.Height))
            .Where(w => w.sprite.Texture is null && !w.sprite.IsMissing && w.sprite.ResourcePath.Length > 0)
            .DistinctBy(w => (w.sprite.ResourcePath, w.ratio))
            // The biggest first: they take longest to read and to upload, and are behind everything else.
            .OrderByDescending(w => w.sprite.PixelSize.X * w.sprite.PixelSize.Y)
            .ToArray();
        var art = host.Content.Art;
        Parallel.ForEach(wanted, w =>
        {
            if (TextureCache.RasterizeAt(art, rasterizer, w.sprite, w.ratio, out _) is not { } image) return;
            var key = (w.sprite.ResourcePath, w.ratio);
            ready[key] = image;
            arrivals.Add(key);
        });
        _ = rasterizer.Warm(ArtFilesInUse(host));
        text = font.Result;
    }

    /// <summary>No more pictures are coming (called when making them ended, however it ended).</summary>
    public void Finish() => arrivals.CompleteAdding();

    /// <summary>
    /// On the window's thread, once it is open: uploads each picture as it is made, until
    /// <see cref="Finish"/>.
    /// </summary>
    public void UploadAsMade()
    {
        foreach (var key in arrivals.GetConsumingEnumerable())
            if (ready.TryRemove(key, out var image)) uploaded[key] = Upload.New(image);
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
    /// Starts, on workers, finding the system font and reading and drawing a tiny picture, so the SVG
    /// reader's and the drawing library's one-time set-up (over 100 ms, and every picture drawn
    /// waits for it) runs while the first scene loads. Pictures read back from the picture cache
    /// do not wait for it.
    /// </summary>
    public static void WarmUp()
    {
        // Finding the system font can take longer than loading the first scene: it starts first.
        fontSearch ??= Task.Run(() => new TextRasterizer());
        _ = Task.Run(DrawTinyPicture);
    }

    /// <summary>A failure here is left for the real pictures to report.</summary>
    static void DrawTinyPicture()
    {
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

    /// <summary>The picture made ahead for this size, handed over once (not uploaded yet).</summary>
    internal Texture2D? Take(string path, float ratio) => ready.TryRemove((path, ratio), out var image) ? image : null;

    /// <summary>The picture made ahead and already uploaded for this size, handed over once (window thread).</summary>
    internal RlTexture? TakeUploaded(string path, float ratio) =>
        uploaded.Remove((path, ratio), out var texture) ? texture : null;

    /// <summary>Lets go of what the first frame did not take (window thread).</summary>
    internal void Drop()
    {
        ready.Clear();
        foreach (var texture in uploaded.Values) Raylib_cs.Raylib.UnloadTexture(texture);
        uploaded.Clear();
    }

    /// <summary>The SVG files of every picture the loaded scenes can show.</summary>
    static List<string> ArtFilesInUse(GameHost host) =>
        ScenePictures.PathsOf(host.Persistent, host.CurrentScene).Select(host.Content.Art.FileOf).OfType<string>().ToList();
}
