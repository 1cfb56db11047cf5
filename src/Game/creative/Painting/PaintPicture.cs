namespace MoodMeter.creative.Painting;

/// <summary>
/// The painting in memory: RGBA bytes, rows from the bottom up, pixel (x, y) at byte 4 × (x + width × y),
/// plus the rectangle changed since the texture last took it (so an upload sends only that).
/// </summary>
public sealed class PaintPicture
{
    public PaintPicture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"picture size {width} x {height}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Changed pixels since the last <see cref="TakeChanged"/>: inclusive x0..x1, y0..y1, or null.</summary>
    public (int x0, int y0, int x1, int y1)? Changed { get; private set; }

    public Color32 this[int x, int y] => Color32.FromPacked(PixelWords.At(Pixels, x + Width * y));

    public void MarkChanged(int x0, int y0, int x1, int y1)
    {
        if (Changed is { } c)
        {
            x0 = Math.Min(x0, c.x0); y0 = Math.Min(y0, c.y0);
            x1 = Math.Max(x1, c.x1); y1 = Math.Max(y1, c.y1);
        }
        Changed = (x0, y0, x1, y1);
    }

    public void MarkAllChanged() => MarkChanged(0, 0, Width - 1, Height - 1);

    public (int x0, int y0, int x1, int y1)? TakeChanged()
    {
        var c = Changed;
        Changed = null;
        return c;
    }

    /// <summary>Every pixel := colour.</summary>
    public void Fill(Color32 colour)
    {
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(colour.Packed);
        MarkAllChanged();
    }

    /// <summary>Copies a whole picture of the same size in.</summary>
    public void CopyFrom(byte[] source)
    {
        if (source.Length != Pixels.Length)
            throw new ArgumentException($"picture of {source.Length} bytes does not fit {Width} x {Height}", nameof(source));
        Buffer.BlockCopy(source, 0, Pixels, 0, Pixels.Length);
        MarkAllChanged();
    }
}
