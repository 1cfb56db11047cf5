namespace MoodMeter.Platform.Audio;

/// <summary>The host as audio sources reach it: the system that sounds their voices.</summary>
public interface IAudioHost
{
    AudioSystem Audio { get; }
}
