using System.Collections.Concurrent;
using MoodMeter.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace MoodMeter.Platform.Images;

/// <summary>
/// Draws SVG files into pictures at any size. Each file is parsed once; drawing it again at
/// another size replays the parsed picture. Safe to call from any thread, also while another thread
/// lets go of the pictures (<see cref="Forget"/>, <see cref="Dispose"/>): a picture is let go only
/// once no thread is drawing it, and a drawing asked for after that gives null.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    /// <summary>Neither side of a rasterised picture grows beyond this.</summary>
    public const int MaxSide = 4096;

    readonly ConcurrentDictionary<string, Lazy<Parsed>> parsed = new(StringComparer.Ordinal);
    readonly RasterCache? cache;
    volatile bool disposed;

    /// <summary>A file's parsed picture; drawing it and letting it go both hold its lock.</summary>
    sealed class Parsed(SKSvg? svg, string problem)
    {
        public readonly SKSvg? Svg = svg;
        public readonly string Problem = problem;
        public bool Gone;

        public void LetGo()
        {
            lock (this)
            {
                Gone = true;
                Svg?.Dispose();
            }
        }
    }

    /// <param name="cache">Where drawn pictures are kept between runs; a picture found there is not drawn again.</param>
    public SvgRasterizer(RasterCache? cache = null) => this.cache = cache;

    /// <summary>The picture at <paramref name="width"/> × <paramref name="height"/> pixels, or null with the reason.</summary>
    public Texture2D? Rasterize(string file, int width, int height, out string problem)
    {
        using var picture = RasterizeTrimmed(file, width, height, out problem);
        return picture?.Whole();
    }

    /// <summary>
    /// The picture at <paramref name="width"/> × <paramref name="height"/> pixels without its see-through
    /// margins (what the GPU is given; the caller disposes it once sent), or null with the reason.
    /// </summary>
    public TrimmedPicture? RasterizeTrimmed(string file, int width, int height, out string problem)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var key = cache is null ? null : RasterCache.KeyOf(file, width, height);
        if (key is not null && cache!.Read(key, width, height) is { } kept)
        {
            problem = "";
            return kept;
        }
        var drawn = Draw(file, width, height, out problem);
        if (drawn is not null && key is not null) cache!.Write(key, drawn);
        return drawn;
    }

    TrimmedPicture? Draw(string file, int width, int height, out string problem)
    {
        if (disposed) { problem = $"{file}: the picture drawer is closed"; return null; }
        var entry = ParsedOf(file);
        problem = entry.Problem;
        if (entry.Svg is null) return null;

        TrimmedPicture? pixels;
        lock (entry)
        {
            if (entry.Gone || entry.Svg.Picture is not { } picture) { problem = $"{file}: the picture was let go while it was asked for"; return null; }
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0) { problem = $"{file}: the picture is empty"; return null; }
            using var bitmap = StraightPixels.NewCanvasBitmap(width, height);
            using (var canvas = StraightPixels.NewCanvas(bitmap))
            {
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            pixels = StraightPixels.ReadTrimmed(bitmap);
        }
        if (pixels is null) problem = $"{file}: cannot read the drawn pixels back";
        return pixels;
    }

    Parsed ParsedOf(string file) => parsed.GetOrAdd(file, f => new Lazy<Parsed>(() => Parse(f))).Value;

    static Parsed Parse(string file)
    {
        // Only a whole file that refers to nothing outside itself reaches the library; what is not is named with its line.
        if (Content.SvgCheck.Problem(file) is { } refused) return new Parsed(null, refused);
        var svg = new SKSvg();
        try
        {
            if (svg.Load(file) is null || svg.Picture is null) { svg.Dispose(); return new Parsed(null, $"{file}: the SVG could not be read"); }
            return new Parsed(svg, "");
        }
        catch (Exception e)
        {
            svg.Dispose();   // a broken file must not keep its half-read native picture
            return new Parsed(null, $"{file}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Starts reading these files on worker threads, so their first drawing finds them parsed
    /// (the window calls it while it opens).
    /// </summary>
    public Task Warm(IEnumerable<string> files) =>
        Task.Run(() => Parallel.ForEach(files.Distinct(StringComparer.Ordinal), f => ParsedOf(f)));

    /// <summary>
    /// Reads and draws a tiny picture, so the SVG reader's and the drawing library's one-time set-up
    /// (over 100 ms) can run in the background before a real picture needs it. A failure here is left
    /// for the real pictures to report.
    /// </summary>
    public static void WarmUp()
    {
        const string tiny = "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' rx='1' fill='#fff' stroke='#000'/></svg>";
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(tiny));
            if (svg.Load(stream) is not { } picture) return;
            using var bitmap = new SKBitmap(4, 4);
            using var canvas = new SKCanvas(bitmap);
            canvas.DrawPicture(picture);
        }
        catch (Exception) { }
    }

    /// <summary>Forgets the parsed file, so its next use reads it again.</summary>
    public void Forget(string file)
    {
        if (parsed.TryRemove(file, out var entry) && entry.IsValueCreated) entry.Value.LetGo();
    }

    /// <summary>Files parsed and kept.</summary>
    public int ParsedCount => parsed.Count;

    /// <summary>Forgets every parsed file (none may be drawing now): a picture made again reads its file again.</summary>
    public void ForgetAll()
    {
        foreach (var file in parsed.Keys) Forget(file);
    }

    public void Dispose()
    {
        disposed = true;
        foreach (var entry in parsed.Values)
            if (entry.IsValueCreated) entry.Value.LetGo();
        parsed.Clear();
    }
}
