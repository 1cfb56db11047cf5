using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;

namespace MoodMeter;

/// <summary>Opens the scene files of the content folder; a broken set is logged, not thrown.</summary>
static class GameScenes
{
    public static SceneLibrary? Open(string contentRoot, Log log)
    {
        try
        {
            var library = new SceneLibrary(contentRoot, typeof(GameScenes).Assembly);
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
