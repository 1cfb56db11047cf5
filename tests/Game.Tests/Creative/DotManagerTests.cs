using System.Numerics;
using MoodMeter.creative;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Tests.Effects;

namespace MoodMeter.Tests.Creative;

/// <summary>A brush (1 × 1, tip 0.4 below its centre) resting left of a 4 × 3 tracing area centred at the origin.</summary>
public class DotManagerTests : IDisposable
{
    static readonly Vector3 BrushHome = new(-3.5f, 0, 0);
    readonly EffectsWorld world = new();
    readonly DotManager dots;
    readonly SceneObject brush;
    readonly SceneObject area;

    public DotManagerTests()
    {
        brush = world.Create("Brush", BrushHome);
        brush.AddComponent(new SpriteRenderer { sprite = new Sprite { ResourcePath = "Trace/brush", PixelSize = new Vector2(100, 100) } });
        world.Create("BrushPoint", new Vector3(0, -0.4f, 0), brush);
        area = world.Create("Area");
        var collider = area.AddComponent(new PolygonCollider2D { points = [new(-2, -1.5f), new(2, -1.5f), new(0, 1.5f)] });
        var dot = world.Create("dot");
        dot.AddComponent(new LineRenderer { startWidth = 0.12f, endWidth = 0.12f, positionCount = 1 });
        dot.SetActive(false);
        dots = world.Create("Dots").AddComponent(new DotManager { dot = dot, currentBrush = brush, currentAreaToProcess = collider });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    List<LineRenderer> Lines => area.GetComponentsInChildren<LineRenderer>().ToList();

    /// <summary>Presses at the brush's centre, then holds it at each point (the brush's centre), then lets go.</summary>
    void Stroke(params (float x, float y)[] centres)
    {
        world.Press(BrushHome.X, BrushHome.Y);
        foreach (var (x, y) in centres) world.MoveTo(x, y);
        world.Release(centres[^1].x, centres[^1].y);
    }

    [Fact]
    public void A_stroke_starts_its_line_where_the_tip_enters_and_adds_a_point_each_held_frame_then_the_brush_goes_home()
    {
        world.Press(BrushHome.X, BrushHome.Y);
        world.MoveTo(-2.5f, 0.4f);                 // tip (−2.5, 0) outside
        Assert.Empty(Lines);
        world.MoveTo(-1.5f, 0.4f);                 // tip enters: the line and its first point only
        Assert.Single(Lines);
        Assert.Equal(1, Lines[0].positionCount);
        Assert.Equal(new Color(1, 0, 0, 1), Lines[0].color);
        Assert.Equal(-1.5f, Lines[0].GetPosition(0).X, 3);
        Assert.Equal(0f, Lines[0].GetPosition(0).Y, 3);
        world.MoveTo(-1.5f, 0.4f);                 // held still: a point anyway
        world.MoveTo(3f, 0.4f);                    // out of the bounds again: the same line goes on
        world.MoveTo(-1f, 0.4f);                   // back in: still one line
        world.Release(-1f, 0.4f);

        Assert.Single(Lines);
        Assert.Equal(4, Lines[0].positionCount);
        Assert.Equal(3f, Lines[0].GetPosition(2).X, 3);
        Assert.Equal(BrushHome, brush.Transform.Position);
        Assert.Null(dots.selectedItem);
    }

    [Fact]
    public void Later_strokes_lie_on_top_of_earlier_ones()
    {
        Stroke((-1, 0.4f), (0, 0.4f));
        Stroke((-1, 0), (0, 0));
        Assert.Equal([10, 11], Lines.Select(l => l.sortingOrder));
    }

    [Fact]
    public void Pressing_off_the_brush_or_never_reaching_the_area_draws_nothing()
    {
        world.Press(0, 0);
        world.MoveTo(0.5f, 0.2f);
        world.Release(0.5f, 0.2f);
        Assert.Equal(BrushHome, brush.Transform.Position);

        Stroke((-3.5f, 2.5f), (3.5f, 2.8f));        // dragged above the area: the tip stays outside
        Assert.Empty(Lines);
        Assert.Equal(BrushHome, brush.Transform.Position);
    }

    [Fact]
    public void The_bounds_not_the_polygon_decide_where_a_line_starts()
    {
        Stroke((1.8f, 1.6f), (1.8f, 1.6f));        // tip (1.8, 1.2): outside the triangle, inside its box
        Assert.Single(Lines);
    }
}
