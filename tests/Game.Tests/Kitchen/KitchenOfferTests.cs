using System.Numerics;

namespace MoodMeter.Tests.Kitchen;

/// <summary>How the kitchen offers a thing to the finger: a gentle pulse around its own size, and a drag that stays.</summary>
public sealed class KitchenOfferTests
{
    [Theory]
    [InlineData(1, "ing1", new[] { 1, 2, 3 })]
    [InlineData(2, "plate", new[] { 1, 2 })]
    [InlineData(3, "glass", new[] { 1, 2, 3, 4 })]    // waits smaller than full size, in its cabinet
    [InlineData(4, "tray", new[] { 1, 2, 4 })]
    public void The_first_thing_offered_pulses_to_a_tenth_more_than_its_size(int dish, string offered, int[] doors)
    {
        using var k = new KitchenRig().Choose(dish);
        var rest = k.Get(offered).Transform.LocalScale;
        k.OpenDoors(doors);
        Assert.True(k.Draggable(offered));
        var largest = rest.X;
        for (var i = 0; i < 150; i++)
        {
            k.H.Step();
            largest = Math.Max(largest, k.Get(offered).Transform.LocalScale.X);
        }
        Assert.InRange(largest / rest.X, 1.08f, 1.1001f);
    }

    [Fact]
    public void A_step_whose_picture_is_missing_does_not_leave_the_other_ingredients_undraggable()
    {
        using var k = new KitchenRig().Choose(4).OpenDoors(1, 2, 4);
        k.DragTo("tray", 0.65f, -0.98f);
        k.RunUntil(() => k.Draggable("ing1"), 2);
        k.Get("layer1").SetActive(false);              // the eggs' step has nothing to show: it ends at once
        k.DragTo("ing1", 0.65f, -0.6f);
        k.H.Step(2);
        Assert.True(k.Draggable("ing2") && k.Draggable("ing3"), "the other two pulse but cannot be dragged");
        k.DragTo("ing2", 0.65f, -0.6f);
        k.RunUntil(() => k.Draggable("ing3"), 6);
        k.DragTo("ing3", 0.65f, -0.6f);
        k.RunUntil(() => k.Draggable("ing4"), 6);      // on to the flour
    }
}
