/*
 * Plain holder that CommandLine.Parse fills and Program reads to choose and set up the run.
 */
namespace MoodMeter;

/// <summary>What the command line asked for.</summary>
sealed class GameOptions
{
    public int Scene { get; set; }
    public bool Fullscreen { get; set; }
    public string? DataFolder { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Null means --run was not given; Parse lets only finite times above 0 through.
    /// </summary>
    public double? RunSeconds { get; set; }
    public int? Frames { get; set; }
    public string? InputFile { get; set; }
    public string? RecordFile { get; set; }
    /// <summary>
    /// In command-line order, not sorted by time.
    /// </summary>
    public List<(double Time, string File)> Dumps { get; } = new();
    public List<(double Time, string File)> Snapshots { get; } = new();
    public Dictionary<string, int> Prefs { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys differing only in case share one entry.
    /// </summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.OrdinalIgnoreCase);
    public bool Help { get; set; }
    public bool Version { get; set; }
    public bool Verbose { get; set; }
}
