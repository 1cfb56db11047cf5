using System.Numerics;

namespace MoodMeter.Platform.Ui;

/// <summary>A rectangle in view pixels: bottom-left corner, width and height (y up).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
