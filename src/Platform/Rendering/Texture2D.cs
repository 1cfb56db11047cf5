using System.Runtime.InteropServices;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// The one picture in memory: straight (not premultiplied) RGBA bytes, 4 a pixel, rows from the
/// bottom up (pixel (x, y) starts at byte 4 × (x + width × y)). The painting canvas paints into it,
/// decoded files and rasterised art arrive in it, and the window shows it.
/// </summary>
/// <remarks>
/// Writers change <see cref="Pixels"/> and say where with <see cref="MarkChanged"/>; <see cref="ApplyChanged"/>
/// (or <see cref="Apply"/> for the whole picture) hands those pixels to the window, which uploads only
/// the applied rectangle. Between the two, changed pixels stay out of sight, so a writer can decide
/// how often its changes show.
/// </remarks>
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

    /// <summary>Takes over <paramref name="pixels"/> (RGBA, bottom row first) without copying them.</summary>
    public Texture2D(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"{pixels.Length} bytes are not a {width} x {height} RGBA picture", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, bottom row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by every <see cref="MarkChanged"/>: equal revisions mean unchanged pixels.</summary>
    public long Revision { get; private set; }

    /// <summary>Bumped by every apply; backends and tests compare it with what they saw.</summary>
    public int Version { get; private set; }

    /// <summary>Pixels changed and not yet applied.</summary>
    public PixelRect Changed { get; private set; }

    /// <summary>Pixels applied and not yet taken by the window.</summary>
    public PixelRect Applied { get; private set; }

    /// <summary>Pixel (x, y) as a little-endian word (r in the low byte); callers keep (x, y) inside.</summary>
    public uint this[int x, int y] => MemoryMarshal.Read<uint>(Pixels.AsSpan(4 * (x + Width * y), 4));

    /// <summary>Notes that these pixels changed (clipped to the picture).</summary>
    public void MarkChanged(PixelRect area)
    {
        area = area.Clip(Width, Height);
        if (area.IsEmpty) return;
        Changed = Changed.Union(area);
        Revision++;
    }

    public void MarkAllChanged() => MarkChanged(new PixelRect(0, 0, Width, Height));

    /// <summary>Hands what changed since the last apply to the window; false when nothing had.</summary>
    public bool ApplyChanged()
    {
        if (Changed.IsEmpty) return false;
        Applied = Applied.Union(Changed);
        Changed = PixelRect.Empty;
        Version++;
        return true;
    }

    /// <summary>Hands the whole picture to the window (for writers that did not mark what they changed).</summary>
    public void Apply()
    {
        MarkAllChanged();
        ApplyChanged();
    }

    /// <summary>The applied rectangle, for the window to upload, and clears it.</summary>
    public PixelRect TakeApplied()
    {
        var a = Applied;
        Applied = PixelRect.Empty;
        return a;
    }

    /// <summary>Every pixel := the word <paramref name="rgba"/> (r in the low byte).</summary>
    public void Fill(uint rgba)
    {
        MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(rgba);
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

    /// <summary>True when every pixel is the same (a blank frame).</summary>
    public bool IsSingleColour()
    {
        var words = MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        return words.IndexOfAnyExcept(words[0]) < 0;
    }

    /// <summary>Reverses the row order in place: for pictures that arrive top row first.</summary>
    public static void FlipRows(byte[] rgba, int width, int height)
    {
        var stride = width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.AsSpan(top * stride, stride);
            var b = rgba.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
