namespace MoodMeter;

/// <summary>
/// Where the game keeps preferences, saved pictures and the log when --data does not say: the
/// platform's own place for an application's data, made when it is missing, never a temporary
/// folder (shared by every user and emptied at restart). A folder where an earlier version kept
/// them is read on. When no folder can be made and written, the game says so and plays without
/// saving rather than saving where it will be lost.
/// </summary>
static class DataFolder
{
    public const string Name = "MoodMeter";

    public enum Os { Windows, MacOS, Linux }

    /// <summary>What the choice depends on: the system, its environment and which folders exist.</summary>
    public sealed record Machine(Os Kind, Func<string, string?> Environment, Func<string, bool> Exists);

    public static Machine ThisMachine => new(
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux,
        Environment.GetEnvironmentVariable,
        Directory.Exists);

    /// <summary>The folder to use on this machine; null when it has no home or application-data folder at all.</summary>
    public static string? Choose(Machine m)
    {
        switch (m.Kind)
        {
            case Os.Windows:
                return Under(Absolute(m.Environment("APPDATA")));
            case Os.MacOS:
                var chosen = Under(Absolute(m.Environment("HOME")) is { } home ? Path.Combine(home, "Library", "Application Support") : null);
                // Earlier versions kept them where Linux does; a folder there is read on.
                var earlier = Under(ConfigHome(m));
                return chosen is not null && !m.Exists(chosen) && earlier is not null && m.Exists(earlier) ? earlier : chosen;
            default:
                return Under(ConfigHome(m));
        }
    }

    /// <summary>$XDG_CONFIG_HOME when it is an absolute path (as its rules say), else ~/.config.</summary>
    static string? ConfigHome(Machine m) =>
        Absolute(m.Environment("XDG_CONFIG_HOME"))
        ?? (Absolute(m.Environment("HOME")) is { } home ? Path.Combine(home, ".config") : null);

    static string? Absolute(string? path) => string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;

    static string? Under(string? parent) => parent is null ? null : Path.Combine(parent, Name);

    /// <summary>Why nothing can be kept: a few words for the grown-ups' corner, and the whole reason for the terminal and the log.</summary>
    public sealed record Problem(string Short, string Full);

    /// <summary>Makes the folder (and its parents) and checks that a file can be written there; null when it can.</summary>
    public static Problem? Prepare(string? folder)
    {
        if (folder is null) return new("there is no home folder to keep them in", "there is no home folder (HOME, or APPDATA on Windows, is not set)");
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new($"{folder} cannot be written", $"cannot make or write the folder {folder}: {e.Message}");
        }
    }
}
