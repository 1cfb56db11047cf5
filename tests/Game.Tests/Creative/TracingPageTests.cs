/*
 * Plays the drawing menu's tracing page as a player would, with taps, drags and keys. OpenTracing
 * starts scene 6 and opens the board; the object "tracing" is found only while the board is open,
 * whereas the TracingPage on "Tracing" stays and holds the lines. A line can be drawn in three
 * ways: by dragging the crayon, by tapping it and moving the mouse, or with a finger straight on
 * the board. Frames are stepped after a drag or a key before the page is asked what it holds.
 */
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

        // The drag starts 0.3 above the crayon's own position, ends over the board and lets go
        // there; the crayon must then be back at exactly its old place.
        h.Drag(crayon.X, crayon.Y + 0.3f, -2f, 0.5f, 0.5f);
        h.Step(2);
        var line = Assert.Single(page.Lines);
        Assert.True(line.positionCount > 5);
        Assert.Equal(crayon, h.Get("crayon").Transform.Position);

        h.Drag(crayon.X, crayon.Y + 0.3f, -1f, -1f, 0.5f);
        h.Step(2);
        // Each new line is sorted one step above the one before, so later strokes cover earlier
        // ones.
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
        // Scene 6 is the menu itself. The same tap opens scene 7 at the end of this test, once the
        // page is closed.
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

        // One press must do one thing only: if the menu heard it as well, it would leave for scene
        // 1 while the board was closing.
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
        // The two drags pin down the reach from the crayon's middle: 0.44 must pick it up and 0.6
        // must not.
        var beside = crayon.center.X + 0.44f;             // off the picture, within a finger's width of its middle
        h.Drag(beside, crayon.center.Y, -2f, 0.5f, 0.5f);
        h.Step(2);
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);

        h.Drag(crayon.center.X + 0.6f, crayon.center.Y, -2f, -0.5f, 0.5f);   // farther off: the board is not drawn on
        h.Step(2);
        // Still the one line from before: a drag begun beside the crayon draws nothing, though it
        // ends over the board.
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);
    }

    [Fact]
    public void Closing_the_board_while_the_crayon_is_held_sends_it_home_and_it_draws_again_when_the_board_reopens()
    {
        using var h = OpenTracing();
        var home = h.Get("crayon").Transform.Position;
        // Down at new places with no Up in between is one held drag, so the board is closed in the
        // middle of a stroke.
        h.Down(home.X, home.Y + 0.3f);
        h.Down(-1f, 0.5f);
        h.Down(-1.5f, 0.2f);
        h.Key("back");                                     // the mouse button still held
        h.Step(2);
        // The release comes when the board is already gone, and must not leave the crayon counted
        // as held.
        h.Up();
        h.Step(2);
        Assert.Null(h.Find("tracing"));

        h.Tap("traceButton");
        h.Run(0.6);
        Assert.Equal(home, h.Get("crayon").Transform.Position);
        h.Drag(home.X, home.Y + 0.3f, -2f, 0.5f, 0.5f);
        h.Step(2);
        // One line, not two: the interrupted stroke went with the closed board.
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);
    }

    [Fact]
    public void A_tap_lifts_the_crayon_to_draw_where_the_mouse_goes_and_a_second_tap_sends_it_home()
    {
        using var h = OpenTracing();
        var home = h.Get("crayon").Transform.Position;
        h.Tap(home.X, home.Y + 0.3f);
        // The button is up during both moves: after the tap the crayon follows the pointer alone,
        // and one line keeps growing through them.
        h.Move(-2f, 0.8f, frames: 20);
        h.Move(-1f, 0.2f, frames: 20);
        var line = Assert.Single(h.Get<TracingPage>("Tracing").Lines);
        Assert.True(line.positionCount > 10);
        Assert.NotEqual(home, h.Get("crayon").Transform.Position);

        h.Tap(-1f, 0.2f);
        h.Step(2);
        Assert.Equal(home, h.Get("crayon").Transform.Position);
        // The second tap only puts the crayon back. It lands where the line ended and yet begins
        // no line of its own.
        Assert.Single(h.Get<TracingPage>("Tracing").Lines);
        Assert.Empty(h.Errors);
    }

    /// <summary>A finger along the board's dots from one to another (board units), two frames a dot.</summary>
    static void TraceWithFinger(GameHarness h, IEnumerable<System.Numerics.Vector2> dots)
    {
        var board = h.Get("board").Transform;
        foreach (var d in dots)
        {
            // The dots are in the board's own units and the pointer takes world positions, so each
            // goes through the board's transform.
            var w = board.TransformPoint(new System.Numerics.Vector3(d, 0));
            h.Down(w.X, w.Y);
            h.Down(w.X, w.Y);
        }
        h.Up();
        h.Step();
    }

    [Fact]
    public void A_finger_draws_right_under_it_and_a_shape_traced_along_its_dots_is_celebrated_once()
    {
        using var h = OpenTracing();
        var page = h.Get<TracingPage>("Tracing");
        var crayon = h.Get("crayon").Transform.Position;
        var dots = page.Dots;
        Assert.NotEmpty(dots);

        // With 41 dots this takes 0 to 19, and the Skip further down starts the second stroke at
        // 19 again. The shared dot leaves no gap between the strokes.
        TraceWithFinger(h, dots.Take(dots.Count / 2));
        var line = Assert.Single(page.Lines);
        var board = h.Get("board").Transform;
        var first = board.TransformPoint(new System.Numerics.Vector3(dots[0], 0));
        Assert.True(System.Numerics.Vector3.Distance(first, line.GetPosition(0)) < 0.01f, "the line starts under the finger");
        Assert.False(page.Finished);
        Assert.False(page.celebration!.isPlaying);
        // Drawing with a finger does not involve the crayon, which stays at home.
        Assert.Equal(crayon, h.Get("crayon").Transform.Position);

        TraceWithFinger(h, dots.Skip(dots.Count / 2 - 1));     // a second stroke finishes it
        // Progress is kept from stroke to stroke, so the second half completes what the first
        // began.
        Assert.True(page.Finished);
        Assert.True(page.celebration.isPlaying);
        Assert.Equal(2, page.Lines.Count());

        // Two seconds let the first celebration run out, so that a second one would be noticed.
        h.Run(2);
        Assert.False(page.celebration.isPlaying);
        TraceWithFinger(h, dots);                              // once per shape
        Assert.False(page.celebration.isPlaying);

        h.Tap("nextShape");
        h.Step(2);
        Assert.False(page.Finished);
        Assert.NotEqual(dots, page.Dots);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_scribble_across_the_board_finishes_nothing()
    {
        using var h = OpenTracing();
        var page = h.Get<TracingPage>("Tracing");
        // Four strokes, at y = -2, -1, 0 and 1; steps of 1 are exact in a float, so the last is
        // not lost to rounding. They run across the shape without following its dots.
        for (var y = -2f; y <= 1f; y += 1f) h.Drag(-3.8f, y, 1.9f, y, 0.4f);
        h.Step();
        Assert.Equal(4, page.Lines.Count());
        Assert.False(page.Finished);
    }
}
