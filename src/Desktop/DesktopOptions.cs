using MoodMeter.Platform.Hosting;

namespace MoodMeter.Desktop;

/// <summary>How the window runs the game.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Mood Meter";
    public int Width { get; init; } = 1200;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many seconds of game frames (the sum of the stepped frame times).</summary>
    public double? RunSeconds { get; init; }

    /// <summary>Stop once this many frames have been presented (with <see cref="RunSeconds"/>, whichever comes first).</summary>
    public int? Frames { get; init; }

    /// <summary>Save the frame as a PNG once this much game time has been stepped.</summary>
    public IReadOnlyList<(double Time, string File)> Snapshots { get; init; } = [];

    /// <summary>Called before each step with the seconds stepped so far (scripted input goes here).</summary>
    public Action<GameHost, double>? BeforeFrame { get; init; }

    /// <summary>Given each frame's input (the player's, or the script's) before the step, to write it down.</summary>
    public Platform.Input.InputRecorder? Recorder { get; init; }

    /// <summary>Called after each step and draw with the seconds stepped so far (state dumps go here).</summary>
    public Action<GameHost, double>? AfterFrame { get; init; }
}
