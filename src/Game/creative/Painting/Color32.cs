namespace MoodMeter.creative.Painting;

/// <summary>A colour as four bytes (r, g, b, a) in 0..255, in the order they sit in a picture.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    /// <summary>The four bytes read as one little-endian word, as <see cref="PixelWords"/> reads a pixel.</summary>
    public uint Packed => (uint)(r | g << 8 | b << 16 | a << 24);

    public static Color32 FromPacked(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    /// <summary>Alpha not 0 and no red, green or blue.</summary>
    public bool IsOpaqueBlack => a != 0 && r == 0 && g == 0 && b == 0;

    public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
