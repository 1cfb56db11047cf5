using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Every picture the loaded scenes can show, on screen now or not: the sprites of renderers (a
/// toolkit sprite's whole collection), of UI images and of particles, on inactive objects too, and
/// those a game component puts on renderers from code (see <see cref="IShowsSprites"/>).
/// The window prepares these at start, makes the rest ahead and keeps them through its texture sweep.
/// </summary>
public static class ScenePictures
{
    public static HashSet<Sprite> Collect(params Scene?[] scenes)
    {
        var sprites = new HashSet<Sprite>();
        foreach (var scene in scenes) Add(sprites, scene, worldOnly: false);
        return sprites;
    }

    /// <summary>The resource paths of <see cref="Collect"/>'s pictures that come from art files.</summary>
    public static HashSet<string> PathsOf(params Scene?[] scenes)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        AddPaths(paths, Collect(scenes));
        return paths;
    }

    /// <summary>
    /// <see cref="PathsOf"/> for two scenes into sets the caller keeps (both cleared first), so the
    /// window's texture sweep allocates nothing once the sets have grown to the scenes' size.
    /// </summary>
    public static void PathsInto(HashSet<string> paths, HashSet<Sprite> sprites, Scene? first, Scene? second)
    {
        paths.Clear();
        sprites.Clear();
        Add(sprites, first, worldOnly: false);
        Add(sprites, second, worldOnly: false);
        AddPaths(paths, sprites);
    }

    /// <summary>
    /// The pictures drawn in the world, at the world's raster step (all but UI images and particles),
    /// on inactive objects too; into a set the caller keeps (cleared first).
    /// </summary>
    public static void WorldSpritesInto(HashSet<Sprite> sprites, Scene? first, Scene? second)
    {
        sprites.Clear();
        Add(sprites, first, worldOnly: true);
        Add(sprites, second, worldOnly: true);
    }

    static void Add(HashSet<Sprite> sprites, Scene? scene, bool worldOnly)
    {
        if (scene is null) return;
        // An index, not foreach: the list's enumerator through its interface would be boxed.
        var components = scene.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not IShowsSprites shows) continue;
            if (worldOnly && !shows.DrawsInWorld) continue;
            shows.CollectSprites(sprites);
        }
    }

    static void AddPaths(HashSet<string> paths, HashSet<Sprite> sprites)
    {
        foreach (var s in sprites)
            if (s.ResourcePath.Length > 0 && !s.IsMissing) paths.Add(s.ResourcePath);
    }
}
