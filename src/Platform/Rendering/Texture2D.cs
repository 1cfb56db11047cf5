namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A picture in memory as RGBA bytes, rows bottom to top (row 0 is the bottom row).
/// Changes are marked with a dirty rectangle so a backend uploads only what changed.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} is not allowed");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, bottom row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by every <see cref="Apply"/>; backends compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The region changed since the backend last took it (x, y, width, height), or null.</summary>
    public (int x, int y, int w, int h)? Dirty { get; private set; }

    public void Apply() => MarkDirty(0, 0, Width, Height);

    /// <summary>Marks a changed rectangle (clipped to the texture); rectangles accumulate until taken.</summary>
    public void MarkDirty(int x, int y, int w, int h)
    {
        var x0 = Math.Max(0, x); var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + w); var y1 = Math.Min(Height, y + h);
        if (x1 <= x0 || y1 <= y0) return;
        if (Dirty is { } d)
        {
            x0 = Math.Min(x0, d.x); y0 = Math.Min(y0, d.y);
            x1 = Math.Max(x1, d.x + d.w); y1 = Math.Max(y1, d.y + d.h);
        }
        Dirty = (x0, y0, x1 - x0, y1 - y0);
        Version++;
    }

    /// <summary>Hands the accumulated dirty rectangle to the backend and clears it.</summary>
    public (int x, int y, int w, int h)? TakeDirty()
    {
        var d = Dirty;
        Dirty = null;
        return d;
    }
}
