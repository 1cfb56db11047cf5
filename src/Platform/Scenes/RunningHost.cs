namespace MoodMeter.Platform.Scenes;

/// <summary>The host running the game on this thread, for objects on no scene (the host sets it whenever it runs).</summary>
public static class RunningHost
{
    [ThreadStatic] static ISceneHost? current;

    public static ISceneHost? Current
    {
        get => current;
        internal set => current = value;
    }
}
