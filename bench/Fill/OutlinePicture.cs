namespace MoodMeter.Bench.Fill;

/// <summary>
/// A colouring-book picture: a big soft-edged oval (about half the picture) with a few outlined holes
/// and an open wavy stroke inside it, and small shapes outside. Built both as a painting (the
/// outline blended onto white) and as an outline picture (black with the line's coverage as alpha).
/// </summary>
sealed class OutlinePicture
{
    public const float LineHalfWidth = 5f;

    public OutlinePicture(int width, int height)
    {
        Width = width;
        Height = height;
        Painting = new byte[width * height * 4];
        Mask = new byte[width * height * 4];
        float cx = width / 2f, cy = height / 2f, a = width * 0.395f, b = height * 0.4f;
        var holes = new (float x, float y, float r)[]
        {
            (cx - a * 0.5f, cy + b * 0.3f, 70), (cx + a * 0.45f, cy + b * 0.35f, 90), (cx + a * 0.1f, cy - b * 0.5f, 55),
            (cx - a * 0.2f, cy - b * 0.1f, 40), (cx + a * 0.6f, cy - b * 0.3f, 35),
        };
        var outside = new (float x, float y, float r)[] { (80, 80, 50), (width - 90, height - 90, 60), (width - 120, 100, 40) };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var d = OvalDistance(x - cx, y - cy, a, b);
                foreach (var h in holes) d = Math.Min(d, Math.Abs(Distance(x, y, h.x, h.y) - h.r));
                foreach (var o in outside) d = Math.Min(d, Math.Abs(Distance(x, y, o.x, o.y) - o.r));
                // An open wave across the middle: the fill has to flow around its ends.
                var waveY = cy + 60 * (float)Math.Sin((x - cx) / 90f);
                if (Math.Abs(x - cx) < a * 0.55f) d = Math.Min(d, Math.Abs(y - waveY) * 0.8f);
                var coverage = Math.Clamp(LineHalfWidth + 0.5f - d, 0f, 1f);
                var i = 4 * (x + width * y);
                var grey = (byte)(255 - (int)(coverage * 255));
                Painting[i] = Painting[i + 1] = Painting[i + 2] = grey;
                Painting[i + 3] = 255;
                Mask[i + 3] = (byte)(coverage * 255);
            }
        SeedX = (int)cx;
        SeedY = (int)(cy - b * 0.8f);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Painting { get; }
    public byte[] Mask { get; }
    public int SeedX { get; }
    public int SeedY { get; }

    static float Distance(float x, float y, float cx, float cy) => (float)Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Approximate distance to the oval's edge: its implicit value over its gradient's length.</summary>
    static float OvalDistance(float x, float y, float a, float b)
    {
        var f = x * x / (a * a) + y * y / (b * b) - 1f;
        var gx = 2 * x / (a * a);
        var gy = 2 * y / (b * b);
        var g = (float)Math.Sqrt(gx * gx + gy * gy);
        return g < 1e-6f ? float.MaxValue : Math.Abs(f) / g;
    }
}
