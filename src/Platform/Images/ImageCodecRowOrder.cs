namespace MoodMeter.Platform.Images;

/// <summary>How rows of raw pixel bytes are stored.</summary>
public enum ImageCodecRowOrder
{
    /// <summary>Row 0 is the bottom row, as in <see cref="Rendering.Texture2D"/>.</summary>
    BottomUp,
    /// <summary>Row 0 is the top row, as in image files.</summary>
    TopDown,
}
