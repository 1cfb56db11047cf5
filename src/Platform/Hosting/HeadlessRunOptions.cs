using MoodMeter.Platform.Input;

namespace MoodMeter.Platform.Hosting;

/// <summary>How a headless run goes.</summary>
public sealed class HeadlessRunOptions
{
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Seconds to run; null runs <see cref="HeadlessRunner.DefaultRunSeconds"/>.</summary>
    public double? RunSeconds { get; init; }

    /// <summary>State dumps: each is written after the first frame that reaches its time.</summary>
    public List<(double Time, string File)> Dumps { get; init; } = new();

    /// <summary>Scripted input (--input), fed before each frame with the seconds stepped so far.</summary>
    public InputScriptPlayer? Input { get; init; }

    /// <summary>Called before each frame, after the script, with the seconds stepped so far.</summary>
    public Action<GameHost, double>? BeforeFrame { get; init; }

    public Action<GameHost, double>? AfterFrame { get; init; }
}
