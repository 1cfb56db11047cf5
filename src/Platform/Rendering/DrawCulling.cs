using System.Numerics;
using System.Runtime.CompilerServices;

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
        if (!HasArea(item, m)) return false;
        var min = -item.Pivot * item.Size;
        var max = min + item.Size;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Meets(low.X, high.X, low.Y, high.Y, view);
    }

    /// <summary>False for an item that is see-through, has no size or is squashed flat by <paramref name="m"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HasArea(in DrawItem item, in Matrix3x2 m) =>
        item.Tint.a > 0 && item.Size.X != 0 && item.Size.Y != 0 && Math.Abs(m.M11 * m.M22 - m.M12 * m.M21) >= 1e-12f;

    /// <summary>Whether a box on the target (its edges in target pixels) overlaps the view.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Meets(float lowX, float highX, float lowY, float highY, GameView view) =>
        highX > view.X && lowX < view.X + view.Width && highY > view.Y && lowY < view.Y + view.Height;
}
