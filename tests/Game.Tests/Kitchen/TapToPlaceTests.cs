using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Kitchen;

/// <summary>Tap to pick up, tap to put down: the same kitchen a drag gets, for a child who cannot hold a button down.</summary>
public sealed class TapToPlaceTests
{
    static KitchenRig Milkshake() => new KitchenRig().Choose(1).OpenDoors(1, 2, 3);

    /// <summary>What a drop, or a snap back, leaves to see once its moves have settled.</summary>
    static string Outcome(KitchenRig k, string thing)
    {
        k.H.Run(4);
        var o = k.Get(thing);
        var p = o.Transform.Position;
        return $"at {p.X:0.00} {p.Y:0.00}, order {o.GetComponent<SpriteRenderer>()!.sortingOrder}, draggable {k.Draggable(thing)}, "
            + $"arrow {k.Alpha("arrw")}, cap {k.Get("cap").Transform.LocalEulerAngles.Z}, fill {k.Alpha("blenderfill")}";
    }

    [Theory]
    [InlineData(0.4f, 0.3f)]     // over the blender: in it goes
    [InlineData(-3f, -0.5f)]     // beside it: back home
    [InlineData(-0.17f, 0.3f)]   // on the zone's near border, which is outside
    public void A_tap_up_and_a_tap_down_there_ends_as_a_drag_let_go_there(float x, float y)
    {
        using var dragged = Milkshake();
        var from = dragged.At("ing2");
        dragged.DragTo("ing2", x, y);
        var byDrag = Outcome(dragged, "ing2");

        using var tapped = Milkshake();
        tapped.H.Tap(from.X, from.Y);
        Assert.Equal(tapped.Get("ing2"), tapped.H.Host.Pointer.Carried);
        tapped.H.Tap(x, y);
        Assert.Null(tapped.H.Host.Pointer.Carried);
        Assert.Equal(byDrag, Outcome(tapped, "ing2"));
    }

    [Fact]
    public void A_lifted_thing_casts_a_shadow_follows_the_mouse_and_goes_home_after_ten_seconds()
    {
        using var k = Milkshake();
        var home = k.At("ing2");
        k.H.Tap(home.X, home.Y);
        Assert.NotNull(k.Find("liftShadow"));
        Assert.Equal(60, k.H.Get<SpriteRenderer>("ing2").sortingOrder);     // held above the counter, as in a drag
        Assert.Equal(1f, k.Alpha("arrw"));

        k.H.Move(-1f, 1.6f, frames: 10);
        Assert.Equal(new Vector2(-1f, 1.6f), new Vector2(k.At("ing2").X, k.At("ing2").Y), new Vector2Comparer(0.01f));
        Assert.True(k.At("liftShadow").Y < k.At("ing2").Y, "the shadow falls under it");

        k.H.Run(10);
        Assert.Equal(home, k.At("ing2"));
        Assert.Null(k.Find("liftShadow"));
        Assert.Null(k.H.Host.Pointer.Carried);
        Assert.True(k.Draggable("ing2"));
        Assert.Equal(0f, k.Alpha("arrw"));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}

/// <summary>Help for a child who keeps missing: the place glows and a hand shows the way, then a near drop is taken.</summary>
public sealed class MissHelpTests
{
    static readonly Vector2 FarOff = new(-3.5f, 1.0f);

    // The near point lies outside the place but within one and a half times it.
    [Theory]
    [InlineData(1, "ing2", 1.15f, 0.3f, 0.4f, 0.295f)]       // an ingredient beside the blender
    [InlineData(2, "plate", 1.95f, -1.05f, 0.65f, -1.05f)]   // a plate beside its outline
    public void The_second_miss_lights_the_place_and_shows_the_way_and_after_the_third_a_near_drop_is_taken(
        int dish, string thing, float nearX, float nearY, float placeX, float placeY)
    {
        using var k = new KitchenRig().Choose(dish).OpenDoors(1, 2, 3);
        var home = k.At(thing);
        void TapTo(float x, float y)
        {
            var at = k.At(thing);
            k.H.Tap(at.X, at.Y);
            k.H.Tap(x, y);
            k.H.Step();
        }

        TapTo(home.X, home.Y);                          // picked up and put down at home: no try
        TapTo(home.X + 0.3f, home.Y);
        TapTo(nearX, nearY);                            // a first try is judged by the place itself
        Assert.Equal(home, k.At(thing));
        Assert.Null(k.Find("helpGlow"));

        k.DragTo(thing, FarOff.X, FarOff.Y);            // a dragged miss counts as a tapped one
        var glow = k.Get("helpGlow").Transform.Position;
        Assert.Equal(placeX, glow.X, 0.01f);
        Assert.Equal(placeY, glow.Y, 0.01f);
        Assert.Equal(home.X, k.At("helpHand").X, 0.01f);
        k.H.Run(1.8);
        Assert.Equal(placeX, k.At("helpHand").X, 0.01f);
        Assert.Equal(placeY, k.At("helpHand").Y, 0.01f);
        k.H.Run(1);
        Assert.Null(k.Find("helpHand"));                // once

        TapTo(nearX, nearY);                            // the third miss
        Assert.Equal(home, k.At(thing));
        Assert.True(k.Draggable(thing));
        Assert.NotNull(k.Find("helpGlow"));
        Assert.Null(k.Find("helpHand"));

        TapTo(nearX, nearY);                            // near enough now
        Assert.False(k.Draggable(thing));
        k.H.Step();
        Assert.Null(k.Find("helpGlow"));
        Assert.Empty(k.H.Errors);
    }
}
