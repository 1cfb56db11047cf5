using System.Numerics;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Input;

/// <summary>
/// What stops a tap stops everything: a press on the bars beside the view, or one an overlay's UI
/// takes, is no press for the game's own readers either (swipes, drags, painting), nor is a finger
/// landing there, nor the wheel turned there.
/// </summary>
public class HeldBackPressTests
{
    /// <summary>What a swipe or a painting reads of the pointer each frame.</summary>
    sealed class Reader : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnUpdate()
        {
            var i = Host.Input;
            var s = (i.WentDown ? "D" : "") + (i.Held ? "H" : "") + (i.WentUp ? "U" : "") + (i.TouchCount > 0 ? $"t{i.TouchCount}" : "") + (i.ScrollWheel != 0 ? "w" : "");
            if (s.Length > 0) Seen.Add(s);
        }
    }

    static void Step(InputFixture f, InputSnapshot s) { f.Host.Input.Feed(s); f.Host.Step(InputFixture.Frame); }

    static InputSnapshot Mouse(Vector2 at, bool held, float wheel = 0) => new() { PointerPlace = at, MouseButtonHeld = held, ScrollWheel = wheel };

    // The view is 1200 × 800; world x 6 lies on the bar to its right in a wider window, y 4 above it in a taller one.
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(-6f, 0f)]
    [InlineData(0f, 4f)]
    [InlineData(0f, -4f)]
    public void A_control_waiting_beside_the_view_is_reached_by_no_press_on_the_bar(float x, float y)
    {
        using var f = new InputFixture();
        var button = f.Box("waiting", x, y, size: 4);
        var handler = button.AddComponent<Recorder>();
        button.AddComponent(new ToolkitButton { handler = "onTap" });
        var reader = f.Host.CreateObject("reader").AddComponent<Reader>();

        f.Tap(x, y);
        Step(f, Mouse(InputFixture.ToScreen(x, y), false, wheel: 1));
        Assert.Empty(handler.Journal);
        Assert.Equal(0, handler.Clicks);
        Assert.Empty(reader.Seen);

        // The part of a control inside the view still answers.
        f.Tap(Math.Sign(x) * 4.5f, Math.Sign(y) * 3f);
        Assert.Equal(1, handler.Clicks);
    }

    [Fact]
    public void A_press_swipe_finger_or_wheel_on_a_cover_reaches_nothing_under_it_until_it_lifts()
    {
        using var f = new InputFixture();
        var canvas = f.Host.CreateObject("overlay");
        canvas.AddComponent(new UiCanvas { sortingOrder = 100 });
        var cover = f.Host.CreateObject("cover", canvas);
        cover.AddComponent(new UiRect { width = 1920, height = 1280 });
        cover.AddComponent(new UiImage());
        var under = f.Box("under", 0, 0, size: 4).AddComponent<Recorder>();
        var reader = f.Host.CreateObject("reader").AddComponent<Reader>();

        f.Press(0, 0);
        f.Hold(1, 0);
        cover.SetActive(false);        // the cover lifts mid-press: this press stays the cover's
        f.Hold(2, 0);
        f.Release(2, 0);
        Assert.Empty(reader.Seen);
        Assert.Empty(under.Journal);

        f.Tap(0, 0);                   // the next press is the game's
        Assert.Equal(["DHt1", "Ut1"], reader.Seen);

        reader.Seen.Clear();
        cover.SetActive(true);
        Step(f, Mouse(InputFixture.ToScreen(0, 0), false, wheel: 2));
        Step(f, new InputSnapshot { Touches = [new TouchPoint(3, InputFixture.ToScreen(0, 0)), new TouchPoint(4, InputFixture.ToScreen(1, 1))] });
        Step(f, new InputSnapshot { Touches = [new TouchPoint(3, InputFixture.ToScreen(0, 0)), new TouchPoint(4, InputFixture.ToScreen(1, 1))] });
        Assert.Empty(reader.Seen);     // neither finger of a pinch, nor the wheel
    }

    [Fact]
    public void A_finger_landing_beside_the_view_is_left_out_while_one_inside_counts()
    {
        using var f = new InputFixture();
        var input = f.Host.Input;
        var inside = new TouchPoint(1, InputFixture.ToScreen(0, 0));
        var onTheBar = new TouchPoint(2, new Vector2(-30, 400));
        Step(f, new InputSnapshot { Touches = [inside, onTheBar] });
        Assert.Equal([1], input.Touches.Select(t => t.FingerId));
        Assert.True(input.WentDown);

        // The finger on the bar lifts and lands again inside: it counts from then on.
        Step(f, new InputSnapshot { Touches = [inside] });
        Step(f, new InputSnapshot { Touches = [inside, new TouchPoint(2, InputFixture.ToScreen(1, 0))] });
        Assert.Equal([1, 2], input.Touches.Select(t => t.FingerId));
    }
}
