namespace MoodMeter.Tools.OutlineCheck;

/// <summary>One fillable region of an outline: its size and the biggest square a finger could tap in it.</summary>
public sealed record Region(int Label, int Pixels, int Left, int Top, int Right, int Bottom, int LargestSquare, int SquareX, int SquareY)
{
    public int Width => Right - Left + 1;
    public int Height => Bottom - Top + 1;
}

/// <summary>
/// Splits a picture into the regions a flood fill would paint: pixels whose alpha is below the wall
/// level are open, and open pixels touching left, right, above or below belong to one region
/// (the same four neighbours the canvas fill walks).
/// </summary>
public sealed class RegionMap
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Region label per pixel, row by row from the top; 0 = wall (the drawn lines).</summary>
    public int[] Labels { get; }
    public IReadOnlyList<Region> Regions { get; }

    public RegionMap(byte[] alpha, int width, int height, byte wallAlpha)
    {
        if (alpha.Length != width * height) throw new ArgumentException("alpha must have width × height entries", nameof(alpha));
        Width = width;
        Height = height;
        Labels = new int[alpha.Length];
        var regions = new List<Region>();
        var queue = new Queue<int>();
        int next = 1;
        for (int start = 0; start < alpha.Length; start++)
        {
            if (alpha[start] >= wallAlpha || Labels[start] != 0) continue;
            int label = next++, count = 0, left = width, top = height, right = -1, bottom = -1;
            Labels[start] = label;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                int p = queue.Dequeue(), x = p % width, y = p / width;
                count++;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                if (y > 0) Visit(p - width);
                if (x + 1 < width) Visit(p + 1);
                if (x > 0) Visit(p - 1);
                if (y + 1 < height) Visit(p + width);
            }
            regions.Add(new Region(label, count, left, top, right, bottom, 0, 0, 0));

            void Visit(int q)
            {
                if (alpha[q] < wallAlpha && Labels[q] == 0)
                {
                    Labels[q] = label;
                    queue.Enqueue(q);
                }
            }
        }
        Regions = WithLargestSquares(regions);
    }

    /// <summary>The side of the largest all-one-region square per region (the classic running-minimum table).</summary>
    List<Region> WithLargestSquares(List<Region> regions)
    {
        var best = new (int side, int x, int y)[regions.Count + 1];
        var previous = new int[Width];
        var current = new int[Width];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x, label = Labels[i];
                if (label == 0) { current[x] = 0; continue; }
                bool sameLeft = x > 0 && Labels[i - 1] == label;
                bool sameUp = y > 0 && Labels[i - Width] == label;
                bool sameDiagonal = x > 0 && y > 0 && Labels[i - Width - 1] == label;
                int side = sameLeft && sameUp && sameDiagonal
                    ? 1 + Math.Min(current[x - 1], Math.Min(previous[x], previous[x - 1]))
                    : 1;
                current[x] = side;
                if (side > best[label].side) best[label] = (side, x - side + 1, y - side + 1);
            }
            (previous, current) = (current, previous);
        }
        return regions.Select(r => r with { LargestSquare = best[r.Label].side, SquareX = best[r.Label].x, SquareY = best[r.Label].y }).ToList();
    }
}
