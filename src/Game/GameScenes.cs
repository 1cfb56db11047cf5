using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;

namespace MoodMeter;

/// <summary>Opens the scene files of the content folder; a broken set is logged, not thrown.</summary>
static class GameScenes
{
    /// <summary>
    /// Starts reading the scene files on a worker at once, so they are read while the log file is
    /// opened and the window opens; <see cref="Open"/> takes the result. The first scene's file is
    /// read first and the others while it loads (<see cref="AllRead"/> says how that went).
    /// </summary>
    public static Task<SceneLibrary> StartReading(string contentRoot, int firstScene) =>
        Task.Run(() => new SceneLibrary(contentRoot, firstScene, typeof(GameScenes).Assembly));

    public static SceneLibrary? Open(Task<SceneLibrary> reading, Log log)
    {
        try
        {
            var library = reading.GetAwaiter().GetResult();
            library.Content.Log = log;
            library.StartReadingFirstScene();
            return library;
        }
        catch (ContentException e)
        {
            log.Error($"cannot read the scenes: {e.Message}");
            return null;
        }
    }

    /// <summary>Waits for the other scene files; false, with the problem logged, when one is bad.</summary>
    public static bool AllRead(SceneLibrary library, Log log)
    {
        try
        {
            library.WaitForAll();
            return true;
        }
        catch (ContentException e)
        {
            log.Error($"cannot read the scenes: {e.Message}");
            return false;
        }
    }
}
