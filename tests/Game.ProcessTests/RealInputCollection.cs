namespace MoodMeter.Tests;

/// <summary>
/// Tests that send a window real clicks and keys (xdotool): the pointer and the keyboard focus are the
/// display's, shared by every window on it, so these run alone, after the tests that run beside each
/// other have closed their windows.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "real input";
}
