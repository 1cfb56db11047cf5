/*
 * Covers the donut dish, from taking the plate out of the cabinet to serving the donut with the
 * chosen cream and sprinkles. Decorating brings a KitchenRig to the moment the decoration buttons
 * go live, and the two decoration tests start from there. The plate test sets up its own rig,
 * because it needs the plate still in the cabinet. A choice is checked both in the sprites shown
 * and in the numbers kept by GameManager.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.Tests.Kitchen;

public sealed class DonutTests
{
    /// <summary>
    /// Beginnings of sprite resource paths. The tests add the number of the tapped button, so
    /// cream4 must show a path ending in "Donut Popup/Creams/c4".
    /// </summary>
    const string Creams = "Donut Popup/Creams/c", Sprinkles = "Donut Popup/Toppings/t";

    /// <summary>Plate and donut in place, the decoration buttons live.</summary>
    static KitchenRig Decorating()
    {
        var k = new KitchenRig().Choose(2).OpenDoors(1, 2);
        Assert.True(k.Draggable("plate"));
        Assert.False(k.Draggable("ing1"));
        k.DragTo("plate", 0.65f, -1.05f);
        Assert.Equal(0f, k.Alpha("plate"));
        Assert.True(k.Draggable("ing1"));
        k.H.Run(0.35);
        Assert.InRange(k.Get("ing1").Transform.LocalScale.X, 0.9f, 0.99f);   // the donut's hint shrinks
        // With the 0.35 s above this makes 1.1 s since the drop, by which time the placed plate
        // must be fully opaque.
        k.H.Run(0.75);
        Assert.Equal(1f, k.Alpha("platea"));

        k.DragTo("ing1", 0.65f, -0.6f);
        // The donut becomes a child of the plate, so the local position checked below is measured
        // from the plate: 0.05 above its centre.
        Assert.Same(k.Get("platea").Transform, k.Get("ing1").Transform.Parent);
        k.RunUntil(() => k.H.Get<ToolkitButton>("sprinkle3").Enabled, 4);
        Assert.Equal(new Vector3(0, 0.05f, 1), k.Get("ing1").Transform.LocalPosition);
        Assert.False(k.H.Get<ToolkitButton>("done").Enabled);
        return k;
    }

    [Fact]
    public void The_served_donut_wears_the_last_cream_and_sprinkles_tapped()
    {
        using var k = Decorating();
        // Cream and sprinkle taps alternate, so a tap of one kind that reset the other would show.
        // The last of each kind are 4 and 2.
        k.H.Tap("cream1");
        k.H.Tap("sprinkle3");
        k.H.Tap("cream4");
        k.H.Tap("sprinkle2");
        k.H.Run(0.8);
        Assert.EndsWith(Creams + 4, k.H.Get<SpriteRenderer>("creamlayer").sprite!.ResourcePath);
        Assert.EndsWith(Sprinkles + 2, k.H.Get<SpriteRenderer>("sprinklelayer").sprite!.ResourcePath);
        Assert.Equal(1f, k.Alpha("creamlayer"), 3);
        Assert.True(k.H.Get<ToolkitButton>("done").Enabled);

        k.H.Tap("done");
        Assert.Equal((4, 2), (GameManager.Instance.creamToppings, GameManager.Instance.sprinkleToppings));
        // The choice has to reach a second pair of sprites, "cream" and "sprinkle", separate from
        // the "creamlayer" and "sprinklelayer" checked before Done.
        Assert.EndsWith(Creams + 4, k.H.Get<SpriteRenderer>("cream").sprite!.ResourcePath);
        Assert.EndsWith(Sprinkles + 2, k.H.Get<SpriteRenderer>("sprinkle").sprite!.ResourcePath);
        Assert.Equal(1f, k.Alpha("cream"));
        Assert.False(k.H.Get<ToolkitButton>("cream1").Enabled);
        Assert.False(k.H.Get<ToolkitButton>("done").Enabled);
        Assert.False(k.H.Get<Platform.Particles.ParticleEmitter>("donutstars").IsEmitting);
        k.H.Run(1.3);
        Assert.Equal(Vector3.Zero, k.Get("popupdonut").Transform.LocalScale);
        k.H.Run(0.5);
        Assert.InRange(k.At("next").X, 3.9f, 4.2f);
        Assert.Empty(k.H.Errors);
    }

    [Fact]
    public void Done_stays_off_until_both_a_cream_and_sprinkles_are_chosen()
    {
        using var k = Decorating();
        // Three cream taps, one of them a repeat, must not add up to a full choice; a check that
        // merely counted taps would switch Done on here.
        foreach (var c in new[] { "cream2", "cream3", "cream2" })
        {
            k.H.Tap(c);
            k.H.Step();
            Assert.False(k.H.Get<ToolkitButton>("done").Enabled);
        }
        k.H.Tap("sprinkle1");
        k.H.Step();
        Assert.True(k.H.Get<ToolkitButton>("done").Enabled);
        // The cream number is already stored by the tap itself, before Done is pressed.
        Assert.Equal(2, GameManager.Instance.creamToppings);
    }

    [Fact]
    public void A_plate_let_go_away_from_its_place_goes_back_to_the_cabinet()
    {
        using var k = new KitchenRig().Choose(2).OpenDoors(1, 2);
        var start = k.At("plate");
        // While the plate is held, its target shows at half opacity together with an arrow; both
        // must be gone again after the failed drop.
        k.H.Down(start.X, start.Y);
        Assert.Equal(0.5f, k.Alpha("platea"));
        Assert.Equal(1f, k.Alpha("arrwIndi3"));
        k.H.Up();
        // This is 3.65 to the left of the plate's place at x 0.65.
        k.DragTo("plate", -3.0f, 0f);
        Assert.Equal(start, k.At("plate"));
        Assert.Equal(0f, k.Alpha("platea"));
        Assert.Equal(0f, k.Alpha("arrwIndi3"));
        Assert.True(k.Draggable("plate"));
    }
}
