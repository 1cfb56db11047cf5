namespace MoodMeter.Platform.Content;

/// <summary>The host as components that load pictures by name reach it (animators, the ad overlay).</summary>
public interface IContentHost
{
    ContentLibrary Content { get; }
}
