namespace MoodMeter.Platform.Rendering;

/// <summary>
/// The sorting layers, back to front. Everything the scenes draw sits on one of these; an
/// unknown name sorts with "Default" (and is reported once by the draw list).
/// </summary>
public static class SortingLayers
{
    static readonly string[] names = ["Background", "Default", "Foreground", "Effects"];

    /// <summary>"Background" behind the world, "Default" for most things, "Foreground" and "Effects" over them.</summary>
    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(names);

    public const int DefaultIndex = 1;

    /// <summary>The layer's place back to front, or -1 for a name that is not a layer.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultIndex;
        // Asked for every renderer every frame: the array (no interface calls), and most names are the literals themselves.
        for (var i = 0; i < names.Length; i++)
            if ((object)names[i] == name) return i;
        for (var i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
