namespace MoodMeter.Bench.Fill;

/// <summary>
/// The fills' worst case: a maze of one-pixel corridors between one-pixel walls covering the whole
/// picture (a random depth-first maze on every other pixel), so the region is one long, thin path
/// with a run of one or two pixels in every other column of every row. White corridors, black walls.
/// </summary>
static class MazePicture
{
    public static byte[] Make(int width, int height, int seed = 7)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;   // opaque black everywhere
        int cw = (width - 1) / 2, ch = (height - 1) / 2;
        var seen = new bool[cw * ch];
        var rng = new Random(seed);
        var stack = new Stack<(int x, int y)>();
        Open(pixels, width, 1, 1);
        seen[0] = true;
        stack.Push((0, 0));
        Span<(int dx, int dy)> steps = stackalloc (int, int)[4];
        while (stack.Count > 0)
        {
            var (x, y) = stack.Peek();
            var n = 0;
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < cw && ny < ch && !seen[nx + cw * ny]) steps[n++] = (dx, dy);
            }
            if (n == 0) { stack.Pop(); continue; }
            var (sx, sy) = steps[rng.Next(n)];
            int cx = x + sx, cy = y + sy;
            seen[cx + cw * cy] = true;
            Open(pixels, width, 2 * x + 1 + sx, 2 * y + 1 + sy);   // the wall between
            Open(pixels, width, 2 * cx + 1, 2 * cy + 1);
            stack.Push((cx, cy));
        }
        return pixels;
    }

    static void Open(byte[] pixels, int width, int x, int y)
    {
        var i = 4 * (x + width * y);
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
    }
}
