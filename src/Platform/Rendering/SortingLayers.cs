namespace MoodMeter.Platform.Rendering;

/// <summary>
/// The sorting layers, back to front. Everything the scenes draw sits on one of these; an
/// unknown name sorts with "Default" (and is reported once by the draw list).
/// </summary>
public static class SortingLayers
{
    /// <summary>"Background" behind the world, "Default" for most things, "Foreground" and "Effects" over them.</summary>
    public static readonly IReadOnlyList<string> Names = ["Background", "Default", "Foreground", "Effects"];

    public const int DefaultIndex = 1;

    /// <summary>The layer's place back to front, or -1 for a name that is not a layer.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultIndex;
        for (var i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
