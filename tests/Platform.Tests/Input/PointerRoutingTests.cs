/*
 * Checks which object gets a press and what follows from it, for plain callbacks, ToolkitButton
 * and UI widgets. Each test lays out boxes or widgets through InputFixture, moves the mouse with
 * Press, Hold, Release or Tap, and reads the journals and counters of Recorder components. The
 * object that takes the press also gets the drags and the release, wherever the pointer goes; a
 * ToolkitButton additionally needs the release to be over its object. UI is tried before the
 * world, so a widget under the pointer keeps the press from the objects behind it.
 */
using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Input;

public class PointerRoutingTests
{
    [Fact]
    public void Press_drag_and_release_reach_only_the_object_that_took_the_press()
    {
        using var f = new InputFixture();
        var top = f.Box("top", 0, 0).AddComponent<Recorder>();
        var other = f.Box("other", 3, 0).AddComponent<Recorder>();

        f.Press(0, 0);
        f.Hold(0, 0);     // still: drag is reported every held frame
        f.Hold(2.5f, 0);  // moving off the object keeps the press
        f.Release(3, 0);  // released over another object
        f.Release(3, 0);  // nothing held: nothing more

        // The press frame gives no drag of its own and the release frame gives no last one, so two
        // held frames make exactly two drags.
        Assert.Equal(new[] { "press", "drag", "drag", "release" }, top.Journal);
        Assert.Empty(other.Journal);
    }

    // Two overlapping objects; the one drawn on top takes the press.
    [Theory]
    [InlineData("Default", 5, 0f, "Default", 2, 0f, "a")]     // higher order wins
    [InlineData("Background", 9, 0f, "Default", 0, 0f, "b")]  // layer beats order
    [InlineData("Default", 1, 0f, "Default", 1, -1f, "b")]    // smaller z is nearer
    [InlineData("Default", 1, 0f, "Default", 1, 0f, "b")]     // full tie: the later one
    [InlineData("Effects", 0, 0f, null, 0, -5f, "a")]         // no renderer: default layer, order 0
    public void The_topmost_object_by_draw_order_takes_the_press(string layerA, int orderA, float zA, string? layerB, int orderB, float zB, string winner)
    {
        using var f = new InputFixture();
        var a = f.Box("a", 0, 0);
        // The boxes are one unit wide, so they share x from −0.3 to 0.5 and the tap at 0.1 is
        // inside both.
        var b = f.Box("b", 0.2f, 0);
        a.Transform.LocalPosition = a.Transform.LocalPosition with { Z = zA };
        b.Transform.LocalPosition = b.Transform.LocalPosition with { Z = zB };
        a.AddComponent(new SpriteRenderer { sortingLayerName = layerA, sortingOrder = orderA });
        // In the last row b has no renderer and counts as default layer, order 0. Its z of −5
        // would be nearer, but the layer is compared first and a wins.
        if (layerB is not null) b.AddComponent(new SpriteRenderer { sortingLayerName = layerB, sortingOrder = orderB });
        var ra = a.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();

        f.Tap(0.1f, 0);

        // Checking both counts also shows that the loser gets no press at all, not merely a later
        // one.
        Assert.Equal(winner == "a" ? 1 : 0, ra.Journal.Count(j => j == "press"));
        Assert.Equal(winner == "b" ? 1 : 0, rb.Journal.Count(j => j == "press"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)]  // pressed and released on the button
    [InlineData(0f, 0f, 3f, 0f, 0)]  // released elsewhere
    [InlineData(3f, 0f, 0f, 0f, 0)]  // pressed elsewhere, released on it
    [InlineData(0f, 0f, 9f, 9f, 0)]  // released over nothing
    public void A_button_fires_only_on_release_over_the_object_that_took_the_press(float px, float py, float rx, float ry, int clicks)
    {
        using var f = new InputFixture();
        var button = f.Box("button", 0, 0);
        var handler = button.AddComponent<Recorder>();
        // No target is set, so the handler is looked up on the button's own object, where the
        // Recorder has onTap.
        button.AddComponent(new ToolkitButton { handler = "onTap" });
        // Spans x 2.5 to 3.5, so a pointer at (3, 0) is over a real object while (9, 9) is over
        // nothing.
        f.Box("elsewhere", 3, 0);

        f.Press(px, py);
        // The pointer reaches the release point while still held, so the button also has to cope
        // with a held frame in between.
        f.Hold(rx, ry);
        f.Release(rx, ry);

        Assert.Equal(clicks, handler.Clicks);
    }

    [Fact]
    public void A_button_calls_its_target_with_the_number_and_reports_a_missing_handler()
    {
        using var f = new InputFixture();
        var controller = f.Host.CreateObject("controller").AddComponent<Recorder>();
        var pick = f.Box("pick", 0, 0);
        // The Recorder sits on the controller and not on this box, so the number can arrive only
        // through target. With hasArgument set, the handler called is pick(int) and gets 3.
        pick.AddComponent(new ToolkitButton { target = controller.Object, handler = "pick", argument = 3, hasArgument = true });
        var broken = f.Box("broken", 3, 0);
        broken.AddComponent(new ToolkitButton { target = controller.Object, handler = "noSuchHandler" });

        f.Tap(0, 0);
        f.Tap(3, 0);

        Assert.Equal(new[] { 3 }, controller.Numbers);
        var error = Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
        // The message has to name both the missing handler and the object whose button asked for
        // it, as several buttons may share one target.
        Assert.Contains("noSuchHandler", error.Text);
        Assert.Contains("broken", error.Text);
    }

    [Fact]
    public void A_disabled_button_ignores_taps_until_enabled_again()
    {
        using var f = new InputFixture();
        var o = f.Box("button", 0, 0);
        var handler = o.AddComponent<Recorder>();
        var button = o.AddComponent(new ToolkitButton { handler = "onTap" });

        // Only the button component is switched off; the object and its collider stay active.
        button.Enabled = false;
        f.Tap(0, 0);
        Assert.Equal(0, handler.Clicks);

        button.Enabled = true;
        f.Tap(0, 0);
        Assert.Equal(1, handler.Clicks);
    }

    [Fact]
    public void A_button_without_a_collider_is_hit_through_its_drawn_bounds()
    {
        using var f = new InputFixture();
        var o = f.Host.CreateObject("button");
        // 200 × 100 pixels make 2 × 1 units around the object, so the picture reaches x ±1 and y
        // ±0.5.
        o.AddComponent(new SpriteRenderer { sprite = new Sprite { PixelSize = new Vector2(200, 100) } });
        var handler = o.AddComponent<Recorder>();
        o.AddComponent(new ToolkitButton { handler = "onTap" });

        f.Tap(0.9f, 0.4f);  // inside the 2 × 1 picture
        f.Tap(0, 0.7f);     // above it
        Assert.Equal(1, handler.Clicks);
    }

    [Fact]
    public void UI_is_tested_before_the_world_and_a_press_outside_it_clears_the_selection_first()
    {
        using var f = new InputFixture();
        // Eight units wide, so it lies behind the widget at the centre and also under the second
        // tap at x = 2.
        var world = f.Box("world", 0, 0, size: 8).AddComponent<Recorder>();
        // Runs inside OnPress, so the journal shows the selection as it was at that moment, not
        // after the frame.
        world.Extra = () => f.Host.EventSystem.CurrentSelected?.Name ?? "none";
        var canvas = f.Host.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var colour = f.Host.CreateObject("colour", canvas);
        colour.AddComponent(new UiRect { width = 200, height = 200 });  // 125 px square at the view centre
        var button = colour.AddComponent<UiButton>();
        var clicks = 0;
        button.onClick.Add(() => clicks++);

        f.Tap(0, 0);
        Assert.Equal(1, clicks);
        // An empty journal means the world object got neither the press nor the release.
        Assert.Empty(world.Journal);
        Assert.Same(colour, f.Host.EventSystem.CurrentSelected);

        f.Tap(2, 0);  // outside the widget: the world object sees the selection already cleared
        Assert.Equal(new[] { "press:none", "release" }, world.Journal);
        Assert.Null(f.Host.EventSystem.CurrentSelected);
    }
}
