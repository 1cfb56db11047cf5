using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;

namespace MoodMeter;

/// <summary>Opens the scene files of the content folder; a broken set is logged, not thrown.</summary>
static class GameScenes
{
    /// <summary>
    /// Starts reading the scene files on a worker at once, so it runs while the log, the display
    /// check and the window are made; <see cref="Open"/> takes the result.
    /// </summary>
    public static Task<SceneLibrary> StartReading(string contentRoot) =>
        Task.Run(() => new SceneLibrary(contentRoot, typeof(GameScenes).Assembly));

    public static SceneLibrary? Open(Task<SceneLibrary> reading, Log log)
    {
        try
        {
            var library = reading.GetAwaiter().GetResult();
            library.Content.Log = log;
            return library;
        }
        catch (ContentException e)
        {
            log.Error($"cannot read the scenes: {e.Message}");
            return null;
        }
    }
}
