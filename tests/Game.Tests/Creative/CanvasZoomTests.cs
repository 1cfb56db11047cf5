/*
 * Exercises the two camera controls of the painting canvas, camZoom and PanZoomCamera, by feeding
 * fingers or wheel turns to a headless CanvasWorld and reading the camera back. Pinch distances
 * are given in picture pixels, which the world turns into four view pixels each, so expected sizes
 * carry that factor. A smaller orthographicSize means a closer view. Several tests also watch
 * Canvas.Enabled, because zooming and painting compete for the same fingers. A pinch needs two
 * frames to change the size by its movement: the first sets the starting distance, the second
 * gives the difference.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.creative;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Creative;

public class CanvasZoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// host, camera and unpainted canvas, and Dispose removes them.
    /// </summary>
    readonly CanvasWorld world = new();
    Camera Cam => world.Host.MainCamera;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The default 3.2 is the whole picture, the far end of the zoom range; the near end is 2. A
    /// start between the two leaves room to see a change that clamping did not cause.
    /// </summary>
    camZoom PlaceZoom(float size = 3.2f)
    {
        Cam.orthographicSize = size;
        return world.Host.CreateObject("zoom").AddComponent(new camZoom());
    }

    /// <summary>Two fingers on a horizontal line, <paramref name="apart"/> picture pixels apart, for one frame.</summary>
    void Pinch(float apart) => world.Touch((0, 150 - apart / 2, 100), (1, 150 + apart / 2, 100));

    [Fact]
    public void One_or_three_fingers_leave_the_canvas_painting_and_the_camera_alone()
    {
        PlaceZoom(2.5f);
        world.Touch((0, 10, 10));
        world.Touch((0, 20, 10));
        Assert.True(world.Canvas.Enabled);
        world.Touch((0, 10, 10), (1, 50, 50), (2, 90, 90));
        world.Touch((0, 5, 10), (1, 80, 50), (2, 120, 90));
        Assert.True(world.Canvas.Enabled);
        Assert.Equal(2.5f, Cam.orthographicSize);
    }

    /// <summary>
    /// Shows the hand-over between painting and zooming: the second finger switches the canvas off,
    /// and it comes back only after the fingers are gone.
    /// </summary>
    [Fact]
    public void Two_fingers_stop_painting_and_moving_apart_zooms_in_by_the_pinch_per_second()
    {
        PlaceZoom(3f);
        Pinch(40);
        Assert.False(world.Canvas.Enabled);
        Pinch(50);      // 10 picture pixels = 40 view pixels further apart
        // The pinch is scaled by the frame time: 40 view pixels × 1/60 s is about 0.667, so 3
        // becomes about 2.333, still clear of the limit at 2.
        Assert.Equal(3f - 40f * CanvasWorld.Frame, Cam.orthographicSize, 4);
        world.Lift();       // the lifted fingers still count in the frame they leave
        world.Step();
        Assert.True(world.Canvas.Enabled);
    }

    [Fact]
    public void Two_fingers_landing_in_the_same_frame_leave_no_dab_before_the_zoom()
    {
        PlaceZoom(3f);
        // A copy is needed because later painting may write into the same array, and comparing
        // that with itself would prove nothing.
        var before = (byte[])world.Picture.Pixels.Clone();
        Pinch(40);
        Pinch(50);
        world.Lift();
        world.Step();
        Assert.Equal(before, world.Picture.Pixels);

        world.Touch((0, 150, 100));       // one finger still paints
        world.Lift();
        world.Step();
        Assert.NotEqual(before, world.Picture.Pixels);
    }

    [Theory]
    [InlineData(2.1f, 40f, 280f, 2f)]     // far apart: stops at the closest zoom
    [InlineData(3.1f, 280f, 10f, 3.2f)]   // closing: stops at the whole picture
    [InlineData(5f, 100f, 100f, 3.2f)]    // a size outside the range is brought in on the first pinch frame
    [InlineData(1f, 100f, 100f, 2f)]
    public void The_size_stays_within_its_limits(float start, float from, float to, float expected)
    {
        PlaceZoom(start);
        Pinch(from);
        // Thirty equal steps end exactly at the target distance. From 40 to 280 each step is 8
        // picture pixels, or 32 view pixels, worth about 0.53 in size, so 2.1 hits the limit on
        // the first step and the others push against it. Rows with equal distances move nothing,
        // which leaves only the clamp to change the size.
        for (var i = 0; i < 30; i++) Pinch(from + (to - from) * (i + 1) / 30);
        Assert.Equal(expected, Cam.orthographicSize, 4);
    }

    [Fact]
    public void With_multi_touch_off_as_in_the_game_the_zoom_stays_idle()
    {
        // Must be off before the fingers land. With it on, this pinch of 80 picture pixels would
        // take the size down to the limit at 2.
        world.Host.Input.MultiTouchEnabled = false;
        PlaceZoom(3f);
        Pinch(40);
        Pinch(120);
        Assert.True(world.Canvas.Enabled);
        Assert.Equal(3f, Cam.orthographicSize);
    }

    [Fact]
    public void The_pan_camera_keeps_the_canvas_from_painting_pans_within_limits_and_zooms_by_the_whole_pinch()
    {
        var pan = world.Host.CreateObject("pan").AddComponent(new PanZoomCamera
        {
            panLimitMin = new Vector2(-1, -1), panLimitMax = new Vector2(1, 1), minOrthoZoom = 1.5f, maxOrthoZoom = 4f,
        });
        // One frame without any finger is enough for the pan camera to switch the canvas off,
        // unlike camZoom, which waits for two fingers.
        world.Step();
        Assert.False(world.Canvas.Enabled);

        world.Touch((0, 100, 100));
        world.Touch((0, 90, 100));          // 40 view pixels left: the camera moves right by 40 × frame time
        Assert.Equal(40f * CanvasWorld.Frame, Cam.Transform.Position.X, 4);
        // Each frame moves the finger 10 picture pixels, worth about 0.667 units, so the camera
        // meets the limit at 1 on the first of them and has to stay there for the rest.
        for (var i = 0; i < 20; i++) world.Touch((0, 80 - i * 10, 100));
        Assert.Equal(1f, Cam.Transform.Position.X, 4);   // held at the limit
        Assert.Equal(-10f, Cam.Transform.Position.Z);
        world.Lift();

        // Here a view pixel counts as a full unit of size: 0.25 picture pixels are 1 view pixel,
        // so 3 becomes 2, within 1.5 to 4.
        Cam.orthographicSize = 3f;
        Pinch(100);
        Pinch(100.25f);                     // one view pixel further apart: no frame-time factor
        Assert.Equal(2f, Cam.orthographicSize, 3);
        Assert.False(world.Canvas.Enabled);
        Assert.Same(Cam, pan.cam);
    }

    /// <summary>
    /// With a minimum of 10 above a maximum of 1.75, the minimum decides: 3 becomes 10. Math.Clamp
    /// would throw on such limits, so it can't simply replace the present clamping.
    /// </summary>
    [Fact]
    public void Limits_given_the_wrong_way_round_raise_any_size_to_the_first()
    {
        world.Host.CreateObject("pan").AddComponent(new PanZoomCamera());   // 10 and 1.75, as the defaults are
        Cam.orthographicSize = 3f;
        Pinch(100);
        Assert.Equal(10f, Cam.orthographicSize);
    }

    /// <summary>The mouse over a view pixel turns its wheel by some notches, for one frame.</summary>
    void Wheel(Vector2 screen, float notches)
    {
        world.Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = screen, ScrollWheel = notches });
        world.Step();
    }

    [Fact]
    public void The_wheel_zooms_toward_the_pointer_and_fully_out_shows_the_whole_picture_again()
    {
        var next = world.Host.CreateObject("next");
        next.Transform.Position = new Vector3(2.15f, 2f, 0);
        var zoom = PlaceZoom();
        zoom.keepOnScreen.Add(next);
        world.Step();
        // Measured after a step and before the wheel turns, as the reference for an object in
        // keepOnScreen, which has to move in the world to keep its place in the view.
        var nextOnScreen = world.Host.WorldToScreen(next.Transform.Position);

        var pointer = new Vector2(900, 600);
        var under = world.Host.ScreenToWorld(pointer);
        Wheel(pointer, 2);
        // Each notch multiplies the size by 0.9, so two give 0.81 and the size becomes 2.592.
        Assert.Equal(3.2f * 0.81f, Cam.orthographicSize, 3);
        var after = world.Host.ScreenToWorld(pointer);
        Assert.Equal(under.X, after.X, 3);                 // the point under the pointer stays under it
        Assert.Equal(under.Y, after.Y, 3);
        Assert.True(world.Canvas.Enabled);                 // the wheel never stops painting
        Assert.True(Vector2.Distance(nextOnScreen, world.Host.WorldToScreen(next.Transform.Position)) < 0.01f);   // "next" keeps its place

        // Three more notches would already give about 1.89, so the first turn reaches the limit at
        // 2 and the other nine must not go past it.
        for (var i = 0; i < 10; i++) Wheel(pointer, 3);
        Assert.Equal(2f, Cam.orthographicSize, 3);
        // Turning back over a different point must still centre the camera, since at 3.2 the
        // picture fills the view and leaves no room to shift. Depth stays at -10.
        Wheel(new Vector2(10, 10), -30);
        Assert.Equal(3.2f, Cam.orthographicSize, 3);
        Assert.Equal(Vector3.Zero with { Z = -10 }, Cam.Transform.Position);
        Assert.True(Vector2.Distance(nextOnScreen, world.Host.WorldToScreen(next.Transform.Position)) < 0.01f);
    }

    [Fact]
    public void Zoomed_in_at_a_corner_the_view_stays_inside_the_picture()
    {
        PlaceZoom();
        world.Step();
        Wheel(new Vector2(1, 1), 4);                      // bottom-left corner
        var size = Cam.orthographicSize;
        var bottomLeft = world.Host.ScreenToWorld(Vector2.Zero);
        // The picture's half height is 3.2 and its half width 3.2 × 1200 / 800 = 4.8. The small
        // allowance absorbs float rounding.
        Assert.True(bottomLeft.X >= -4.8f - 1e-3f && bottomLeft.Y >= -3.2f - 1e-3f, $"{bottomLeft}");
        Assert.True(size < 3.2f);
    }

    [Fact]
    public void A_script_turns_the_wheel_over_a_point_for_one_frame()
    {
        // The second line is one number short, so it must give an error and no event, without
        // spoiling the line before it.
        var script = InputScript.Parse("0.1 wheel 1 -0.5 2\n0.2 wheel 1 1\n");
        var ev = Assert.Single(script.Events);
        Assert.Equal((ScriptAction.Wheel, 2f), (ev.Action, ev.Notches));
        Assert.Single(script.Errors);

        var player = new InputScriptPlayer(script);
        var seen = new List<float>();
        // Twelve frames run to 11/60 s, past the event at 0.1 s. The sum and the count together
        // show that the notches arrive whole, in a single frame, and are not repeated.
        for (var f = 0; f < 12; f++)
        {
            player.Feed(world.Host, f / 60.0);
            world.Step();
            seen.Add(world.Host.Input.ScrollWheel);
        }
        Assert.Equal(2f, seen.Sum());
        Assert.Equal(1, seen.Count(v => v != 0));
    }
}
