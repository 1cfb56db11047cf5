namespace MoodMeter.creative.Painting;

/// <summary>Reads the outline picture's bytes for the region searches.</summary>
public static class MaskPixels
{
    /// <summary>
    /// The outline's bytes (the same array, unless smoothing changes them). With <paramref name="smoothenMaskEdges"/> every pixel with some
    /// alpha that has, within two pixels in each direction, a pixel with alpha below 255 − threshold
    /// becomes (0, 0, 0, 0): the soft rim of a line then counts as line, not as a pale region.
    /// </summary>
    public static byte[] Read(byte[] source, int width, int height, bool smoothenMaskEdges, byte paintThreshold)
    {
        if (!smoothenMaskEdges) return source;
        var mask = (byte[])source.Clone();
        var limit = 255 - paintThreshold;
        // "Low" pixels spread two pixels across, then two pixels up and down (a 5 × 5 block).
        var low = new bool[width * height];
        var across = new bool[width * height];
        for (var i = 0; i < low.Length; i++) low[i] = source[i * 4 + 3] < limit;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var any = false;
                for (var k = Math.Max(0, x - 2); k <= Math.Min(width - 1, x + 2) && !any; k++) any = low[k + width * y];
                across[x + width * y] = any;
            }
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = x + width * y;
                if (source[i * 4 + 3] == 0) continue;
                var any = false;
                for (var k = Math.Max(0, y - 2); k <= Math.Min(height - 1, y + 2) && !any; k++) any = across[x + width * k];
                if (any) Array.Clear(mask, i * 4, 4);
            }
        return mask;
    }
}
