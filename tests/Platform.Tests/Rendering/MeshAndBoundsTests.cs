/*
 * Checks the geometry that renderers report, and how toolkit sprites and colour tweens behave in a
 * host. The ray tests share Canvas, a turned quad, and shoot at it with rays built by hand or
 * taken from the main camera. The bounds, toolkit and tween tests create their own renderers in
 * the same started, empty host. Tweens advance through host.Run; the other tests read their
 * results without stepping.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Tweens;
using MoodMeter.Tests.Storage;

namespace MoodMeter.Tests.Rendering;

public class MeshAndBoundsTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly GameHost host;

    public MeshAndBoundsTests()
    {
        host = new GameHost(new HostOptions { DataFolder = temp.Path });
        host.StartEmpty();
    }

    public void Dispose()
    {
        // The host's data folder is the temp folder, so the host closes before the folder goes.
        host.Dispose();
        temp.Dispose();
    }

    MeshRenderer Canvas()
    {
        // A 4 × 2 canvas at (1, 1), turned a quarter so it stands 2 wide and 4 tall.
        var o = host.CreateObject("canvas");
        o.Transform.LocalPosition = new Vector3(1, 1, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        return o.AddComponent(new MeshRenderer { mesh = Mesh.Quad(4, 2) });
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f, 0.5f)]      // centre
    [InlineData(1.9f, 2.9f, 0.975f, 0.05f)]   // the turned canvas's far right, bottom edge
    [InlineData(0.5f, -0.5f, 0.125f, 0.75f)]
    public void A_ray_from_the_camera_reports_the_texture_coordinate_it_hits(float x, float y, float u, float v)
    {
        // The turn maps the quad's own x to world y. For (1.9, 2.9) the offset from the centre is
        // (0.9, 1.9), or (1.9, -0.9) in the quad's axes, so u = 0.5 + 1.9 / 4 = 0.975 and v = 0.5
        // - 0.9 / 2 = 0.05.
        var canvas = Canvas();
        Assert.True(canvas.Raycast(new Ray(new Vector3(x, y, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(u, hit.textureCoord.X, 3);
        Assert.Equal(v, hit.textureCoord.Y, 3);
        Assert.Equal(10f, hit.distance, 3);
    }

    [Fact]
    public void Rays_that_miss_or_point_away_report_nothing()
    {
        var canvas = Canvas();
        // The canvas covers x from 0 to 2, so 2.5 passes beside it. The second ray lines up with
        // the centre but points away, and the last would hit if the object were active.
        Assert.False(canvas.Raycast(new Ray(new Vector3(2.5f, 1, -10), Vector3.UnitZ), out _));
        Assert.False(canvas.Raycast(new Ray(new Vector3(1, 1, -10), -Vector3.UnitZ), out _));
        canvas.Object.SetActive(false);
        Assert.False(canvas.Raycast(new Ray(new Vector3(1, 1, -10), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Camera_rays_go_through_the_screen_point()
    {
        var canvas = Canvas();
        var camera = host.MainCamera;
        // The view is 9.6 × 6.4 units around the origin: pixel (600 + 125, 400 + 125) of 1200 × 800 is world (1, 1).
        var ray = camera.ScreenPointToRay(new Vector2(725, 525), 1200, 800);
        Assert.True(canvas.Raycast(ray, out var hit));
        Assert.Equal(0.5f, hit.textureCoord.X, 3);
        Assert.Equal(0.5f, hit.textureCoord.Y, 3);
    }

    [Fact]
    public void Sprite_bounds_follow_rotation_scale_and_drawn_size()
    {
        var o = host.CreateObject("bar");
        o.Transform.LocalPosition = new Vector3(1, 2, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var r = o.AddComponent(new SpriteRenderer
        {
            sprite = new Sprite { PixelSize = new Vector2(100, 50), Pivot = new Vector2(0, 0.5f) },
            drawMode = SpriteDrawMode.Sliced,
            size = new Vector2(3, 0.5f),
        });

        // 3 × 0.5 from the left edge, doubled along x to 6 long, then stood up.
        var b = r.bounds;
        // The pivot on the left edge makes the bar start at its object's position: 6 long, upwards
        // from y = 2, gives centre 5. The unscaled 0.5 becomes the width.
        Assert.Equal(1f, b.center.X, 4);
        Assert.Equal(5f, b.center.Y, 4);
        Assert.Equal(0.5f, b.size.X, 4);
        Assert.Equal(6f, b.size.Y, 4);

        r.drawMode = SpriteDrawMode.Simple;   // simple drawing ignores the drawn size
        // The 100-pixel width counts as 1 unit, which the scale doubles to 2.
        Assert.Equal(2f, r.bounds.size.Y, 4);
    }

    [Fact]
    public void Toolkit_sprites_pick_pictures_by_name_and_keep_theirs_on_an_unknown_one()
    {
        var shoe1 = new Sprite { ResourcePath = "5 Dressup/On Screen Items/Shoes/Shoe1", PixelSize = new Vector2(10, 10) };
        var shoe2 = new Sprite { ResourcePath = "5 Dressup/On Screen Items/Shoes/Shoe2", PixelSize = new Vector2(10, 10) };
        var t = host.CreateObject("shoes").AddComponent(new ToolkitSprite { collection = [shoe1, shoe2] });

        Assert.Same(shoe1, t.sprite);
        // The name matches the last part of ResourcePath, and the id is the picture's index in the
        // collection.
        Assert.True(t.SetSprite("Shoe2"));
        Assert.Equal(1, t.spriteId);
        Assert.False(t.SetSprite("Shoe9"));
        // Asking again for the same unknown name must not add a second warning.
        Assert.False(t.SetSprite("Shoe9"));
        Assert.Same(shoe2, t.sprite);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Shoe9"));
    }

    [Fact]
    public void Colour_tweens_reach_their_colour_and_stop_with_their_object()
    {
        var r = host.CreateObject("heart").AddComponent(new SpriteRenderer { color = Color.Invisible });
        var t = host.CreateObject("star").AddComponent(new ToolkitSprite { color = Color.White });
        r.TweenColor(new Color(1, 0, 0, 1), 0.5f).Ease(Ease.Linear);
        t.TweenAlpha(0f, 1f).Ease(Ease.Linear);

        host.Run(0.25);
        // Halfway through the 0.5 seconds, alpha has risen from 0 to 0.5 and green has fallen to
        // 0.5.
        Assert.Equal(0.5f, r.color.a, 1);
        Assert.Equal(0.5f, r.color.g, 1);
        // Alpha is about 1 - 0.25 = 0.75 here; a tween that ran on for the next 0.5 seconds would
        // bring it to 0.25.
        host.Destroy(t.Object);
        host.Run(0.5);
        Assert.Equal(new Color(1, 0, 0, 1), r.color);
        Assert.InRange(t.color.a, 0.7f, 0.76f);   // stopped where it was (one more frame ran before the object went)
    }
}
