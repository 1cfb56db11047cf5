using System.Numerics;
using MoodMeter.creative;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Creative;

public class CanvasZoomTests : IDisposable
{
    readonly CanvasWorld world = new();
    Camera Cam => world.Host.MainCamera;

    public void Dispose() => world.Dispose();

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

    [Fact]
    public void Two_fingers_stop_painting_and_moving_apart_zooms_in_by_the_pinch_per_second()
    {
        PlaceZoom(3f);
        Pinch(40);
        Assert.False(world.Canvas.Enabled);
        Pinch(50);      // 10 picture pixels = 40 view pixels further apart
        Assert.Equal(3f - 40f * CanvasWorld.Frame, Cam.orthographicSize, 4);
        world.Lift();       // the lifted fingers still count in the frame they leave
        world.Step();
        Assert.True(world.Canvas.Enabled);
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
        for (var i = 0; i < 30; i++) Pinch(from + (to - from) * (i + 1) / 30);
        Assert.Equal(expected, Cam.orthographicSize, 4);
    }

    [Fact]
    public void With_multi_touch_off_as_in_the_game_the_zoom_stays_idle()
    {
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
        world.Step();
        Assert.False(world.Canvas.Enabled);

        world.Touch((0, 100, 100));
        world.Touch((0, 90, 100));          // 40 view pixels left: the camera moves right by 40 × frame time
        Assert.Equal(40f * CanvasWorld.Frame, Cam.Transform.Position.X, 4);
        for (var i = 0; i < 20; i++) world.Touch((0, 80 - i * 10, 100));
        Assert.Equal(1f, Cam.Transform.Position.X, 4);   // held at the limit
        Assert.Equal(-10f, Cam.Transform.Position.Z);
        world.Lift();

        Cam.orthographicSize = 3f;
        Pinch(100);
        Pinch(100.25f);                     // one view pixel further apart: no frame-time factor
        Assert.Equal(2f, Cam.orthographicSize, 3);
        Assert.False(world.Canvas.Enabled);
        Assert.Same(Cam, pan.cam);
    }

    [Fact]
    public void Limits_given_the_wrong_way_round_raise_any_size_to_the_first()
    {
        world.Host.CreateObject("pan").AddComponent(new PanZoomCamera());   // 10 and 1.75, as the defaults are
        Cam.orthographicSize = 3f;
        Pinch(100);
        Assert.Equal(10f, Cam.orthographicSize);
    }
}
