namespace MoodMeter.Platform.Audio;

/// <summary>A sound from the content (a WAV file) or made in code; its length drives "is playing".</summary>
public sealed class AudioClip
{
    /// <summary>Path under the audio content folder, e.g. "cheer1.wav"; empty for clips made in code.</summary>
    public string Path { get; init; } = "";

    /// <summary>Full file path, for the backend to load.</summary>
    public string FilePath { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>Length in seconds.</summary>
    public float Length { get; init; }

    public override string ToString() => Name;
}
