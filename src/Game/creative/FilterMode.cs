namespace MoodMeter.creative;

/// <summary>How the canvas texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}
