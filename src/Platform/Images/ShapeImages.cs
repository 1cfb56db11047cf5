/*
 * Turns a shape into SVG path text, has Skia parse it, and fills it on a square canvas that is
 * read back as a straight-alpha texture.
 */
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using SkiaSharp;

namespace MoodMeter.Platform.Images;

/// <summary>White particle shapes (circle, star, heart, sparkle) on transparent, for tinting.</summary>
public static class ShapeImages
{
    public static Texture2D Render(ParticleShape shape, int side)
    {
        // The clamped side sizes both bitmap and outline, so asking for 1000 returns a 512 x 512
        // texture.
        side = Math.Clamp(side, 4, 512);
        using var bitmap = StraightPixels.NewCanvasBitmap(side, side);
        using (var canvas = StraightPixels.NewCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
        using (var path = Path(shape, side))
            canvas.DrawPath(path, paint);
        return StraightPixels.Read(bitmap) ?? new Texture2D(side, side);
    }

    // Outlines as path data, so the shapes read like the SVG art they sit beside.
    static SKPath Path(ParticleShape shape, float s)
    {
        // At side 100, c is 50 and r is 46, which leaves 4 pixels clear at the edges.
        float c = s / 2, r = s * 0.46f;
        // Unlisted shapes become a circle, made of two half arcs because an SVG arc ending where
        // it starts draws nothing.
        var data = shape switch
        {
            ParticleShape.Star => Star(c, r, r * 0.5f, 5),
            ParticleShape.Sparkle => Star(c, r, r * 0.22f, 4),
            ParticleShape.Heart => F($"M{c},{s * 0.88f} C{s * 0.02f},{s * 0.5f} {s * 0.18f},{s * 0.08f} {c},{s * 0.3f} C{s * 0.82f},{s * 0.08f} {s * 0.98f},{s * 0.5f} {c},{s * 0.88f} Z"),
            _ => F($"M{c - r},{c} A{r},{r} 0 1 0 {c + r},{c} A{r},{r} 0 1 0 {c - r},{c} Z"),
        };
        return SKPath.ParseSvgPathData(data);
    }

    static string Star(float c, float outer, float inner, int points)
    {
        var parts = new List<string>();
        for (var i = 0; i < points * 2; i++)
        {
            // Starts straight up, as y points down; five points give ten corners 36 degrees apart,
            // alternately outer and inner.
            var a = -(float)Math.PI / 2 + i * (float)Math.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            parts.Add(F($"{(i == 0 ? "M" : "L")}{c + r * (float)Math.Cos(a)},{c + r * (float)Math.Sin(a)}"));
        }
        return string.Join(" ", parts) + " Z";
    }

    /// <summary>
    /// A culture with decimal commas would garble the path, where commas separate coordinates.
    /// </summary>
    static string F(FormattableString s) => FormattableString.Invariant(s);
}
