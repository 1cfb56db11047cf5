/*
 * Checks the layout of UI rectangles and the behaviour of buttons, toggles and sliders under real
 * pointer input. Widget and Canvas build the objects, with positions and sizes in reference
 * pixels, while the fixture's pointer calls take world units. One unit is 125 view pixels or 200
 * reference pixels, and the expected numbers rest on that.
 */
using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Input;

public class UiWidgetTests
{
    // On the 1200 × 800 view a reference pixel is 0.625 view pixels; the canvas centre is (600, 400).
    static SceneObject Widget(InputFixture f, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = f.Host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent(new UiRect { width = w, height = h });
        return o;
    }

    static SceneObject Canvas(InputFixture f, int order = 0)
    {
        var c = f.Host.CreateObject("Canvas");
        c.AddComponent(new UiCanvas { sortingOrder = order });
        return c;
    }

    [Fact]
    public void Screen_rectangles_add_up_offsets_and_scales_of_the_objects_above()
    {
        using var f = new InputFixture();
        var panel = Widget(f, Canvas(f), "panel", 320, -160, 800, 400);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = Widget(f, panel, "child", 200, 100, 100, 40);
        // Puts the object's position at the left end of the upper edge, as y grows upwards, so the
        // rectangle extends right and down from it.
        child.GetComponent<UiRect>()!.pivot = new Vector2(0, 1);

        // The size is 800 · 0.5 · 0.625 = 250 by 400 · 0.5 · 0.625 = 125. The centre is (600 +
        // 200, 400 − 100) = (800, 300), and taking off half the size gives (675, 237.5).
        Assert.Equal(new ViewRect(675, 237.5f, 250, 125), panel.GetComponent<UiRect>()!.ScreenRect(f.Host.Screen));
        // pivot at (320 + 0.5·200, −160 + 0.5·100) = (420, −110) ref px → (862.5, 331.25); 50 × 20 ref px
        Assert.Equal(new ViewRect(862.5f, 318.75f, 31.25f, 12.5f), child.GetComponent<UiRect>()!.ScreenRect(f.Host.Screen));
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_a_non_interactable_one_blocks_without_clicking()
    {
        using var f = new InputFixture();
        var back = Canvas(f, order: 0);
        var front = Canvas(f, order: 1);
        var clicks = new List<string>();
        UiButton Button(SceneObject canvas, string name)
        {
            // All buttons share one place and size, so only the canvas order decides which is hit.
            var b = Widget(f, canvas, name, 0, 0, 400, 400).AddComponent<UiButton>();
            b.onClick.Add(() => clicks.Add(name));
            return b;
        }
        Button(front, "front");   // created first but on the higher canvas
        Button(back, "back");
        var world = f.Box("world", 0, 0).AddComponent<Recorder>();

        f.Tap(0, 0);
        Assert.Equal(new[] { "front" }, clicks);

        front.GetComponentInChildren<UiButton>()!.interactable = false;
        f.Tap(0, 0);
        Assert.Equal(new[] { "front" }, clicks);   // caught, not clicked, not passed on
        Assert.Empty(world.Journal);
        // The pointer still rests on the widgets after the release, and a non-interactable one
        // counts as UI too.
        Assert.True(f.Host.EventSystem.IsPointerOverUi());
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_changes()
    {
        using var f = new InputFixture();
        var canvas = Canvas(f);
        var group = canvas.AddComponent<UiToggleGroup>();
        var brush = Widget(f, canvas, "brush", -400, 0, 200, 200).AddComponent(new UiToggle { group = group });
        // Set before the listeners are added, so this first change is not in the list.
        brush.isOn = true;
        var fill = Widget(f, canvas, "fill", 400, 0, 200, 200).AddComponent(new UiToggle { group = group });
        var changes = new List<string>();
        brush.onValueChanged.Add(on => changes.Add($"brush {on}"));
        fill.onValueChanged.Add(on => changes.Add($"fill {on}"));

        f.Tap(400 / 200f, 0);    // 400 ref px = 250 view px = 2 units right
        Assert.Equal(new[] { "brush False", "fill True" }, changes);  // the others go off first
        f.Tap(2, 0);             // tapping the one that is on leaves it on
        Assert.True(fill.isOn);
        // No further entry means the second tap raised no event, not even an off and on again.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_in_whole_numbers()
    {
        using var f = new InputFixture();
        // 800 ref px wide = 500 view px = 4 units, from x −2 to 2
        var slider = Widget(f, Canvas(f), "size", 0, 0, 800, 100)
            .AddComponent(new UiSlider { minValue = 1, maxValue = 9, wholeNumbers = true, value = 5 });
        var seen = new List<float>();
        slider.onValueChanged.Add(seen.Add);

        // 0.1 of 4 units along gives 1 + 0.025 · 8 = 1.2, rounded to 1. The next point is 3 of 4
        // units along: 1 + 0.75 · 8 = 7.
        f.Press(-1.9f, 0);  // near the left end
        f.Hold(1, 0);       // three quarters along: 7
        f.Hold(9, 0);       // past the end, outside the widget: clamped to 9
        f.Release(9, 0);

        // The starting value 5 is missing because nobody listened yet, and the release adds
        // nothing because the value stays at 9.
        Assert.Equal(new[] { 1f, 7f, 9f }, seen);
        Assert.Equal(9, slider.value);
    }
}
