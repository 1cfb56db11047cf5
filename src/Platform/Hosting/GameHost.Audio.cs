using MoodMeter.Platform.Audio;

namespace MoodMeter.Platform.Hosting;

// The audio system, made on first use. It starts silent; the desktop window gives it its speakers.
public sealed partial class GameHost
{
    AudioSystem? audio;

    /// <summary>The voices that sound and the output that plays them (silent when headless).</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(() => Time.UnscaledTime, Log);
}
