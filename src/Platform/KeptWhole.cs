namespace MoodMeter.Platform;

/// <summary>
/// Why the engine may look up members of components and of the game's state by name in a trimmed
/// program: a trimmed publish keeps the engine's and the game's assemblies whole (TrimmerRootAssembly
/// in src/Game/Package/Publish.props), so every field, property, method and constructor of their
/// types is there to be found.
/// </summary>
static class KeptWhole
{
    public const string Reason = "the engine's and the game's assemblies are kept whole when the program is trimmed";
}
