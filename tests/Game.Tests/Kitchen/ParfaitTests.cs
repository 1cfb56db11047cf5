/*
 * Plays the parfait in its scene: the doors open, the glass is set down, and six ingredients are
 * layered into it one at a time. DoorsOpen brings a rig to the point where the glass can be
 * dragged and checks the order of the opening on the way. A test that adds ingredients must place
 * the glass first and then wait for the next ingredient to become draggable. An ingredient's
 * progress is read from its board icon, named after it with "_a", which dims once it is used.
 */
using System.Numerics;
using MoodMeter.kitchen;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Kitchen;

public sealed class ParfaitTests
{
    /// <summary>
    /// Serves as the drop point both for the glass itself and for the ingredients that go into it.
    /// </summary>
    static readonly Vector2 OverGlass = new(0.65f, -0.6f);
    /// <summary>
    /// The scale is the size at which each icon must have come to rest by the time the doors can be
    /// opened.
    /// </summary>
    static readonly (string icon, float scale)[] Icons =
        { ("ing1_a", 1f), ("ing2_a", 0.7f), ("ing3_a", 0.5f), ("ing4_a", 0.7f), ("ing5_a", 0.6f), ("ing6_a", 0.6f) };

    /// <summary>Chosen, its board shown, all four doors open.</summary>
    static KitchenRig DoorsOpen()
    {
        var k = new KitchenRig();
        k.RunUntil(() => k.H.Get<ToolkitButton>("item3").Enabled, 5);
        k.H.Tap("item3");
        k.RunUntil(() => k.Get("popup").Transform.LocalScale == Vector3.One, 4);
        Assert.False(k.H.Get<ToolkitButton>("door1").Enabled);   // the board's icons come first
        k.RunUntil(() => k.H.Get<ToolkitButton>("door1").Enabled, 3);
        foreach (var (icon, scale) in Icons) Assert.Equal(new Vector3(scale, scale, 1), k.Get(icon).Transform.LocalScale);
        for (var d = 1; d <= 4; d++) Assert.True(k.H.Get<ToolkitButton>("door" + d).Enabled);
        // Three open doors must not free the glass; the fourth one does.
        k.OpenDoors(1, 2, 3);
        Assert.False(k.Draggable("glass"));
        k.OpenDoors(4);
        Assert.Equal((1f, 0f), (k.Alpha("Door Open2"), k.Alpha("door4")));
        Assert.True(k.Draggable("glass"));
        return k;
    }

    [Theory]
    [InlineData("ing1", "ing2", "ing3", "ing4", "ing5", "ing6")]
    [InlineData("ing6", "ing4", "ing3", "ing5", "ing2", "ing1")]
    public void The_parfait_is_layered_with_its_six_ingredients_in_any_order(params string[] order)
    {
        using var k = DoorsOpen();
        k.DragTo("glass", OverGlass.X, OverGlass.Y);
        Assert.Equal(0f, k.Alpha("glass"));
        var dimmed = new HashSet<string>();
        foreach (var g in order)
        {
            // Waiting for the next ingredient also lets the last icon finish dimming, so its alpha
            // can be compared with exactly 0.5 below.
            k.RunUntil(() => k.Draggable(g), 6);
            foreach (var icon in Icons.Select(i => i.icon))
                Assert.Equal(dimmed.Contains(icon) ? 0.5f : 1f, k.Alpha(icon), 3);
            k.DragTo(g, OverGlass.X, OverGlass.Y);
            // Checked right after the drop, while g is still on its way; ingredients already used
            // are left out.
            foreach (var other in order.Where(o => o != g && !dimmed.Contains(o + "_a"))) Assert.False(k.Draggable(other));
            dimmed.Add(g + "_a");
        }
        k.RunUntil(() => k.Alpha("parfrait") >= 1, 7);
        Assert.Single(k.H.LogText, t => t == "ingredients added for parfrait");
        foreach (var icon in Icons.Select(i => i.icon)) Assert.Equal(0.5f, k.Alpha(icon), 3);
        // The layers hang under the glass, so what happens to its transform carries them along.
        Assert.Same(k.Get("glassa").Transform, k.Get("cream").Transform.Parent);
        k.H.Run(0.8);
        foreach (var gone in new[] { "glassa", "glassFront", "cream", "cookie1", "ing1", "ing2", "ing5" })
            Assert.Equal(0f, k.Alpha(gone), 3);
        Assert.InRange(k.At("next").X, 3.9f, 4.2f);
        Assert.Empty(k.H.Errors);
    }

    [Theory]
    [InlineData("ing5", "milkanim", 0.7 + 2 + 1 + 0.7)]
    [InlineData("ing6", "yogurtanim", 0.7 + 2 + 1 + 0.7)]
    public void Milk_and_yogurt_pour_for_two_seconds(string g, string stream, double seconds)
    {
        using var k = DoorsOpen();
        k.DragTo("glass", OverGlass.X, OverGlass.Y);
        k.RunUntil(() => k.Draggable(g), 2);
        k.DropAt(g, OverGlass.X, OverGlass.Y);
        // The pour should run from 0.7 s to 2.7 s. It is seen at 0.75 s and at 0.75 + 1.9 = 2.65
        // s, and must be gone at 2.8 s.
        k.H.Run(0.75);
        Assert.Equal(1f, k.Alpha(stream));
        Assert.True(k.H.Get<Animator>(stream).Enabled);
        k.H.Run(1.9);
        Assert.Equal(1f, k.Alpha(stream));
        k.H.Run(0.15);
        Assert.Equal(0f, k.Alpha(stream));
        Assert.False(k.H.Get<Animator>(stream).Enabled);
        // Of the 4.4 s total, 2.8 s have been run, which leaves 1.6 s plus 0.3 s of slack.
        k.RunUntil(() => k.Draggable("ing1"), seconds - 2.8 + 0.3);
        Assert.Equal(0.5f, k.Alpha(g + "_a"), 3);
    }

    [Fact]
    public void The_yogurt_pour_can_be_started_from_a_button_of_its_own()
    {
        using var k = DoorsOpen();
        // Called with no glass placed and no ingredient dropped; the stream must show at once,
        // without a frame in between.
        s2_Kitchen.Find(k.H.Host)!.pourYogurt();
        Assert.Equal(1f, k.Alpha("yogurtanim"));
        Assert.True(k.H.Get<Animator>("yogurtanim").Enabled);
        Assert.Equal(0f, k.Alpha("milkanim"));
    }
}
