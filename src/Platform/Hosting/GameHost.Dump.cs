namespace MoodMeter.Platform.Hosting;

// Extra sections of the state dump: the game adds its state object, the ad network its record.
public sealed partial class GameHost
{
    /// <summary>Named readers whose values the state dump writes (public fields; a texture as its size).</summary>
    public List<(string Name, Func<object?> Read)> DumpSections { get; } = new();
}
