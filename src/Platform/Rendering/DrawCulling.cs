using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Whether a picture item can show at all: one that is see-through, squashed flat or wholly
/// outside the view is left out before the backend spends a draw call on it.
/// </summary>
public static class DrawCulling
{
    /// <param name="m">The item's local units to target pixels.</param>
    /// <param name="view">The part of the target the view covers, in target pixels.</param>
    public static bool CanBeSeen(in DrawItem item, in Matrix3x2 m, GameView view)
    {
        if (item.Tint.a <= 0 || item.Size.X == 0 || item.Size.Y == 0) return false;
        if (Math.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-12f) return false;
        var min = -item.Pivot * item.Size;
        var max = min + item.Size;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return high.X > view.X && low.X < view.X + view.Width && high.Y > view.Y && low.Y < view.Y + view.Height;
    }
}
