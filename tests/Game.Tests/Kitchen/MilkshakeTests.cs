/*
 * Plays the milkshake, dish 1, through the real kitchen scene using KitchenRig. Ready brings the
 * scene to the point where the ingredients can be dragged, and each test continues from there with
 * drags, taps or touches. The full run goes from three ingredients in the blender, through mixing,
 * to the filled glass and the "next" button. The others pin down the parts of that path: how long
 * an ingredient blocks the rest, where the blender's zone ends, and what happens to a thing let go
 * elsewhere. Many checks depend on game time, so the waits are part of what is tested.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.Tests.Kitchen;

public sealed class MilkshakeTests
{
    /// <summary>
    /// About the middle of the blender's zone, whose borders are tested below as -0.17 to 0.97 in x
    /// and -0.15 to 0.74 in y.
    /// </summary>
    static readonly Vector2 OverBlender = new(0.4f, 0.3f);

    /// <summary>
    /// All three doors are opened before the first ingredient is expected to be draggable. The
    /// caller owns the rig and must dispose it.
    /// </summary>
    static KitchenRig Ready()
    {
        var k = new KitchenRig().Choose(1).OpenDoors(1, 2, 3);
        Assert.True(k.Draggable("ing1"));
        return k;
    }

    [Theory]
    [InlineData("ing1", "ing2", "ing3")]
    [InlineData("ing1", "ing3", "ing2")]
    [InlineData("ing2", "ing1", "ing3")]
    [InlineData("ing2", "ing3", "ing1")]
    [InlineData("ing3", "ing1", "ing2")]
    [InlineData("ing3", "ing2", "ing1")]
    public void The_milkshake_is_made_with_its_ingredients_in_any_order(string first, string second, string third)
    {
        using var k = Ready();
        Assert.Equal(0f, k.Alpha("blenderfill"));
        var poured = 0;
        foreach (var g in new[] { first, second, third })
        {
            // A dropped ingredient holds the others back until its own path ends, so the next one
            // has to be waited for.
            k.RunUntil(() => k.Draggable(g), 4);
            // Each ingredient adds a third to the fill: 0.333 after the first, 0.667 after the
            // second. The 0.6 s lets the change finish before the alpha is compared.
            if (poured > 0) { k.H.Run(0.6); Assert.Equal(poured / 3f, k.Alpha("blenderfill"), 3); }
            k.DragTo(g, OverBlender.X, OverBlender.Y);
            Assert.False(k.Draggable(g));
            // The ingredient does not stay where the finger left it at (0.4, 0.3); it is moved to
            // a fixed pouring place, the same for all three.
            Assert.Equal(new Vector3(1.11f, 1.13f, 0), k.At(g));
            poured++;
        }
        k.RunUntil(() => k.H.Get<ToolkitButton>("Blender").Enabled, 4);
        k.H.Run(0.6);
        Assert.Equal(1f, k.Alpha("blenderfill"));
        Assert.Single(k.H.LogText, t => t == "tap blender to mix");
        Assert.Equal(1f, k.Alpha("arrw_1"));
        Assert.Equal(Vector3.Zero, k.Get("cap").Transform.LocalEulerAngles);

        k.H.Tap("Blender");
        Assert.False(k.H.Get<ToolkitButton>("Blender").Enabled);
        Assert.True(k.H.Get<Platform.Audio.AudioSource>("loop").isPlaying);
        // Brackets the mixing time: the glass is still locked at 1.9 s and free at 2.1 s, by which
        // time the loop sound has stopped too.
        k.H.Run(1.9);
        Assert.False(k.Draggable("emptyglass"));
        k.H.Run(0.2);
        Assert.True(k.Draggable("emptyglass"));
        Assert.False(k.H.Get<Platform.Audio.AudioSource>("loop").isPlaying);

        k.DragTo("emptyglass", 2.4f, -0.55f);
        Assert.Equal(0f, k.Alpha("emptyglass"));
        k.H.Run(1.8);
        Assert.Equal(1f, k.Alpha("filledglass"));
        Assert.Equal(0f, k.Alpha("blenderfill"));   // poured out into the glass
        Assert.InRange(k.At("next").X, 3.9f, 4.2f);
        Assert.Empty(k.H.Errors);
    }

    [Theory]
    [InlineData("ing1", 2.9)]   // tilt, 1.5 s of milk, fade
    [InlineData("ing2", 0.7)]   // fades into the jar
    [InlineData("ing3", 2.1)]   // tilt, scoops, fade
    public void Each_ingredient_holds_the_others_for_as_long_as_its_own_path_takes(string g, double seconds)
    {
        using var k = Ready();
        // DropAt stops moving once the ingredient is taken, so the time measured below starts at
        // the drop and not at the end of a longer drag.
        k.DropAt(g, OverBlender.X, OverBlender.Y);
        k.H.Step();
        var others = new[] { "ing1", "ing2", "ing3" }.Where(o => o != g).ToArray();
        foreach (var o in others)
        {
            Assert.False(k.Draggable(o));
            Assert.False(Platform.Tweens.TweenControl.IsTweening(k.Get(o)), o + " still pulses");
        }
        var before = k.At(others[0]);
        k.H.Drag(before.X, before.Y, OverBlender.X, OverBlender.Y, 0.1f);   // held: it does not move
        Assert.Equal(before, k.At(others[0]));

        // Together with the short drag above, this checks roughly 0.1 s before the expected end,
        // and the next wait goes past it. For ing2 that is about 0.6 s and 0.9 s around 0.7 s.
        k.H.Run(seconds - 0.2);
        Assert.False(k.Draggable(others[0]));
        k.H.Run(0.3);
        foreach (var o in others) Assert.True(k.Draggable(o));
    }

    [Fact]
    public void An_ingredient_let_go_outside_the_blender_snaps_back_and_pulses_from_the_start()
    {
        using var k = Ready();
        var start = k.At("ing2");
        k.H.Run(0.3);                               // the pulse is part-way
        // Proves the pulse is under way; otherwise the scale near 1 at the end would not show that
        // it had restarted.
        Assert.True(k.Get("ing2").Transform.LocalScale.X > 1.01f);
        var doors = k.Played("door");
        k.H.Down(start.X, start.Y);
        Assert.Equal(doors + 1, k.Played("door"));
        // While held, the ingredient is drawn in front at order 60, the blender's cap tilts to 70
        // degrees and the arrow shows. Letting go outside must undo all of it, returning the order
        // to 14.
        Assert.Equal(60, k.H.Get<SpriteRenderer>("ing2").sortingOrder);
        Assert.Equal(70f, k.Get("cap").Transform.LocalEulerAngles.Z);
        Assert.Equal(1f, k.Alpha("arrw"));
        k.H.Down(start.X + 0.5f, start.Y);          // moved: let go, it is a drag (a tap in place picks it up)
        k.H.Up();
        k.H.Drag(start.X, start.Y, -3.0f, -0.5f, 0.3f);
        k.H.Step();

        Assert.Equal(start, k.At("ing2"));
        Assert.Equal(14, k.H.Get<SpriteRenderer>("ing2").sortingOrder);
        Assert.InRange(k.Get("ing2").Transform.LocalScale.X, 1f, 1.01f);
        Assert.Equal(0f, k.Alpha("arrw"));
        Assert.Equal(0f, k.Get("cap").Transform.LocalEulerAngles.Z);
        Assert.True(k.Draggable("ing2"));
        Assert.True(k.Played("door") >= doors + 2, "every press sounds the cabinet door");
    }

    [Theory]
    [InlineData(0.97f, 0.3f, false)]
    [InlineData(0.9699f, 0.3f, true)]
    [InlineData(0.4f, 0.74f, false)]
    [InlineData(-0.17f, 0.3f, false)]
    [InlineData(0.4f, -0.15f, false)]
    [InlineData(0.4f, -0.1499f, true)]
    public void Zone_borders_belong_to_the_outside(float x, float y, bool inside) =>
        Assert.Equal(inside, kitchen.KitchenZones.Blender.Holds(new Vector3(x, y, 0)));

    /// <summary>
    /// Unlike the zone test above, this goes through real dragging, with end points a little to
    /// either side of a border: x 0.99 is outside the limit of 0.97 and 0.95 is inside.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.3f, 0.99f, 0.3f, false)]     // slid in from the right, stops just outside
    [InlineData(2.5f, 0.3f, 0.95f, 0.3f, true)]
    [InlineData(-1.5f, 1.6f, 0.4f, 0.76f, false)]    // from above
    [InlineData(-1.5f, 1.6f, 0.4f, 0.72f, true)]
    [InlineData(0.4f, -1.0f, 0.4f, -0.17f, false)]   // from below
    public void The_blender_takes_an_ingredient_only_once_it_is_inside_its_zone(float viaX, float viaY, float x, float y, bool dropped)
    {
        using var k = Ready();
        var start = k.At("ing1");
        // Paths from above get an extra corner, so the ingredient first moves across at y 1.6 and
        // then comes straight down on the border being tested.
        var over = viaY > 1 ? new[] { new Vector2(viaX, viaY), new Vector2(x, viaY), new Vector2(x, y) } : new[] { new Vector2(viaX, viaY), new Vector2(x, y) };
        k.DragAlong("ing1", over);
        Assert.Equal(!dropped, k.Draggable("ing1"));
        if (!dropped) Assert.Equal(start, k.At("ing1"));
    }

    [Fact]
    public void The_blender_reacts_once()
    {
        using var k = Ready();
        foreach (var g in new[] { "ing2", "ing1", "ing3" })
        {
            k.RunUntil(() => k.Draggable(g), 4);
            k.DragTo(g, OverBlender.X, OverBlender.Y);
        }
        k.RunUntil(() => k.H.Get<ToolkitButton>("Blender").Enabled, 4);
        k.H.Tap("Blender");
        k.H.Run(1);
        // The second tap falls in the middle of the 2 s mix. Had it started the mixing again, the
        // loop would still be playing 1.2 s later.
        k.H.Tap("Blender");
        k.H.Run(1.2);
        var loop = k.H.Get<Platform.Audio.AudioSource>("loop");
        Assert.False(loop.isPlaying);
        Assert.Null(loop.clip);
        Assert.Equal(0f, k.Alpha("arrw_1"));
        Assert.Equal(1, GameManager.Instance.foodSelectionCount);
    }

    [Fact]
    public void A_finger_on_the_touch_screen_drags_as_the_mouse_does()
    {
        using var k = Ready();
        var start = k.At("ing2");
        var doors = k.Played("door");
        k.H.Touch(start.X, start.Y);
        // Only x changes, ending at -3.2 and away from the blender, so lifting the finger must
        // send the ingredient home.
        for (var i = 1; i <= 15; i++) k.H.Touch(start.X + (-3.2f - start.X) * i / 15f, start.Y);
        Assert.Equal(-3.2f, k.At("ing2").X, 2);
        k.H.Lift();
        Assert.Equal(start, k.At("ing2"));
        // Sixteen touch frames make one press, so the door sounds once.
        Assert.Equal(doors + 1, k.Played("door"));

        k.H.Touch(start.X, start.Y);
        for (var i = 1; i <= 20; i++) k.H.Touch(start.X + (OverBlender.X - start.X) * i / 20f, start.Y + (OverBlender.Y - start.Y) * i / 20f);
        k.H.Lift();
        Assert.False(k.Draggable("ing2"));
    }

    [Fact]
    public void Let_go_outside_the_window_the_ingredient_goes_home_and_no_longer_follows_the_pointer()
    {
        using var k = Ready();
        var start = k.At("ing3");
        k.H.Drag(start.X, start.Y, -6.5f, 4.5f, 0.3f);   // beyond the view's corner
        Assert.Equal(start, k.At("ing3"));
        k.H.Down(-6.0f, 4.0f);                          // the pointer comes back pressed from outside
        // This point is inside the blender's zone: an ingredient still following the pointer would
        // be taken here and no longer be draggable.
        k.H.Down(0.4f, 0.3f);
        k.H.Up();
        Assert.Equal(start, k.At("ing3"));
        Assert.True(k.Draggable("ing3"));
    }
}
