/*
 * Checks what the dishes have in common in the kitchen: the board where one is chosen, the cabinet
 * doors, the girl's face, the back key and the room kept free for the banner. Each test builds its
 * own KitchenRig, which starts the headless scene, and lets game time pass by stepping it. The
 * board's buttons are dead until it has come in, so a dish can be picked only after waiting for
 * them, which Choose does before it goes on to wait for the first door.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.kitchen;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.Tests.Kitchen;

public sealed class KitchenFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Choosing_a_dish_wakes_exactly_its_own_set_and_only_its_doors(int dish)
    {
        using var k = new KitchenRig();
        k.H.Run(0.3);
        Assert.False(k.H.Get<ToolkitButton>("item1").Enabled);   // the board is still coming in
        k.Choose(dish);

        for (var i = 1; i <= 4; i++)
            Assert.Equal(i == dish, k.H.FindAll("ingSet" + i).Single().ActiveSelf);
        Assert.Equal(dish, GameManager.Instance.foodSelectionCount);
        // Dish 3 falls to the default case and uses all four doors.
        var doors = dish switch { 1 => new[] { 1, 2, 3 }, 2 => new[] { 1, 2 }, 4 => new[] { 1, 2, 4 }, _ => new[] { 1, 2, 3, 4 } };
        // Choose returns as soon as door 1 is live, so the fourth door of dish 3 is given up to 3
        // s more.
        if (dish == 3) k.RunUntil(() => k.H.Get<ToolkitButton>("door4").Enabled, 3);
        for (var i = 1; i <= 4; i++)
        {
            Assert.Equal(doors.Contains(i), k.H.Get<ToolkitButton>("door" + i).Enabled);
            Assert.Equal(doors.Contains(i) ? 1f : 0f, k.Alpha("arrw" + i));
        }
        Assert.Equal(0f, k.Alpha("layer"), 3);
        Assert.Empty(k.H.Errors);
    }

    [Fact]
    public void A_door_opens_once_and_the_gate_offers_the_dish_when_its_last_door_opens()
    {
        using var k = new KitchenRig();
        k.Choose(1);
        // Two of the three doors are opened, and out of order, so the ingredients must stay locked
        // until door 2 opens as the last one.
        k.OpenDoors(3, 1);
        Assert.EndsWith("Front Cabinets/Door Open", k.H.Get<SpriteRenderer>("door1").sprite!.ResourcePath);
        Assert.Equal(1f, k.Alpha("Door Open"));
        Assert.Equal(0f, k.Alpha("door3"));
        foreach (var d in new[] { 1, 3 }) Assert.False(k.H.Get<ToolkitButton>("door" + d).Enabled);
        Assert.Equal(0f, k.Alpha("arrw1"));
        Assert.False(k.Draggable("ing1"));

        k.OpenDoors(2);
        foreach (var g in new[] { "ing1", "ing2", "ing3" }) Assert.True(k.Draggable(g), g);
        // Tapping an open door must not pass the gate again; that could give ing1 a second
        // s2_drag, which the Single below would catch.
        k.OpenDoors(2);
        k.H.Step(3);
        Assert.Single(k.Get("ing1").Components.OfType<s2_drag>());
        Assert.False(k.Draggable("emptyglass"));
    }

    [Fact]
    public void The_girls_face_changes_every_eight_seconds_after_the_choice()
    {
        using var k = new KitchenRig();
        // The dish is tapped directly because Choose would also wait for the doors, and the
        // seconds counted from the tap would be lost.
        k.RunUntil(() => k.H.Get<ToolkitButton>("item2").Enabled, 5);
        k.H.Tap("item2");
        string Face() => k.H.Get<SpriteRenderer>("expression").sprite!.ResourcePath;
        var faces = new List<string>();
        for (var s = 0; s < 18; s++)
        {
            // Samples fall in the middle of each second, away from changes on the full second:
            // faces[0] is taken 0.5 s after the tap and faces[8] at 8.5 s.
            k.H.Run(0.5);
            faces.Add(Face());
            k.H.Run(0.5);
        }
        // Seconds 1..18 after the tap: exp4 from 1, exp5 from 4, exp2 from 8, again from 9.
        string At(int second) => faces[second - 1];
        Assert.EndsWith("exp2", At(1));
        Assert.EndsWith("exp4", At(2));
        Assert.EndsWith("exp5", At(5));
        Assert.EndsWith("exp2", At(9));
        Assert.EndsWith("exp4", At(10));
        Assert.EndsWith("exp5", At(13));
        // exp2 at 0.5, 8.5 and 16.5 s shows the cycle of eight seconds coming round twice.
        Assert.EndsWith("exp2", At(17));
    }

    [Fact]
    public void The_back_key_does_nothing_in_the_kitchen()
    {
        using var k = new KitchenRig();
        k.H.Run(1);
        k.H.Key("back");
        k.H.Run(0.5);
        Assert.Equal(2, k.H.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void Nothing_a_child_taps_in_the_kitchen_reaches_into_the_banner_strip_and_each_is_finger_sized()
    {
        using var k = new KitchenRig();
        foreach (var o in k.H.Host.CurrentScene!.AllObjects())
        {
            if (o.GetComponent<ToolkitButton>() is null) continue;
            // Buttons that pop in from scale 0 are measured at the size they grow to.
            var grown = Vector3.One;
            // Scales are multiplied up the chain of parents with a zero counted as 1, so a button
            // at scale 0 under a parent at 0.5 is measured at 0.5.
            for (var t = o.Transform; t is not null; t = t.Parent)
                grown *= new Vector3(t.LocalScale.X == 0 ? 1 : t.LocalScale.X, t.LocalScale.Y == 0 ? 1 : t.LocalScale.Y, 1);
            // The collider is what a finger hits, so its size comes first; the drawn size is used
            // only where there is none.
            var local = o.GetComponent<Platform.Physics.BoxCollider2D>()?.size ?? o.GetComponent<SpriteRenderer>()!.DrawnSize;
            var size = new Vector2(local.X * Math.Abs(grown.X), local.Y * Math.Abs(grown.Y));
            var top = o.Transform.Position.Y + size.Y / 2;
            // The edge nearer the middle decides: a button 2 wide at x 6 begins at 5 and is
            // skipped, while one at x 5.5 begins at 4.5 and is checked.
            if (Math.Abs(o.Transform.Position.X) - size.X / 2 > 4.8f) continue;   // waits off-screen until it slides in
            Assert.True(top <= 2.45f, $"{o.Transform.Path} reaches y {top}");
            Assert.True(size.X >= 0.9f && size.Y >= 0.9f, $"{o.Transform.Path} is {size}");
        }
    }
}
