using MoodMeter.Platform.Content;
using GameSettings = MoodMeter.Platform.Content.Settings;

namespace MoodMeter.Platform.Hosting;

// Content and settings, made on first use from the options' folders.
public sealed partial class GameHost
{
    ContentLibrary? content;
    GameSettings? settings;

    /// <summary>Pictures and sounds by name; the scene library's own when the scenes come from files.</summary>
    public ContentLibrary Content
    {
        get
        {
            if (content is null)
            {
                content = (Options.Scenes as SceneLibrary)?.Content ?? new ContentLibrary(Options.ContentRoot);
                content.Log = Log;
            }
            return content;
        }
    }

    /// <summary>content/settings.yaml, then the data folder's settings.yaml, then --set values.</summary>
    public GameSettings Settings =>
        settings ??= GameSettings.Load(Content.Root, Options.DataFolder, Options.SettingOverrides, Log);
}
