using System.Runtime.InteropServices;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Images;

/// <summary>
/// A rasterised picture on its way to the GPU, without its see-through margins: <see cref="Pixels"/>
/// hold only <see cref="Area"/> of a <see cref="FullWidth"/> × <see cref="FullHeight"/> picture (straight
/// RGBA, rows bottom up, as every picture), and every pixel outside it is fully transparent. The area
/// keeps a ring of one transparent pixel where the picture goes on, so a texture clamped at its edges
/// shows nothing past it, as the whole picture would.
/// </summary>
/// <remarks>
/// The pixels are outside the managed heap, and <see cref="Dispose"/> (once they are on the GPU) gives
/// them back at once: as managed arrays they stayed until the oldest generation was collected, and the
/// collector kept their room. A picture never disposed is freed when it is collected. A picture read
/// from the picture cache may lie in a read-only mapping of its file (<see cref="Mapped"/>): its pixels
/// are read, never written.
/// </remarks>
public sealed unsafe class TrimmedPicture : IDisposable
{
    byte* pixels;
    byte* mapping;         // the file mapping the pixels lie in, or null
    long mappingBytes;

    /// <summary>Room for the area's pixels, not yet filled.</summary>
    public TrimmedPicture(PixelRect area, int fullWidth, int fullHeight)
    {
        if (area.IsEmpty || area.X < 0 || area.Y < 0 || area.Right > fullWidth || area.Top > fullHeight)
            throw new ArgumentException($"a {area.Width} x {area.Height} area at ({area.X}, {area.Y}) does not fit a {fullWidth} x {fullHeight} picture", nameof(area));
        Area = area;
        FullWidth = fullWidth;
        FullHeight = fullHeight;
        pixels = (byte*)NativeMemory.Alloc((nuint)ByteCount);
    }

    TrimmedPicture(PixelRect area, int fullWidth, int fullHeight, byte* mapping, long mappingBytes, long offset)
    {
        Area = area;
        FullWidth = fullWidth;
        FullHeight = fullHeight;
        this.mapping = mapping;
        this.mappingBytes = mappingBytes;
        pixels = mapping + offset;
    }

    /// <summary>
    /// The picture whose pixels are the file's bytes from <paramref name="offset"/> on, mapped read-only
    /// (no copy of them is made); null where files are not mapped, and the caller reads them instead.
    /// </summary>
    internal static TrimmedPicture? Mapped(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, PixelRect area, int fullWidth, int fullHeight)
    {
        var bytes = offset + 4L * area.Width * area.Height;
        var at = FileMapping.Map(file, bytes);
        return at == null ? null : new TrimmedPicture(area, fullWidth, fullHeight, at, bytes, offset);
    }

    public PixelRect Area { get; }
    public int FullWidth { get; }
    public int FullHeight { get; }
    public int Width => Area.Width;
    public int Height => Area.Height;
    public long ByteCount => 4L * Area.Width * Area.Height;

    /// <summary>The area's pixels, 4 bytes each, bottom row first.</summary>
    public Span<byte> Pixels => new(Address, (int)ByteCount);

    /// <summary>Where the pixels start (for the GPU's upload and the drawing library's read-back).</summary>
    public byte* Address => pixels != null ? pixels : throw new ObjectDisposedException(nameof(TrimmedPicture));

    /// <summary>The whole picture in memory, the margins transparent again (for pictures the game keeps, such as outlines).</summary>
    public Texture2D Whole()
    {
        var whole = new Texture2D(FullWidth, FullHeight);
        var row = Area.Width * 4;
        var part = Pixels;
        for (var y = 0; y < Area.Height; y++)
            part.Slice(y * row, row).CopyTo(whole.Pixels.AsSpan(((Area.Y + y) * FullWidth + Area.X) * 4));
        return whole;
    }

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> picture (<paramref name="stride"/>
    /// bytes a row, RGBA, alpha in the fourth byte) that is not fully transparent, with one more pixel
    /// on each side where there is room; a picture with nothing in it keeps one pixel.
    /// </summary>
    public static PixelRect OpaqueArea(ReadOnlySpan<byte> rgba, int width, int height, int stride)
    {
        int x0 = width, x1 = -1, y0 = height, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var words = MemoryMarshal.Cast<byte, uint>(rgba.Slice(y * stride, width * 4));
            // A pixel shows when its alpha byte (the top byte of the little-endian word) is not 0.
            var first = -1;
            for (var x = 0; x < words.Length; x++)
                if ((words[x] & 0xFF000000u) != 0) { first = x; break; }
            if (first < 0) continue;
            var last = first;
            for (var x = words.Length - 1; x > first; x--)
                if ((words[x] & 0xFF000000u) != 0) { last = x; break; }
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            if (y0 == height) y0 = y;
            y1 = y;
        }
        if (x1 < 0) return new PixelRect(0, 0, 1, 1);
        return PixelRect.FromCorners(Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(width - 1, x1 + 1), Math.Min(height - 1, y1 + 1));
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~TrimmedPicture() => Free();

    void Free()
    {
        var p = pixels;
        pixels = null;
        if (mapping != null) FileMapping.Unmap(mapping, mappingBytes);
        else if (p != null) NativeMemory.Free(p);
        mapping = null;
    }
}
