using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Every picture the loaded scenes can show, on screen now or not: the sprites of renderers (a
/// toolkit sprite's whole collection), of UI images and of particles, on inactive objects too.
/// Components that put pictures on renderers from code name them (<see cref="IShowsPicturesLater"/>).
/// The window prepares these at start and keeps them through its texture sweep.
/// </summary>
public static class ScenePictures
{
    public static HashSet<Sprite> Collect(params Scene?[] scenes)
    {
        var sprites = new HashSet<Sprite>();
        foreach (var scene in scenes) Add(sprites, scene);
        return sprites;
    }

    /// <summary>The resource paths of <see cref="Collect"/>'s pictures that come from art files.</summary>
    public static HashSet<string> PathsOf(params Scene?[] scenes)
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var sprites = new HashSet<Sprite>();
        foreach (var scene in scenes) Add(sprites, scene);
        AddPaths(paths, sprites);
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
        Add(sprites, first);
        Add(sprites, second);
        AddPaths(paths, sprites);
    }

    /// <summary>The pictures of the scenes' renderers (drawn in the world, at the world's raster step), on inactive objects too; into a set the caller keeps (cleared first).</summary>
    public static void WorldSpritesInto(HashSet<Sprite> sprites, Scene? first, Scene? second)
    {
        sprites.Clear();
        foreach (var scene in (ReadOnlySpan<Scene?>)[first, second])
        {
            if (scene is null) continue;
            var components = scene.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsDestroyed) continue;
                if (components[i] is Renderer r) r.CollectSprites(sprites);
                else if (components[i] is IShowsPicturesLater later) later.CollectSprites(sprites);
            }
        }
    }

    static void Add(HashSet<Sprite> sprites, Scene? scene)
    {
        if (scene is null) return;
        var components = scene.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Renderer r: r.CollectSprites(sprites); break;
                case UiImage { sprite: { } s }: sprites.Add(s); break;
                case ParticleEmitter { ParticleSprite: { } p }: sprites.Add(p); break;
                case IShowsPicturesLater later: later.CollectSprites(sprites); break;
            }
        }
    }

    static void AddPaths(HashSet<string> paths, HashSet<Sprite> sprites)
    {
        foreach (var s in sprites)
            if (s.ResourcePath.Length > 0 && !s.IsMissing) paths.Add(s.ResourcePath);
    }
}
