using MoodMeter.Platform.Rendering;
using SkiaSharp;

namespace MoodMeter.Platform.Images;

/// <summary>
/// Draws a line of text in white (the backend tints it) with the system's sans-serif font.
/// <see cref="Available"/> is false when the system has no font; the backend then uses its built-in one.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    readonly SKTypeface? typeface;

    public TextRasterizer()
    {
        typeface = SKFontManager.Default.MatchFamily("sans-serif") ?? SKTypeface.FromFamilyName("sans-serif");
        if (typeface is not null && typeface.GlyphCount == 0) { typeface.Dispose(); typeface = null; }
    }

    public bool Available => typeface is not null;
    public string FontName => typeface?.FamilyName ?? "";

    /// <summary>Width and height in pixels of the text at a font size in pixels.</summary>
    public (float width, float height) Measure(string text, float pixelSize)
    {
        if (typeface is null) return (0, 0);
        using var font = new SKFont(typeface, pixelSize);
        var width = font.MeasureText(text);
        var metrics = font.Metrics;
        return (width, metrics.Descent - metrics.Ascent);
    }

    /// <summary>The text as white pixels on transparent, tightly around its line; null without a font.</summary>
    public Texture2D? Render(string text, float pixelSize)
    {
        if (typeface is null || string.IsNullOrEmpty(text) || pixelSize <= 0) return null;
        using var font = new SKFont(typeface, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var metrics = font.Metrics;
        var width = Math.Clamp((int)Math.Ceiling(font.MeasureText(text)) + 2, 1, SvgRasterizer.MaxSide);
        var height = Math.Clamp((int)Math.Ceiling(metrics.Descent - metrics.Ascent) + 2, 1, SvgRasterizer.MaxSide);
        using var bitmap = StraightPixels.NewCanvasBitmap(width, height);
        using (var canvas = StraightPixels.NewCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            canvas.DrawText(text, 1, 1 - metrics.Ascent, SKTextAlign.Left, font, paint);
        return StraightPixels.Read(bitmap) ?? new Texture2D(width, height);
    }

    public void Dispose() => typeface?.Dispose();
}
