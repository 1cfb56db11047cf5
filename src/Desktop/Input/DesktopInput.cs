using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using Raylib_cs;

namespace MoodMeter.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch screen and the keys once per frame and feeds them to the host, in
/// game-view pixels (origin bottom left, y up). The engine's input state turns levels into
/// presses and releases and drops extra fingers while multi-touch is off; Escape is the back key.
/// A button or key that went down and up (or up and down) between two frames would not show in
/// those levels: the window's own events (<see cref="WindowEvents"/>) give the states passed on
/// the way, which the host steps through one frame each, so every press and release counts.
/// </summary>
sealed class DesktopInput
{
    static readonly (KeyboardKey raylib, Key game)[] Keys = BuildKeys();
    readonly List<Key> held = new();
    readonly List<WindowEvent> events = new();
    readonly HashSet<Key> passingKeys = new();
    bool mouseFed;
    readonly HashSet<Key> keysFed = new();

    /// <summary>Starts reading the window's events one by one (once the window is open, on its thread).</summary>
    public void Listen(Log log) => WindowEvents.Listen(log);

    public void Read(GameHost host, GameView view)
    {
        var count = Raylib.GetTouchPointCount();
        var touches = count == 0 ? Array.Empty<TouchPoint>() : new TouchPoint[count];
        for (var i = 0; i < count; i++)
            touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), ToView(Raylib.GetTouchPosition(i), view));

        held.Clear();
        foreach (var (raylib, game) in Keys)
            if (Raylib.IsKeyDown(raylib)) held.Add(game);

        WindowEvents.Drain(events);
        if (events.Count > 1) FeedPassing(host, view, touches);

        var mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        host.Input.Feed(new InputSnapshot
        {
            MousePosition = ToView(Raylib.GetMousePosition(), view),
            MouseButtonHeld = mouseHeld,
            Touches = touches,
            KeysHeld = held.Count == 0 ? Array.Empty<Key>() : held.ToArray(),
            ScrollWheel = Raylib.GetMouseWheelMove(),
        });
        mouseFed = mouseHeld;
        keysFed.Clear();
        foreach (var k in held) keysFed.Add(k);
    }

    /// <summary>
    /// The states after each event but the last, from the levels fed a frame ago (the last event
    /// leaves the levels read now). The host drops those that change nothing.
    /// </summary>
    void FeedPassing(GameHost host, GameView view, TouchPoint[] touches)
    {
        var mouse = mouseFed;
        var position = ToView(Raylib.GetMousePosition(), view);
        passingKeys.Clear();
        passingKeys.UnionWith(keysFed);
        for (var i = 0; i < events.Count - 1; i++)
        {
            var e = events[i];
            if (e.IsKey)
            {
                if (GameKey(e.Code) is not { } key) continue;
                if (e.Down) passingKeys.Add(key); else passingKeys.Remove(key);
            }
            else
            {
                mouse = e.Down;
                position = ToView(e.Position, view);
            }
            host.Input.FeedWithinFrame(new InputSnapshot
            {
                MousePosition = position,
                MouseButtonHeld = mouse,
                Touches = touches,
                KeysHeld = passingKeys.ToArray(),
            });
        }
    }

    static Key? GameKey(int code)
    {
        foreach (var (raylib, game) in Keys)
            if ((int)raylib == code) return game;
        return null;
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
        return keys.ToArray();
    }
}
