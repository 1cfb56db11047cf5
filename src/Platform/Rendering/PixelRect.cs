using System.Runtime.CompilerServices;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A rectangle of pixels: columns <see cref="X"/>..<see cref="X"/> + <see cref="Width"/> − 1 and rows
/// <see cref="Y"/>..<see cref="Y"/> + <see cref="Height"/> − 1 (row 0 is the bottom row of a picture).
/// The default value is empty; <see cref="Union"/> and <see cref="Include"/> grow a rectangle to cover more.
/// </summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect Empty = default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>One past the last column.</summary>
    public int Right => X + Width;

    /// <summary>One past the last row.</summary>
    public int Top => Y + Height;

    /// <summary>The rectangle from column x0 to x1 and row y0 to y1, both ends included.</summary>
    public static PixelRect FromCorners(int x0, int y0, int x1, int y1) => new(x0, y0, x1 - x0 + 1, y1 - y0 + 1);

    /// <summary>The smallest rectangle covering both (an empty one adds nothing).</summary>
    public PixelRect Union(PixelRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        return new PixelRect(x0, y0, Math.Max(Right, other.Right) - x0, Math.Max(Top, other.Top) - y0);
    }

    /// <summary>This rectangle grown to cover columns x0..x1 of row y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public PixelRect Include(int y, int x0, int x1)
    {
        if (IsEmpty) return new PixelRect(x0, y, x1 - x0 + 1, 1);
        int nx0 = Math.Min(X, x0), ny0 = Math.Min(Y, y);
        return new PixelRect(nx0, ny0, Math.Max(Right, x1 + 1) - nx0, Math.Max(Top, y + 1) - ny0);
    }

    /// <summary>The part inside a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public PixelRect Clip(int width, int height)
    {
        int x0 = Math.Max(X, 0), y0 = Math.Max(Y, 0);
        int x1 = Math.Min(Right, width), y1 = Math.Min(Top, height);
        return x1 <= x0 || y1 <= y0 ? Empty : new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => IsEmpty ? "empty" : $"{Width} x {Height} at ({X}, {Y})";
}
