namespace MoodMeter.creative.Painting;

/// <summary>
/// What a brush stamp leaves: a colour (replacing pixels, or blended in by <paramref name="alphaLerpVal"/>
/// when additive), optionally only inside a lock area; or, for the restoring eraser, the same pixels
/// of the clearing picture.
/// </summary>
public readonly record struct BrushInk(
    Color32 colour,
    RegionMarks? lockArea = null,
    bool additive = false,
    float alphaLerpVal = 0f,
    byte[]? restoreFrom = null)
{
    public static BrushInk Restore(byte[] clearPixels) => new(default, restoreFrom: clearPixels);
}
