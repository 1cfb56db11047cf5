/*
 * Fills a folder that AdFolderServer can serve as it stands. Write creates the three files under
 * names the server's routes look for and gets the image bytes from DrawPicture. DrawPicture paints
 * back to front in memory, recolouring one shared fill paint between shapes, so the order of its
 * calls matters.
 */
using SkiaSharp;

namespace MoodMeter.Tools.HouseAdServer;

/// <summary>Writes the sample ad: the switch on, a link, and a picture drawn here (flat pastel shapes, a few words for grown-ups).</summary>
static class SampleAd
{
    public const int Width = 800;
    public const int Height = 500;

    /// <summary>
    /// Overwrites files with these three names and leaves others alone, so a status.fail already in
    /// the folder still overrides the new status.txt.
    /// </summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "status.txt"), "true");   // exactly "true": no newline
        File.WriteAllText(Path.Combine(folder, "link.txt"), "https://example.com/");
        File.WriteAllBytes(Path.Combine(folder, "image.png"), DrawPicture());
        Console.WriteLine($"wrote status.txt, link.txt and image.png ({Width} x {Height}) to {Path.GetFullPath(folder)}");
    }

    static byte[] DrawPicture()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xFF, 0xF1, 0xE0));
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = new SKColor(0x6B, 0x4E, 0x5C) };

        var card = new SKRoundRect(new SKRect(40, 40, Width - 40, Height - 40), 48);
        fill.Color = new SKColor(0xC8, 0xE6, 0xF5);
        c.DrawRoundRect(card, fill);
        // Stroked after the fill because the 8 px line straddles the edge, and the fill would hide
        // its inner 4 px.
        c.DrawRoundRect(card, outline);

        // Three balloons on strings.
        (float x, float y, SKColor colour)[] balloons =
        [
            (170, 190, new SKColor(0xFF, 0x9A, 0xA2)),
            (280, 150, new SKColor(0xFF, 0xD1, 0x66)),
            (390, 200, new SKColor(0xA0, 0xD9, 0x95)),
        ];
        foreach (var (x, y, colour) in balloons)
        {
            // Starts at the oval's lowest point, as its vertical radius is 70: for y = 190 the
            // string runs from 260 to 410, inside the card's bottom edge at 460.
            c.DrawLine(x, y + 70, x + 10, y + 220, outline);
            fill.Color = colour;
            c.DrawOval(x, y, 55, 70, fill);
            c.DrawOval(x, y, 55, 70, outline);
        }

        using var font = new SKFont(SKTypeface.Default, 44);
        fill.Color = new SKColor(0x6B, 0x4E, 0x5C);
        // 462 clears the last balloon, whose outline ends at 390 + 55 + 4 = 449.
        c.DrawText("New game!", 462, 230, SKTextAlign.Left, font, fill);
        using var small = new SKFont(SKTypeface.Default, 26);
        c.DrawText("Tap to see more", 462, 280, SKTextAlign.Left, small, fill);

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, which stays valid after png is disposed.
        return png.ToArray();
    }
}
