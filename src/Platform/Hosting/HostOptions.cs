using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Hosting;

/// <summary>How a host is set up: where content and data live, and which scenes it can build.</summary>
public sealed class HostOptions
{
    /// <summary>The content folder (scenes, art, audio, settings.yaml).</summary>
    public string ContentRoot { get; set; } = "content";

    /// <summary>Preferences, screenshots and the log file go here.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "moodmeter-data");

    /// <summary>
    /// Why the data folder cannot be written (it could not be made, or is read-only); null when it
    /// can. With a reason the game plays on without saving: what is there is read, nothing is written.
    /// </summary>
    public string? NotSaving { get; set; }

    public ISceneBuilder? Scenes { get; set; }
    /// <summary>The log to write to, closed by whoever made it; without one the host makes (and closes) its own.</summary>
    public Log? Log { get; set; }

    /// <summary>True with no window and no audio device (tests, --headless).</summary>
    public bool Headless { get; set; } = true;

    /// <summary>
    /// Runs the system's programs (the file manager that shows a folder). Null: the real one in a
    /// window, none when headless (folders are then recorded, not opened). Tests give a fake.
    /// </summary>
    public Net.IProgramRunner? Programs { get; set; }

    /// <summary>Settings given on the command line (--set KEY=VALUE), over the files'.</summary>
    public Dictionary<string, string> SettingOverrides { get; } = new(StringComparer.OrdinalIgnoreCase);
}
