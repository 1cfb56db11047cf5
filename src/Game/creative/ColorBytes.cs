using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative;

/// <summary>Between the engine's 0..1 colours and the canvas's bytes.</summary>
public static class ColorBytes
{
    /// <summary>Each channel times 255, cut to a whole number.</summary>
    public static Color32 From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Color ToColor(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
