using MoodMeter.Platform.Rendering;
using MoodMeter.creative.Painting;

namespace MoodMeter.Tests.Creative.Painting;

/// <summary>Small pictures for the painting tests: drawn by hand from text, or random.</summary>
static class TestPictures
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// A picture from rows of characters, top row first (the picture stores the bottom row first):
    /// '.' white, '#' black, 'r' red, 'g' grey (128), ' ' see-through, digits shades of grey 1 → 25 … 9 → 225.
    /// </summary>
    public static Texture2D From(params string[] rows)
    {
        var pic = new Texture2D(rows[0].Length, rows.Length);
        for (var row = 0; row < rows.Length; row++)
            for (var x = 0; x < rows[row].Length; x++)
                Set(pic.Pixels, pic.Width, x, rows.Length - 1 - row, Parse(rows[row][x]));
        return pic;
    }

    static Color32 Parse(char c) => c switch
    {
        '.' => White,
        '#' => Black,
        'r' => Red,
        'g' => new(128, 128, 128, 255),
        ' ' => Clear,
        >= '1' and <= '9' => new((byte)((c - '0') * 25), (byte)((c - '0') * 25), (byte)((c - '0') * 25), 255),
        _ => throw new ArgumentException($"no colour for '{c}'"),
    };

    public static void Set(byte[] pixels, int width, int x, int y, Color32 c)
    {
        var i = 4 * (x + width * y);
        pixels[i] = c.r; pixels[i + 1] = c.g; pixels[i + 2] = c.b; pixels[i + 3] = c.a;
    }

    /// <summary>
    /// Random blobs over a few colours (white, black, red, near-white greys, see-through) so regions
    /// have holes, thin necks and touching shades that only a threshold joins.
    /// </summary>
    public static byte[] Random(Random rng, int width, int height)
    {
        Color32[] palette =
        [
            White, White, White, Black, Red, Clear,
            new(230, 230, 230, 255), new(140, 140, 140, 255), new(255, 100, 100, 255), new(10, 10, 10, 255),
            // exactly on and just past the tested thresholds (30 and 128) from white and red
            new(225, 225, 225, 255), new(224, 255, 255, 255), new(127, 127, 127, 255), new(255, 126, 128, 255), new(255, 30, 0, 225),
        ];
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Mostly repeat the left or lower neighbour, so colours form connected blobs.
                Color32 c;
                var roll = rng.Next(10);
                if (roll < 4 && x > 0) c = Get(px, width, x - 1, y);
                else if (roll < 8 && y > 0) c = Get(px, width, x, y - 1);
                else c = palette[rng.Next(palette.Length)];
                Set(px, width, x, y, c);
            }
        return px;
    }

    public static Color32 Get(byte[] pixels, int width, int x, int y)
    {
        var i = 4 * (x + width * y);
        return new(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public static Texture2D Wrap(byte[] pixels, int width, int height) => new(width, height, pixels);
}
