/*
 * Exercises s2_drag and meshDrag without the full kitchen scene. Each test builds a small
 * EffectsWorld from named pictures, adds the drag component, and steps the world so the component
 * can act. The container tests call place_sprites directly to control the exact offset, while the
 * sieve tests feed pointer snapshots and read the resulting positions and scales. GameManager is
 * shared static state, so it is reset before each test, and a test that needs a dish number sets
 * it before adding the component.
 */
using System.Numerics;
using MoodMeter.kitchen;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;
using MoodMeter.Tests.Effects;

namespace MoodMeter.Tests.Kitchen;

/// <summary>The drag components on small worlds built in code, where exact positions can be set.</summary>
public sealed class DragComponentsTests : IDisposable
{
    readonly EffectsWorld world = new();

    public DragComponentsTests() => GameManager.ResetForNewRun();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Pass alpha 0 for a target that must start invisible, so that its later appearance can be
    /// asserted.
    /// </summary>
    SceneObject Picture(string name, Vector3 at, float alpha = 1)
    {
        var o = world.Create(name, at);
        o.AddComponent<SpriteRenderer>().color = new Color(1, 1, 1, alpha);
        return o;
    }

    /// <summary>
    /// The offset is judged on each axis separately: (-0.999, 0.999) lies about 1.41 away in a
    /// straight line and is still placed, while exactly 1 on either axis is refused.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(-0.999f, 0.999f, true)]
    [InlineData(-1f, 0.5f, false)]
    public void A_container_is_placed_only_strictly_within_a_unit_of_its_place(float dx, float dy, bool placed)
    {
        GameManager.Instance.foodSelectionCount = 2;
        var place = Picture("platea", new Vector3(0.65f, -1.05f, 0), alpha: 0);
        var plate = Picture("plate", new Vector3(0.65f + dx, -1.05f + dy, 0));
        var drag = plate.AddComponent<s2_drag>();
        world.Step();

        drag.place_sprites("plate", "platea");
        world.Step();
        Assert.Equal(!placed, plate.GetComponent<s2_drag>() is not null);
        Assert.Equal(placed ? 0f : 1f, plate.GetComponent<SpriteRenderer>()!.color.a);
        // The plate vanishes by the next step, but its counterpart needs time to show, hence 1.1 s
        // before its alpha is read.
        world.Run(1.1);
        Assert.Equal(placed ? 1f : 0f, place.GetComponent<SpriteRenderer>()!.color.a);
    }

    [Fact]
    public void The_celebration_of_a_placed_container_plays_once_per_drag()
    {
        GameManager.Instance.foodSelectionCount = 2;
        var sounds = world.Create("Sounds");
        var manager = sounds.AddComponent<SoundManager>();
        manager.effectSource = sounds.AddComponent<Platform.Audio.AudioSource>();
        manager.arrayOfCheerUps.Add(new Platform.Audio.AudioClip { Name = "cheer", Length = 2 });
        Picture("platea", Vector3.Zero, alpha: 0);
        var plate = Picture("plate", Vector3.Zero);
        var drag = plate.AddComponent<s2_drag>();
        world.Step();

        // Both calls come before a step, so the second arrives while the first placement is still
        // being handled; a single cheer voice must result.
        drag.place_sprites("plate", "platea");
        drag.place_sprites("plate", "platea");
        world.Step();
        Assert.Single(world.Host.Audio.Voices, v => v.Clip.Name == "cheer");
    }

    // ---- the sieve ----

    (SceneObject sieve, Transform layer, Transform heap) Sieve(float layerScale)
    {
        // The heap is a child of the sieve and travels with it, whereas the layer stays put in the
        // world. meshDrag is added last, when both pictures exist, and gets one step before the
        // test touches it.
        var sieve = Picture("flourmesh", new Vector3(0.92f, -0.24f, 0));
        var heap = Picture("flour", Vector3.Zero).Transform;
        heap.SetParent(sieve.Transform);
        var layer = Picture("layer2", new Vector3(0.65f, -1, 0)).Transform;
        layer.LocalScale = new Vector3(layerScale, layerScale, 1);
        sieve.AddComponent<meshDrag>();
        world.Step();
        return (sieve, layer, heap);
    }

    /// <summary>
    /// Only feeds the input; the caller must step the world for it to count. World coordinates are
    /// converted to screen ones, as the snapshot expects.
    /// </summary>
    void Hold(float x, float y, bool pressed) =>
        world.Host.Input.Feed(Platform.Input.InputSnapshot.Idle with
        {
            PointerPlace = world.Host.WorldToScreen(new Vector3(x, y, 0)),
            MouseButtonHeld = pressed,
        });

    [Fact]
    public void The_sieve_slides_only_sideways_between_its_limits_and_sifts_only_while_moving()
    {
        var (sieve, layer, heap) = Sieve(0.2f);
        Hold(0.92f, -0.24f, true);
        world.Step();
        // The points overshoot the limits on both sides and wander in y, yet y must stay at the
        // starting -0.24.
        foreach (var (x, y) in new[] { (3f, 1.5f), (-2f, -2f), (0.9f, 2f) })
        {
            Hold(x, y, true);
            world.Step();
            var p = sieve.Transform.Position;
            Assert.InRange(p.X, meshDrag.Left, meshDrag.Right);
            Assert.Equal(-0.24f, p.Y);
        }

        // Held still: nothing more falls (the last move shows one frame late).
        Hold(0.9f, 2f, true);
        world.Step();
        var still = layer.LocalScale.X;
        for (var i = 0; i < 10; i++) { Hold(0.9f, 2f, true); world.Step(); }
        Assert.Equal(still, layer.LocalScale.X, 4);
        Assert.True(still > 0.2f);

        // Moving every frame sifts at most every second frame.
        var before = layer.LocalScale.X;
        // Alternating between 0.8 and 1.04 makes each frame a real move, so six frames may give
        // three steps at most.
        for (var i = 0; i < 6; i++) { Hold(i % 2 == 0 ? 0.8f : 1.04f, -0.24f, true); world.Step(); }
        var steps = (int)Math.Round((layer.LocalScale.X - before) / meshDrag.SiftStep);
        Assert.InRange(steps, 1, 3);
        // What the layer gains the heap loses: a layer grown from 0.2 to 0.25 means a heap shrunk
        // from 1 to 0.95.
        Assert.Equal(-(layer.LocalScale.X - 0.2f), heap.LocalScale.X - 1, 3);
    }

    [Fact]
    public void A_full_layer_ends_the_sifting_once()
    {
        var (sieve, layer, _) = Sieve(0.95f);
        Hold(0.92f, -0.24f, true);
        world.Step();
        // Movement goes on after the layer is full; a scale of at most 1.01 shows that the sifting
        // stopped there.
        for (var i = 0; i < 12; i++) { Hold(i % 2 == 0 ? 0.8f : 1.04f, -0.24f, true); world.Step(); }
        Assert.Null(sieve.GetComponent<meshDrag>());
        Assert.Null(sieve.GetComponent<Platform.Physics.BoxCollider2D>());
        Assert.InRange(layer.LocalScale.X, 1f, 1.01f);
    }
}
