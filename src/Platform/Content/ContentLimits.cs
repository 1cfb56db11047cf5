namespace MoodMeter.Platform.Content;

/// <summary>
/// The most a content file may ask for. Our own files stay far below these; a broken build or an
/// edited file beyond one is refused with its file and what is wrong, instead of running out of
/// stack or memory.
/// </summary>
public static class ContentLimits
{
    /// <summary>Lists and mappings inside each other in a YAML file (our scenes go 14 deep).</summary>
    public const int YamlNesting = 100;

    /// <summary>Elements inside each other in an SVG file (our pictures go 7 deep).</summary>
    public const int SvgNesting = 100;

    /// <summary>Picture pixels an SVG may declare on a side (our largest is 1920).</summary>
    public const int PictureSide = 8192;

    /// <summary>Particles one emitter keeps alive at once, and the most one burst adds.</summary>
    public const int Particles = 10_000;

    /// <summary>Particles one emitter starts per second.</summary>
    public const int ParticleRate = 10_000;

    /// <summary>Channels of a sound file.</summary>
    public const int AudioChannels = 8;

    /// <summary>Samples per second a sound file may play at, lowest and highest.</summary>
    public const int AudioRateMin = 4_000, AudioRateMax = 192_000;
}
