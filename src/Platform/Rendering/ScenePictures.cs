using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Every picture the loaded scenes can show, on screen now or not: the sprites of renderers (a
/// toolkit sprite's whole collection), of UI images and of particles, on inactive objects too.
/// The window prepares these at start and keeps them through its texture sweep.
/// </summary>
public static class ScenePictures
{
    public static HashSet<Sprite> Collect(params Scene?[] scenes)
    {
        var sprites = new HashSet<Sprite>();
        foreach (var scene in scenes)
        {
            if (scene is null) continue;
            foreach (var c in scene.Components)
            {
                if (!c.IsDestroyed && c is IShowsSprites shows) shows.CollectSprites(sprites);
            }
        }
        return sprites;
    }

    /// <summary>The resource paths of <see cref="Collect"/>'s pictures that come from art files.</summary>
    public static HashSet<string> PathsOf(params Scene?[] scenes) =>
        Collect(scenes).Where(s => s.ResourcePath.Length > 0 && !s.IsMissing).Select(s => s.ResourcePath).ToHashSet(StringComparer.Ordinal);
}
