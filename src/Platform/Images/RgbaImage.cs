namespace MoodMeter.Platform.Images;

/// <summary>Straight (not premultiplied) RGBA pixels, 4 bytes each, top row first as GPUs take them.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>True when every pixel is the same (a blank frame).</summary>
    public bool IsSingleColour()
    {
        var first = BitConverter.ToInt32(Pixels, 0);
        for (var i = 4; i < Pixels.Length; i += 4)
            if (BitConverter.ToInt32(Pixels, i) != first) return false;
        return true;
    }
}
