namespace MoodMeter.Platform.Images;

/// <summary>The file formats the game writes pictures in.</summary>
public enum ImageCodecFormat
{
    Png,
    Jpeg,
}
