using System.Collections.Concurrent;
using System.Numerics;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = MoodMeter.Platform.Rendering.Texture2D;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// The first frame's pictures, made on the loading thread while the window opens: each picture the
/// loaded scene shows is rasterised at the size the first frame is expected to draw it, and the
/// system font is found. The window's thread sends each one to the GPU as soon as it is made
/// (<see cref="UploadAsTheyCome"/>), while the rest are still being made; the first frame takes the
/// ones it really asks for. A picture wanted at another size (the window came up at another size,
/// a start step swapped it) is drawn then as usual. The scene's pictures that the first frame does
/// not show are made meanwhile for the second frame.
/// </summary>
public sealed class StartupPictures
{
    readonly ConcurrentDictionary<(string path, float ratio), TrimmedPicture> ready = new();
    // The pictures made so far, for the window's thread to send; a plain queue under a lock, as a
    // blocking collection stops its waiting taker by throwing, which costs every start an exception.
    readonly Queue<(string path, float ratio)> made = new();
    bool allMade;
    readonly Dictionary<(string path, float ratio), (RlTexture Texture, PictureArea Area)> uploaded = new();   // the window's thread only
    readonly ConcurrentDictionary<(string line, int pixelSize), Texture2D> readyTexts = new();
    SvgRasterizer? svg;
    TextRasterizer? text;

    internal SvgRasterizer Svg => svg ?? throw new InvalidOperationException("the pictures were not prepared");

    /// <summary>
    /// The pictures come from the picture cache (a start after the first): reading them is quick, so
    /// they are read on two workers and the window's opening keeps the other cores; drawn from their
    /// files, they take every core.
    /// </summary>
    public bool FromCache { get; set; }

    ParallelOptions Workers => new() { MaxDegreeOfParallelism = FromCache ? StartWork.Workers : -1 };
    internal TextRasterizer Text => text ?? throw new InvalidOperationException("the pictures were not prepared");

    /// <summary>Makes the first frame's pictures on this thread (no window thread takes them as they come).</summary>
    public static StartupPictures Prepare(GameHost host, DesktopOptions options)
    {
        var pictures = new StartupPictures();
        pictures.Make(host, options);
        return pictures;
    }

    /// <summary>
    /// Runs on the loading thread once the first scene is loaded and before the window's first
    /// step: nothing else may touch the host meanwhile. Sets the host's screen size to the view
    /// the window asks for (each frame sets it again from the real window).
    /// </summary>
    public void Make(GameHost host, DesktopOptions options)
    {
        try
        {
            var font = Interlocked.Exchange(ref fontSearch, null) ?? Task.Run(() => new TextRasterizer());
            var drawer = new SvgRasterizer(PictureCache(host));
            var view = GameView.Fit(options.Width, options.Height);
            host.Screen.Width = view.Width;
            host.Screen.Height = view.Height;
            var camera = host.MainCamera;
            var ratio = RasterScale.Quantise(view.Width / camera.ViewSize.X / Sprite.PixelsPerUnit);
            var list = host.BuildDrawList();
            var screen = new Vector2(view.Width, view.Height);
            var lines = new List<(string line, int pixelSize)>();
            var seen = ToMake(FrameDrawer.Wanted(list, camera, view, ratio, screen, seenOnly: true, lines));
            var art = host.Content.Art;
            Parallel.Invoke(
                () => Parallel.ForEach(seen, Workers, w =>
                {
                    if (TextureCache.RasterizeAt(art, drawer, w.sprite, w.ratio, out _) is not { } image) return;
                    ready[Key(w)] = image;
                    lock (made)
                    {
                        made.Enqueue(Key(w));
                        Monitor.Pulse(made);
                    }
                }),
                () =>
                {
                    // The first frame's lines of text, drawn beside the pictures (the font was found meanwhile).
                    text = font.Result;
                    foreach (var (line, size) in lines)
                        if (!readyTexts.ContainsKey((line, size)) && text.Render(line, size) is { } image) readyTexts[(line, size)] = image;
                });
            Finish();   // the window's thread sends the last of them and stops waiting for more
            // The scene's other pictures (parked off-screen, faded out) are made for the second frame
            // to take, not sent to the GPU before the first.
            var later = ToMake(FrameDrawer.Wanted(list, camera, view, ratio, screen), except: seen);
            if (later.Count > 0)
                Later = Task.Run(() => Parallel.ForEach(later, Workers, (w, loop) =>
                {
                    if (stopping) { loop.Stop(); return; }
                    if (TextureCache.RasterizeAt(art, drawer, w.sprite, w.ratio, out _) is { } image && !ready.TryAdd(Key(w), image)) image.Dispose();
                }));
            svg = drawer;
        }
        finally { Finish(); }
    }

    static (string, float) Key((Sprite sprite, float ratio) w) => (w.sprite.ResourcePath, w.ratio);

    volatile bool stopping;

    /// <summary>The second frame's pictures being made on workers with the rasterizer the window's cache takes over.</summary>
    internal Task Later { get; private set; } = Task.CompletedTask;

    /// <summary>The window closes: no more pictures for later are started (the cache waits for <see cref="Later"/>).</summary>
    internal void StopMakingLater() => stopping = true;

    /// <summary>The pictures to draw from their SVG files, each path and size once, leaving out those in <paramref name="except"/>.</summary>
    static List<(Sprite sprite, float ratio)> ToMake(List<(Sprite sprite, float ratio)> wanted, List<(Sprite sprite, float ratio)>? except = null)
    {
        var taken = new HashSet<(string, float)>();
        if (except is not null) foreach (var w in except) taken.Add(Key(w));
        var make = new List<(Sprite sprite, float ratio)>();
        foreach (var w in wanted)
            if (w.sprite.Texture is null && !w.sprite.IsMissing && w.sprite.ResourcePath.Length > 0 && taken.Add(Key(w))) make.Add(w);
        return make;
    }

    /// <summary>Every picture for the first frame is made (or the loading thread stopped).</summary>
    public bool AllMade { get { lock (made) return allMade; } }

    /// <summary>No more pictures will come; called by the loading thread also when it stops before making any.</summary>
    public void Finish()
    {
        lock (made)
        {
            allMade = true;
            Monitor.PulseAll(made);
        }
    }

    /// <summary>
    /// On the window's thread, once the window is open: sends each picture to the GPU as it is
    /// made, and returns when the loading thread has made them all (or stopped).
    /// </summary>
    public void UploadAsTheyCome()
    {
        while (true)
        {
            (string, float) key;
            lock (made)
            {
                while (made.Count == 0 && !allMade) Monitor.Wait(made);
                if (!made.TryDequeue(out key)) return;
            }
            if (ready.TryRemove(key, out var image))
            {
                uploaded[key] = (Upload.New(image), PictureArea.Of(image));
                image.Dispose();
            }
        }
    }

    static Task<TextRasterizer>? fontSearch;

    /// <summary>
    /// Starts finding the system font on a worker: it can take longer than loading the first scene,
    /// and the first frame's text waits for it. Called as early as a start with a window is known.
    /// </summary>
    public static void FindFont() => fontSearch ??= Task.Run(() => new TextRasterizer());

    /// <summary>The drawn pictures kept between runs, in the game's data folder; trimmed in the background.</summary>
    internal static RasterCache? PictureCache(GameHost host)
    {
        if (host.Files.NotSaving is not null) return null;   // nothing is kept in the data folder this run
        var cache = new RasterCache(PictureCacheFolder(host.Options.DataFolder));
        _ = Task.Run(() => cache.Trim());
        return cache;
    }

    static string PictureCacheFolder(string dataFolder) => Path.Combine(dataFolder, "picture-cache");

    /// <summary>
    /// Whether this start will draw its pictures from their SVG files: it will when the picture cache
    /// is empty (a first start, or a new data folder); otherwise they come from the cache.
    /// </summary>
    public static bool DrawsPictures(string dataFolder)
    {
        try { return !Directory.EnumerateFileSystemEntries(PictureCacheFolder(dataFolder)).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>
    /// The picture cache's hashing, which every picture read from the cache waits for, and, for a start
    /// that draws its pictures, the picture libraries' one-time set-up (over 100 ms): run in the
    /// background while the first scene loads.
    /// </summary>
    public static void WarmUp(bool pictureLibrary)
    {
        if (!pictureLibrary) { RasterCache.WarmUp(); return; }
        _ = Task.Run(RasterCache.WarmUp);
        SvgRasterizer.WarmUp();
    }

    /// <summary>The picture made ahead for this size and already on the GPU, handed over once.</summary>
    internal (RlTexture Texture, PictureArea Area)? TakeUploaded(string path, float ratio) =>
        uploaded.Remove((path, ratio), out var texture) ? texture : null;

    /// <summary>The line of text drawn ahead at this size, handed over once.</summary>
    internal Texture2D? TakeText(string line, int pixelSize) => readyTexts.TryRemove((line, pixelSize), out var image) ? image : null;

    /// <summary>The picture made ahead for this size, handed over once.</summary>
    internal TrimmedPicture? Take(string path, float ratio) => ready.TryRemove((path, ratio), out var image) ? image : null;

    /// <summary>Lets go of what the first frame did not take (on the window's thread).</summary>
    internal void Drop()
    {
        foreach (var (texture, _) in uploaded.Values) Raylib.UnloadTexture(texture);
        uploaded.Clear();
        foreach (var picture in ready.Values) picture.Dispose();
        ready.Clear();
        readyTexts.Clear();
    }
}
