using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;

namespace MoodMeter;

/// <summary>Opens the scene files of the content folder; a broken set is logged, not thrown.</summary>
static class GameScenes
{
    /// <summary>
    /// Starts reading the first scene's file on a worker at once, so it is read while the log file is
    /// opened and the window opens; <see cref="Open"/> takes the result. The other files are read
    /// after it: at once headless (<see cref="AllRead"/>), after the first frame in a window
    /// (<see cref="ReadOthers"/>).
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

    /// <summary>
    /// Starts reading the other scene files on a worker, for a start that has its first frame on
    /// screen; a bad one is logged when it is found and the game plays on (loading that scene then
    /// logs why it cannot and keeps the screen before).
    /// </summary>
    /// <returns>Done once the files are read and a problem is logged.</returns>
    public static Task ReadOthers(SceneLibrary library, Log log) =>
        library.StartReadingOthers().ContinueWith(reading =>
        {
            if (reading.Exception?.InnerException is { } e) log.Error($"cannot read the scenes: {e.Message}");
        }, TaskScheduler.Default);

    /// <summary>Reads the other scene files and waits for them; false, with the problem logged, when one is bad.</summary>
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
