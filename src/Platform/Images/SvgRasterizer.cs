using System.Collections.Concurrent;
using MoodMeter.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace MoodMeter.Platform.Images;

/// <summary>
/// Draws SVG files into pictures at any size. Each file is parsed once; drawing it again at
/// another size replays the parsed picture. Safe to call from any thread.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    /// <summary>Neither side of a rasterised picture grows beyond this.</summary>
    public const int MaxSide = 4096;

    readonly ConcurrentDictionary<string, Lazy<(SKSvg? svg, string problem)>> parsed = new(StringComparer.Ordinal);
    readonly RasterCache? cache;

    /// <param name="cache">Where drawn pictures are kept between runs; a picture found there is not drawn again.</param>
    public SvgRasterizer(RasterCache? cache = null) => this.cache = cache;

    /// <summary>The picture at <paramref name="width"/> × <paramref name="height"/> pixels, or null with the reason.</summary>
    public Texture2D? Rasterize(string file, int width, int height, out string problem)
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

    Texture2D? Draw(string file, int width, int height, out string problem)
    {
        var (svg, parseProblem) = parsed.GetOrAdd(file, f => new Lazy<(SKSvg?, string)>(() => Parse(f))).Value;
        problem = parseProblem;
        if (svg?.Picture is not { } picture) return null;
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) { problem = $"{file}: the picture is empty"; return null; }

        Texture2D? pixels;
        lock (svg)
        {
            using var bitmap = StraightPixels.NewCanvasBitmap(width, height);
            using (var canvas = StraightPixels.NewCanvas(bitmap))
            {
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            pixels = StraightPixels.Read(bitmap);
        }
        if (pixels is null) problem = $"{file}: cannot read the drawn pixels back";
        return pixels;
    }

    static (SKSvg?, string) Parse(string file)
    {
        // Only a whole file that refers to nothing outside itself reaches the library; what is not is named with its line.
        if (Content.SvgCheck.Problem(file) is { } refused) return (null, refused);
        var svg = new SKSvg();
        try
        {
            if (svg.Load(file) is null || svg.Picture is null) { svg.Dispose(); return (null, $"{file}: the SVG could not be read"); }
            return (svg, "");
        }
        catch (Exception e)
        {
            svg.Dispose();   // a broken file must not keep its half-read native picture
            return (null, $"{file}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Starts reading these files on worker threads, so their first drawing finds them parsed
    /// (the window calls it while it opens).
    /// </summary>
    public Task Warm(IEnumerable<string> files) =>
        Task.Run(() => Parallel.ForEach(files.Distinct(StringComparer.Ordinal), f => parsed.GetOrAdd(f, x => new Lazy<(SKSvg?, string)>(() => Parse(x))).Value.ToString()));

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
        if (parsed.TryRemove(file, out var entry) && entry.IsValueCreated) entry.Value.svg?.Dispose();
    }

    public void Dispose()
    {
        foreach (var entry in parsed.Values)
            if (entry.IsValueCreated) entry.Value.svg?.Dispose();
        parsed.Clear();
    }
}
