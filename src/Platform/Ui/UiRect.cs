using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// The area of a UI object in reference pixels. The object's local position (reference pixels,
/// origin at the canvas centre, y up) places its pivot; offsets and scales of the UI objects above
/// it, up to the canvas, add up. Rotation is not applied to UI.
/// </summary>
public sealed class UiRect : Component
{
    public float width = 100;
    public float height = 100;
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The canvas this object belongs to (on itself or the nearest above), or null.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Object.GetComponent<UiCanvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>Where the rectangle is on the view, in pixels (bottom-left origin).</summary>
    public ViewRect ScreenRect(Screen screen)
    {
        var (pos, scale) = CanvasPlacement();
        var k = UiCanvas.ScaleFor(screen);
        var w = width * (float)Math.Abs(scale.X) * k;
        var h = height * (float)Math.Abs(scale.Y) * k;
        var px = screen.Width / 2f + pos.X * k;
        var py = screen.Height / 2f + pos.Y * k;
        return new ViewRect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>Pivot position and total scale in reference pixels, relative to the canvas centre.</summary>
    (Vector2 pos, Vector2 scale) CanvasPlacement()
    {
        var pos = Vector2.Zero;
        var scale = Vector2.One;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<UiCanvas>() is not null) break;
            var s = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            pos = new Vector2(t.LocalPosition.X, t.LocalPosition.Y) + s * pos;
            scale *= s;
        }
        return (pos, scale);
    }
}
