/*
 * Bit flags, so a diagonal such as LeftUp is 1 | 4 = 5.
 */
namespace MoodMeter.effects;

[Flags]
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    LeftUp = Left | Up,
    RightUp = Right | Up,
    LeftDown = Left | Down,
    RightDown = Right | Down,
}
