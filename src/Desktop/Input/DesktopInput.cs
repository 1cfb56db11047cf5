using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Rendering;
using Raylib_cs;

namespace MoodMeter.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch screen and the keys once per frame and feeds them to the host, in
/// game-view pixels (origin bottom left, y up). The engine's input state turns levels into
/// presses and releases and drops extra fingers while multi-touch is off; Escape is the back key.
/// </summary>
sealed class DesktopInput
{
    static readonly (KeyboardKey raylib, Key game)[] Keys = BuildKeys();
    readonly List<Key> held = new();

    public void Read(GameHost host, GameView view)
    {
        var count = Raylib.GetTouchPointCount();
        var touches = count == 0 ? Array.Empty<TouchPoint>() : new TouchPoint[count];
        for (var i = 0; i < count; i++)
            touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), ToView(Raylib.GetTouchPosition(i), view));

        held.Clear();
        foreach (var (raylib, game) in Keys)
            if (Raylib.IsKeyDown(raylib)) held.Add(game);

        host.Input.Feed(new InputSnapshot
        {
            MousePosition = ToView(Raylib.GetMousePosition(), view),
            MouseButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            Touches = touches,
            KeysHeld = held.Count == 0 ? Array.Empty<Key>() : held.ToArray(),
            ScrollWheel = Raylib.GetMouseWheelMove(),
        });
    }

    /// <summary>Window pixels (top left, y down) to game-view pixels (bottom left, y up).</summary>
    public static Vector2 ToView(Vector2 window, GameView view) =>
        new(window.X - view.X, view.Y + view.Height - window.Y);

    static (KeyboardKey, Key)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        };
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, Key.D0 + i));
        keys.AddRange([(KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
            (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift)]);
        // A Mac's shortcuts use the command key where other computers use control.
        if (OperatingSystem.IsMacOS()) keys.AddRange([(KeyboardKey.LeftSuper, Key.Control), (KeyboardKey.RightSuper, Key.Control)]);
        return keys.ToArray();
    }
}
