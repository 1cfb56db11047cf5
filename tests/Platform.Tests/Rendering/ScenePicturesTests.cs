/*
 * Checks which sprites ScenePictures finds in the kept scene and the current one. One scene is
 * filled with each kind of component that can show a picture, then read in three ways: as a new
 * set of paths, as paths into a reused set, and as the world's sprites alone. The expected lists
 * differ on purpose, since paths cover UI and particles while world sprites cover neither.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Rendering;

public class ScenePicturesTests
{
    static Sprite Art(string path) => new() { ResourcePath = path, PixelSize = new Vector2(100, 100) };

    [Fact]
    public void The_pictures_a_scene_shows_include_ui_images_and_particles_on_hidden_objects_and_the_kept_scene()
    {
        // The texture sweep keeps these: a UI picture left out was freed while its panel was hidden
        // and rasterised again on the main thread when the panel came back.
        using var host = new GameHost(new HostOptions());
        var scene = host.StartEmpty();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var panel = scene.CreateObject("Panel", canvas);
        panel.AddComponent<UiRect>();
        panel.AddComponent(new UiImage { sprite = Art("ui/panel") });
        panel.SetActive(false);
        scene.CreateObject("girl").AddComponent(new SpriteRenderer { sprite = Art("girl/body") });
        var toolkit = scene.CreateObject("face").AddComponent(new ToolkitSprite());
        toolkit.collection.Add(Art("girl/smile"));
        scene.CreateObject("sparks").AddComponent(new ParticleEmitter()).ParticleSprite = Art("fx/star");
        // A sprite made at run time has no resource path: it is absent from the paths but appears
        // as "" among the world's sprites.
        scene.CreateObject("runtime").AddComponent(new SpriteRenderer { sprite = new Sprite { PixelSize = new Vector2(4, 4) } });
        // A missing picture is left out of the paths too, yet its sprite still counts among the
        // world's.
        scene.CreateObject("missing").AddComponent(new SpriteRenderer { sprite = new Sprite { ResourcePath = "gone", IsMissing = true } });
        // Lives in the persistent scene, so "ui/note" is found only if that scene is searched as
        // well.
        new MoodMeter.Platform.Scenes.SceneObject("music", host.Persistent).AddComponent(new UiImage { sprite = Art("ui/note") });

        scene.CreateObject("kitchen").AddComponent(new FacesLater(Art("girl/frown")));

        var paths = ScenePictures.PathsOf(host.Persistent, host.CurrentScene);
        Assert.Equal(["fx/star", "girl/body", "girl/frown", "girl/smile", "ui/note", "ui/panel"], paths.Order(StringComparer.Ordinal));

        // The same into kept sets, refilled; the world's pictures (made ahead at the world's step) leave out UI and particles.
        var kept = new HashSet<string>(StringComparer.Ordinal) { "old" };
        var sprites = new HashSet<Sprite>();
        // "old" must be gone afterwards, so the set is emptied before it is filled.
        ScenePictures.PathsInto(kept, sprites, host.Persistent, host.CurrentScene);
        Assert.Equal(paths.Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
        // The same sprite set is passed again; UI and particle sprites must not linger in it from
        // the call before.
        ScenePictures.WorldSpritesInto(sprites, host.Persistent, host.CurrentScene);
        Assert.Equal(["", "girl/body", "girl/frown", "girl/smile", "gone"], sprites.Select(s => s.ResourcePath).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Stands for a component that will show a sprite no renderer holds yet; the sprite is found
    /// only through IShowsSprites.
    /// </summary>
    sealed class FacesLater(Sprite face) : MoodMeter.Platform.Scenes.Component, IShowsSprites
    {
        public void CollectSprites(ICollection<Sprite> into) => into.Add(face);
    }
}
