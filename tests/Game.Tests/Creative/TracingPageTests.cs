using MoodMeter.creative;
using MoodMeter.Platform.Rendering;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Creative;

/// <summary>The drawing menu's tracing page through the real scene file.</summary>
public sealed class TracingPageTests
{
    static GameHarness OpenTracing()
    {
        var h = new GameHarness();
        h.Start(6);
        h.Run(3);
        h.Tap("traceButton");
        h.Run(0.6);
        Assert.NotNull(h.Find("tracing"));
        return h;
    }

    [Fact]
    public void The_crayon_draws_over_the_board_and_goes_home_and_the_next_shape_starts_clean()
    {
        using var h = OpenTracing();
        var page = h.Get<TracingPage>("Tracing");
        var crayon = h.Get("crayon").Transform.Position;

        h.Drag(crayon.X, crayon.Y + 0.3f, -2f, 0.5f, 0.5f);
        h.Step(2);
        var line = Assert.Single(page.Lines);
        Assert.True(line.positionCount > 5);
        Assert.Equal(crayon, h.Get("crayon").Transform.Position);

        h.Drag(crayon.X, crayon.Y + 0.3f, -1f, -1f, 0.5f);
        h.Step(2);
        Assert.Equal([10, 11], page.Lines.Select(l => l.sortingOrder));

        h.Tap("nextShape");
        h.Step(2);
        Assert.Empty(page.Lines);
        Assert.Equal("6 Drawing/Trace/board2", h.Get<SpriteRenderer>("board").sprite!.ResourcePath);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_page_keeps_taps_from_the_menu_and_its_back_arrow_closes_it_with_its_lines()
    {
        using var h = OpenTracing();
        h.Run(3);
        h.Tap("option3");                     // under the veil: the menu does not hear it
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);

        var crayon = h.Get("crayon").Transform.Position;
        h.Drag(crayon.X, crayon.Y + 0.3f, -2f, 0.5f, 0.4f);
        h.Step(2);
        h.Tap("closeTracing");
        h.Step(2);
        Assert.Null(h.Find("tracing"));
        Assert.Empty(h.Get<TracingPage>("Tracing").Lines);

        h.Tap("option3");
        h.Step(2);
        Assert.Equal(7, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void The_back_key_closes_an_open_board_first_and_only_then_leaves_the_menu()
    {
        using var h = OpenTracing();
        var crayon = h.Get("crayon").Transform.Position;
        h.Drag(crayon.X, crayon.Y + 0.3f, -2f, 0.5f, 0.4f);
        h.Step(2);

        h.Key("back");
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
        Assert.Null(h.Find("tracing"));
        Assert.Empty(h.Get<TracingPage>("Tracing").Lines);

        h.Key("back");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_thin_crayon_is_picked_up_by_a_finger_landing_just_beside_it()
    {
        using var h = OpenTracing();
        var crayon = h.Get<SpriteRenderer>("crayon").bounds;
        Assert.True(crayon.size.X < 0.9f, "the crayon is thinner than a finger");
        var beside = crayon.center.X + 0.44f;             // off the picture, within a finger's width of its middle
        h.Drag(beside, crayon.center.Y, -2f, 0.5f, 0.5f);
        h.Step(2);
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);

        h.Drag(crayon.center.X + 0.6f, crayon.center.Y, -2f, -0.5f, 0.5f);   // farther off: the board is not drawn on
        h.Step(2);
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);
    }

    [Fact]
    public void Closing_the_board_while_the_crayon_is_held_sends_it_home_and_it_draws_again_when_the_board_reopens()
    {
        using var h = OpenTracing();
        var home = h.Get("crayon").Transform.Position;
        h.Down(home.X, home.Y + 0.3f);
        h.Down(-1f, 0.5f);
        h.Down(-1.5f, 0.2f);
        h.Key("back");                                     // the mouse button still held
        h.Step(2);
        h.Up();
        h.Step(2);
        Assert.Null(h.Find("tracing"));

        h.Tap("traceButton");
        h.Run(0.6);
        Assert.Equal(home, h.Get("crayon").Transform.Position);
        h.Drag(home.X, home.Y + 0.3f, -2f, 0.5f, 0.5f);
        h.Step(2);
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);
    }

    [Fact]
    public void A_tap_lifts_the_crayon_to_draw_where_the_mouse_goes_and_a_second_tap_sends_it_home()
    {
        using var h = OpenTracing();
        var home = h.Get("crayon").Transform.Position;
        h.Tap(home.X, home.Y + 0.3f);
        h.Move(-2f, 0.8f, frames: 20);
        h.Move(-1f, 0.2f, frames: 20);
        var line = Assert.Single(h.Get<TracingPage>("Tracing").Lines);
        Assert.True(line.positionCount > 10);
        Assert.NotEqual(home, h.Get("crayon").Transform.Position);

        h.Tap(-1f, 0.2f);
        h.Step(2);
        Assert.Equal(home, h.Get("crayon").Transform.Position);
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);
        Assert.Empty(h.Errors);
    }
}
