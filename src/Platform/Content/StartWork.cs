namespace MoodMeter.Platform.Content;

/// <summary>
/// How wide the game's start spreads its own work (reading the first scene, the pictures from the
/// picture cache) while the window opens: each worker a loop adds costs a thread started and
/// spinning for work, and the window's thread and the software GL's want the cores meanwhile.
/// </summary>
public static class StartWork
{
    public const int Workers = 2;
}
