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

    /// <summary>Starts reading the window's events one by one (once the window is open, on its thread).</summary>
    public void Listen(Log log) => WindowEvents.Listen(log);

    // What the last snapshot was given, reused while it holds: a frame of input allocates nothing.
    // Moving fingers alternate between two arrays, as the step's input and the recorder still read the last one.
    Key[] lastKeys = [];
    readonly TouchPoint[][] touchBuffers = [[], []];
    int lastTouchBuffer;

    public void Read(GameHost host, GameView view)
    {
        held.Clear();
        foreach (var (raylib, game) in Keys)
            if (Raylib.IsKeyDown(raylib)) held.Add(game);
        var touches = ReadTouches(view);

        WindowEvents.Drain(events);
        if (events.Count > 1) FeedPassing(host, view, touches);   // from the levels fed a frame ago
        if (!SameKeys(held, lastKeys)) lastKeys = held.Count == 0 ? [] : held.ToArray();

        var mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        host.Input.Feed(new InputSnapshot
        {
            PointerPlace = ToView(Raylib.GetMousePosition(), view),
            MouseButtonHeld = mouseHeld,
            Touches = touches,
            KeysHeld = lastKeys,
            ScrollWheel = Raylib.GetMouseWheelMove(),
        });
        mouseFed = mouseHeld;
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
        passingKeys.UnionWith(lastKeys);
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
                PointerPlace = position,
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

    TouchPoint[] ReadTouches(GameView view)
    {
        var count = Raylib.GetTouchPointCount();
        var last = touchBuffers[lastTouchBuffer];
        if (count == last.Length)
        {
            var same = true;
            for (var i = 0; i < count && same; i++) same = last[i] == Touch(i, view);
            if (same) return last;
        }
        lastTouchBuffer ^= 1;
        if (touchBuffers[lastTouchBuffer].Length != count) touchBuffers[lastTouchBuffer] = count == 0 ? [] : new TouchPoint[count];
        var next = touchBuffers[lastTouchBuffer];
        for (var i = 0; i < count; i++) next[i] = Touch(i, view);
        return next;
    }

    static TouchPoint Touch(int i, GameView view) => new(Raylib.GetTouchPointId(i), ToView(Raylib.GetTouchPosition(i), view));

    static bool SameKeys(List<Key> now, Key[] before)
    {
        if (now.Count != before.Length) return false;
        for (var i = 0; i < before.Length; i++) if (now[i] != before[i]) return false;
        return true;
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
