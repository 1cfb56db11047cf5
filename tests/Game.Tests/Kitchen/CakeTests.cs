/*
 * Plays the cake dish in the headless kitchen, from the opened cabinets to the served cake, and
 * checks each hand-over between its phases. TinPlaced puts the tin in place, Batter then adds the
 * ingredients and sifts the flour until the beater is live, and the tests go on from there to
 * mixing, baking and serving. The helpers must run in that order, because each one waits for
 * objects that the step before it brings to life. Progress is read from what the scene shows, from
 * its log lines and from the shared GameManager.Instance.
 */
using System.Numerics;
using MoodMeter.kitchen;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.Tests.Kitchen;

public sealed class CakeTests
{
    /// <summary>
    /// All four ingredients are let go at this world point, straight above the spot at (0.65,
    /// -0.98) where the tin is dropped.
    /// </summary>
    static readonly Vector2 OverBowl = new(0.65f, -0.6f);

    /// <summary>Doors open and the tin on its place; the three list ingredients offered.</summary>
    static KitchenRig TinPlaced()
    {
        var k = new KitchenRig().Choose(4).OpenDoors(1, 2, 4);
        Assert.True(k.Draggable("tray"));
        // Once dropped, the dragged object "tray" turns transparent, and "traya" with "trayFront"
        // stands in its place. Later steps therefore drag "traya".
        k.DragTo("tray", 0.65f, -0.98f);
        Assert.Equal(0f, k.Alpha("tray"));
        k.RunUntil(() => k.Draggable("ing2"), 2);
        Assert.Equal(1f, k.Alpha("traya"));
        Assert.Equal(1f, k.Alpha("trayFront"));
        return k;
    }

    /// <summary>The three ingredients in the order given, then the flour and the sieve; ends with the beater live.</summary>
    static void Batter(KitchenRig k, params string[] order)
    {
        foreach (var g in order)
        {
            // An ingredient can be dragged only while it carries an s2_drag, so each is waited for
            // before its turn. The flour is checked ahead of every drop, which catches it coming
            // free after only one or two ingredients.
            k.RunUntil(() => k.Draggable(g), 5);
            Assert.False(k.Draggable("ing4"), "the flour waits for the three");
            k.DragTo(g, OverBowl.X, OverBowl.Y);
        }
        k.RunUntil(() => k.Draggable("ing4"), 6);
        Assert.Single(k.H.LogText, t => t == "cake ing done");
        Assert.Equal(new Vector3(0.92f, -0.24f, 1), k.Get("flourmesh").Transform.LocalPosition);
        foreach (var layer in new[] { "layer1", "layer3", "layer4" }) Assert.Equal(Vector3.One, k.Get(layer).Transform.LocalScale);

        k.DragTo("ing4", OverBowl.X, OverBowl.Y);
        Assert.EndsWith("Cake Making/Flour Packet", k.H.Get<SpriteRenderer>("ing4").sprite!.ResourcePath);
        k.RunUntil(() => k.Get("flourmesh").GetComponent<meshDrag>() is not null, 5);
        // Each stroke presses at x 0.92 and ends at 0.6 or 1.3 in turn. The component's
        // disappearance means the layer is full, so the loop stops there; the null check below
        // fails if six strokes were not enough.
        for (var i = 0; i < 6 && k.Get("flourmesh").GetComponent<meshDrag>() is not null; i++)
            k.H.Drag(0.92f, -0.24f, i % 2 == 0 ? 0.6f : 1.3f, -0.24f, 0.3f);
        Assert.Null(k.Get("flourmesh").GetComponent<meshDrag>());
        Assert.True(k.Get("layer2").Transform.LocalScale.X >= 1);
        k.RunUntil(() => k.H.Get<ToolkitButton>("Beater").Enabled, 4);
        Assert.Equal(-7f, k.Get("flourmesh").Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData("ing1", "ing2", "ing3")]
    [InlineData("ing3", "ing1", "ing2")]
    [InlineData("ing2", "ing3", "ing1")]
    public void The_cake_is_mixed_baked_and_served_with_its_ingredients_in_any_order(string a, string b, string c)
    {
        using var k = TinPlaced();
        Batter(k, a, b, c);

        k.H.Tap("Beater");
        Assert.False(k.H.Get<ToolkitButton>("Beater").Enabled);
        // The oven door going live marks the end of mixing. The limit of 8 s leaves room for the
        // roughly 5.5 s that mixing takes.
        k.RunUntil(() => k.H.Get<ToolkitButton>("ovendoorclose").Enabled, 8);
        Assert.Single(k.H.LogText, t => t == "finish");
        // The four separate ingredient layers have to give way to layer5, the mixed batter.
        foreach (var i in new[] { 1, 2, 3, 4 }) Assert.Equal(0f, k.Alpha("layer" + i));
        Assert.True(k.Alpha("layer5") >= 1);
        Assert.Equal(0f, k.Alpha("Beater"));

        k.H.Tap("ovendoorclose");
        Assert.True(GameManager.Instance.cakeCheck);
        Assert.Equal(1f, k.Alpha("ovendooropen"));
        Assert.Equal(1f, k.Alpha("arrw_2"));
        // The tin is let go at y -0.68 but comes to rest at y -1, so a drop near the oven place is
        // pulled onto it. cakeCheck holds from the tap on the door until this drop.
        k.DragTo("traya", 3.05f, -0.68f);
        Assert.False(GameManager.Instance.cakeCheck);
        Assert.Single(k.H.LogText, t => t == "a");
        k.H.Run(1.1);
        Assert.Equal(new Vector3(3.05f, -1, 1), k.Get("traya").Transform.LocalPosition);
        Assert.Equal(1f, k.Alpha("ovendoorclose"));
        Assert.Equal(1f, k.Alpha("baking"));
        var loop = k.H.Get<AudioSource>("loop");
        Assert.True(loop.isPlaying);
        Assert.False(k.Draggable("traya"));
        // The tin is still locked 1.1 s after the drop and must be free within another 3.2 s, so
        // baking has to end about 4.3 s after the drop at the latest.
        k.RunUntil(() => k.Draggable("traya"), 3.2);
        Assert.False(loop.isPlaying);
        Assert.Equal(1f, k.Alpha("baked"));
        Assert.False(k.H.Get<BoxCollider2D>("ovendoorclose").Enabled);

        // Let go 0.2 above the serving place, the tin still counts as served and settles at y
        // -0.98.
        k.DragTo("traya", 0.65f, -0.78f);
        Assert.Equal(new Vector3(0.65f, -0.98f, 0), k.Get("traya").Transform.LocalPosition);
        Assert.Equal(1f, k.Alpha("ovendoorclose"));
        Assert.Equal(0f, k.Alpha("ovendooropen"));
        Assert.Equal(0f, k.Alpha("layer5"));
        k.H.Run(0.8);
        Assert.InRange(k.At("next").X, 3.9f, 4.2f);
        Assert.Empty(k.H.Errors);
    }

    [Fact]
    public void Mixing_ends_once_right_after_the_frame_the_batter_is_full()
    {
        using var k = TinPlaced();
        Batter(k, "ing1", "ing2", "ing3");
        k.H.Tap("Beater");
        int full = -1, finished = -1;
        // Single steps give the exact frame of each event, with a cap of 420 frames. If an event
        // never comes, its number stays -1 and the assertions below fail.
        for (var frame = 0; frame < 60 * 7 && finished < 0; frame++)
        {
            k.H.Step();
            if (full < 0 && k.Alpha("layer5") >= 1) full = frame;
            if (k.H.LogText.Contains("finish")) finished = frame;
        }
        // 0.5 s, then 0.2 alpha per second: about 5.5 s of game time; the check after the last step ends it.
        Assert.InRange(full / 60.0, 5.3, 5.8);
        Assert.Equal(full + 1, finished);
        // Another second of play would show a second "finish" line if the end of mixing were
        // handled again.
        k.H.Run(1);
        Assert.Single(k.H.LogText, t => t == "finish");
        Assert.Null(k.H.Get<AudioSource>("loop").clip);
    }

    [Fact]
    public void Each_tray_phase_snaps_back_to_where_its_drag_began()
    {
        using var k = TinPlaced();
        Batter(k, "ing2", "ing1", "ing3");
        k.H.Tap("Beater");
        k.RunUntil(() => k.H.Get<ToolkitButton>("ovendoorclose").Enabled, 8);
        k.H.Tap("ovendoorclose");
        // A second tap on the open oven door must leave it open.
        k.H.Tap("ovendoorclose");
        Assert.Equal(1f, k.Alpha("ovendooropen"));

        // Into the oven: held, the arrow hides; let go short of it, the tin goes back to its place.
        var place = k.At("traya");
        k.H.Down(place.X, place.Y);
        Assert.Equal(0f, k.Alpha("arrw_2"));
        k.H.Up();
        // This point is 1.25 across and 1.48 up from the oven drop point used further down, too
        // far off to count.
        k.DragTo("traya", 1.8f, 0.8f);
        Assert.Equal(place, k.At("traya"));
        Assert.Equal(1f, k.Alpha("arrw_2"));
        Assert.True(GameManager.Instance.cakeCheck);

        k.DragTo("traya", 3.05f, -0.68f);
        k.RunUntil(() => k.Draggable("traya"), 5);

        // Out of the oven: let go anywhere but the serving place, it goes back into the oven.
        var inOven = k.At("traya");
        Assert.Equal(new Vector3(3.05f, -1, 1), k.Get("traya").Transform.LocalPosition);
        k.H.Down(inOven.X, inOven.Y);
        Assert.Equal(1f, k.Alpha("arrwIndi5"));
        k.H.Up();
        k.DragTo("traya", 2.0f, 1.2f);
        Assert.Equal(inOven, k.At("traya"));
        Assert.Equal(0f, k.Alpha("arrwIndi5"));
        Assert.True(k.Draggable("traya"));
    }
}
