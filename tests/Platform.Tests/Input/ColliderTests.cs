/*
 * Checks 2D collider hits against hand-computed geometry. Each test places objects through the
 * input fixture's host, attaches box, circle or polygon colliders and asks about points or pairs.
 * The numbers lie close to the edges, so wrong transforms or tests based on bounds alone would
 * show.
 */
using System.Numerics;
using MoodMeter.Platform.Physics;

namespace MoodMeter.Tests.Input;

public class ColliderTests
{
    // A 2 × 0.5 box on an object turned and scaled in a chain of transforms.
    [Theory]
    [InlineData(90f, 1f, 1f, 0f, 0.9f, true)]    // turned upright: reaches up…
    [InlineData(90f, 1f, 1f, 0.9f, 0f, false)]   // …no longer sideways
    [InlineData(45f, 1f, 1f, 0.6f, 0.6f, true)]  // on the diagonal
    [InlineData(45f, 1f, 1f, 0.6f, -0.6f, false)]
    [InlineData(0f, 2f, 1f, 1.9f, 0f, true)]     // stretched along x
    [InlineData(0f, 2f, 1f, 0f, 0.3f, false)]
    [InlineData(0f, 1f, 3f, 0f, 0.7f, true)]     // stretched along y
    public void A_box_follows_the_objects_turn_and_scale(float degrees, float sx, float sy, float px, float py, bool hit)
    {
        using var f = new InputFixture();
        var parent = f.Host.CreateObject("parent");
        // The offset of 10 is added to the probe point below, so ignoring the parent's position
        // would make the expected hits miss.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        var child = f.Host.CreateObject("child", parent);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        // Half sizes are 1 and 0.25. At 45 degrees the point (0.6, 0.6) lies 0.85 along the long
        // axis, inside 1, while (0.6, -0.6) lies 0.85 across it, outside 0.25. Scaling y by 3
        // raises 0.25 to 0.75, which takes in 0.7.
        var box = child.AddComponent(new BoxCollider2D { size = new Vector2(2, 0.5f) });

        Assert.Equal(hit, box.OverlapPoint(new Vector2(10 + px, py)));
    }

    [Fact]
    public void Offset_circle_and_concave_polygon_hit_their_own_areas()
    {
        using var f = new InputFixture();
        var o = f.Host.CreateObject("o");
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        var circle = o.AddComponent(new CircleCollider2D { radius = 0.5f, offset = new Vector2(1, 0) });
        Assert.True(circle.OverlapPoint(new Vector2(2.9f, 0)));   // centre at x 2, radius 1 by the larger axis
        Assert.False(circle.OverlapPoint(new Vector2(3.1f, 0)));

        // An L: the notch at the top right is outside, though inside the hull.
        var l = f.Host.CreateObject("L").AddComponent(new PolygonCollider2D
        {
            points = new() { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) },
        });
        Assert.True(l.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(l.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(l.OverlapPoint(new Vector2(1.5f, 1.5f)));
        // The box spans 1.35 to 1.85 on both axes, wholly within the notch but also within the L's
        // bounds, so a bounds or hull test would wrongly report a hit.
        var inNotch = f.Box("inNotch", 1.6f, 1.6f, size: 0.5f).GetComponent<BoxCollider2D>()!;
        Assert.False(l.Overlaps(inNotch));
    }

    [Fact]
    public void Turned_boxes_whose_bounds_meet_overlap_only_when_their_areas_do()
    {
        using var f = new InputFixture();
        var a = f.Box("a", 0, 0).GetComponent<BoxCollider2D>()!;
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 45);   // a diamond reaching 0.707 out
        // The diamond covers points where |x| + |y| is at most 0.707. This box's nearest corner is
        // (0.45, 0.45), with sum 0.9, so only the bounds meet.
        var corner = f.Box("corner", 0.95f, 0.95f).GetComponent<BoxCollider2D>()!;
        Assert.True(a.Bounds.Overlaps(corner.Bounds));
        Assert.False(a.Overlaps(corner));

        // The nearest corner is now (0.2, 0.2), with sum 0.4, inside the diamond. The collider
        // follows the moved transform without a simulation step in between.
        corner.Transform.LocalPosition = new Vector3(0.7f, 0.7f, 0);
        Assert.True(a.Overlaps(corner));
        var round = f.Host.CreateObject("round").AddComponent(new CircleCollider2D { radius = 0.3f });
        round.Transform.LocalPosition = new Vector3(1.0f, 0, 0);
        Assert.True(a.Overlaps(round));          // the diamond's tip at 0.707 is within 0.3
        // The circle now reaches in only to x 0.8, short of the tip; at x 1.0 it reached 0.7.
        round.Transform.LocalPosition = new Vector3(1.1f, 0, 0);
        Assert.False(a.Overlaps(round));
    }
}
