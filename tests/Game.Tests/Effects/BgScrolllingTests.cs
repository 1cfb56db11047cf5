/*
 * Checks that bgScrollling moves its material's texture offset with the game clock and puts the
 * old offset back when it is disabled or its scene is left. The tests build the scene in code:
 * Emitter makes the particle emitters that the component looks for by name, and Background makes
 * an object with a material and the scroller. The test keeps its own reference to the material, so
 * the offset can still be read after the scene is gone.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Effects;

public sealed class BgScrolllingTests : IDisposable
{
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The object's name is what matters: "collision" and "partical1" must be spelt exactly so, as
    /// the component reports those names when they are missing. The sorting order starts at 3 so
    /// that a change to 50 can be seen.
    /// </summary>
    ParticleEmitter Emitter(string name)
    {
        var effect = new ParticleEffect { Name = name, Looping = true, Rate = 5 };
        return world.Create(name).AddComponent(new ParticleEmitter { effect = effect, sortingOrder = 3 });
    }

    (Material material, bgScrollling scroll, SceneObject bg) Background(float speed, Vector2 offset)
    {
        var bg = world.Create("bg");
        var material = new Material { mainTexture = new Texture2D(4, 4), mainTextureOffset = offset };
        bg.AddComponent(new MeshRenderer { material = material });
        var scroll = bg.AddComponent(new bgScrollling { speed = speed });
        return (material, scroll, bg);
    }

    [Fact]
    public void Offset_follows_the_time_since_the_game_started_and_is_restored_when_disabled()
    {
        // With three seconds already on the clock, a scroller that counted from its own start
        // would be 1.2 turns behind and fail the comparison below.
        world.Run(3);                                  // the game ran before this scene
        var collision = Emitter("collision");
        var partical1 = Emitter("partical1");
        var (material, scroll, _) = Background(0.4f, new Vector2(0.3f, 0.7f));

        world.Step();
        Assert.Equal(new Vector2(0.3f, 0.7f), scroll.savedOffset);
        Assert.True(collision.isPlaying && partical1.isPlaying);
        Assert.Equal(50, collision.sortingOrder);
        Assert.Equal(50, partical1.sortingOrder);

        // At 0.4 turns a second, 200 frames go from about 1.2 to about 2.5 turns, so the offset
        // passes a whole turn and the wrap back to 0 is covered.
        for (var i = 0; i < 200; i++)
        {
            world.Step();
            // Worked out in double and reduced to the fraction before the cast: 2.3 turns give an
            // offset of 0.3. The vertical offset is 0 while scrolling, not the saved 0.7.
            var turns = world.Host.Time.TimeExact * 0.4;
            Assert.Equal((float)(turns - Math.Floor(turns)), material.mainTextureOffset.X, 1e-4f);
            Assert.Equal(0f, material.mainTextureOffset.Y);
            Assert.InRange(material.mainTextureOffset.X, 0f, 0.99999f);
        }

        scroll.Enabled = false;
        // Read without another step, so the old offset must be back as soon as the component is
        // disabled.
        Assert.Equal(new Vector2(0.3f, 0.7f), material.mainTextureOffset);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Leaving_the_scene_puts_the_shared_material_back()
    {
        Emitter("collision");
        Emitter("partical1");
        var (material, _, _) = Background(1.3f, new Vector2(0.1f, 0.2f));
        world.Run(0.5);
        // Makes sure the offset has moved, since otherwise the check after the scene change would
        // prove nothing.
        Assert.NotEqual(new Vector2(0.1f, 0.2f), material.mainTextureOffset);

        world.Host.StartEmpty(name: "Next");
        Assert.Equal(new Vector2(0.1f, 0.2f), material.mainTextureOffset);
    }

    [Fact]
    public void Missing_emitters_and_material_are_reported_by_name()
    {
        // This object has neither a renderer nor emitters around it, so one run brings out the
        // three reports, and the last must name the object itself.
        var bg = world.Create("sky");
        bg.AddComponent(new bgScrollling { speed = 1 });
        world.Step(2);
        Assert.Contains(world.Errors, e => e.Contains("\"collision\""));
        Assert.Contains(world.Errors, e => e.Contains("\"partical1\""));
        Assert.Contains(world.Errors, e => e.Contains("sky") && e.Contains("material"));
    }
}
