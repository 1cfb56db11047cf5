using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative.Painting;

/// <summary>The canvas's byte colours on the engine's picture.</summary>
public static class PictureColours
{
    /// <summary>Pixel (x, y); callers keep (x, y) inside the picture.</summary>
    public static Color32 ColourAt(this Texture2D picture, int x, int y) => Color32.FromPacked(picture[x, y]);

    /// <summary>Every pixel := colour.</summary>
    public static void Fill(this Texture2D picture, Color32 colour) => picture.Fill(colour.Packed);
}
