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
