using System.Reflection;

namespace MoodMeter;

/// <summary>The game's version as the build stamped it (set once, in the repository's Directory.Build.props).</summary>
static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The SDK appends "+<commit>" when it knows the source revision; players see the plain version.
        return informational?.Split('+')[0] ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
    }
}
