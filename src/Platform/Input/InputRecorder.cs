using System.Globalization;
using System.Numerics;
using System.Text;

namespace MoodMeter.Platform.Input;

/// <summary>
/// Writes what the player does as an input script (the format <see cref="InputScript"/> reads), so
/// a session in the window can be replayed headless: give it each frame's input, before the step,
/// with the seconds stepped so far. The mouse becomes down, move (while held) and up at world
/// positions; fingers become touches lines whenever they change; a key becomes one key line,
/// timed at the last frame it was held, since the game acts when a key is let go. While a tap has
/// picked something up (<see cref="InputState.Latched"/>) the mouse's moves without its button are
/// written too, since what is carried follows them.
/// </summary>
public sealed class InputRecorder
{
    readonly StringBuilder text = new();
    InputSnapshot before = InputSnapshot.Idle;
    Vector2? lastWorld;
    double lastTime;
    int lines;
    int taken;

    public InputRecorder(string heading) => text.Append("# ").Append(heading).Append('\n');

    /// <summary>Events written so far.</summary>
    public int Events => lines;

    /// <param name="snapshot">The levels the coming step will read.</param>
    /// <param name="time">Seconds stepped before this frame.</param>
    /// <param name="toWorld">View pixels to world units through the main camera as it is now.</param>
    /// <param name="carrying">Something picked up by a tap follows the pointer: its moves count without the button.</param>
    public void Add(InputSnapshot snapshot, double time, Func<Vector2, Vector3> toWorld, bool carrying = false)
    {
        Vector2 World(Vector2 view) { var w = toWorld(view); return new Vector2(w.X, w.Y); }

        foreach (var key in before.KeysHeld)
            if (!snapshot.KeysHeld.Contains(key)) Line(lastTime, "key " + KeyName(key));

        if (!SameFingers(before.Touches, snapshot.Touches))
        {
            var parts = new StringBuilder("touches ").Append(snapshot.Touches.Count);
            foreach (var t in snapshot.Touches) parts.Append(' ').Append(Point(World(t.Position)));
            Line(time, parts.ToString());
        }
        else if (snapshot.Touches.Count == 0)
        {
            var held = snapshot.MouseButtonHeld;
            if (held && !before.MouseButtonHeld)
            {
                lastWorld = World(snapshot.PointerPlace);
                Line(time, "down " + Point(lastWorld.Value));
            }
            else if ((held || carrying && !before.MouseButtonHeld) && World(snapshot.PointerPlace) is var at && at != lastWorld)
            {
                lastWorld = at;
                Line(time, "move " + Point(at));
            }
            else if (!held && before.MouseButtonHeld) Line(time, "up");
        }
        before = snapshot;
        lastTime = time;
    }

    /// <summary>The script so far, with whatever is still held let go one frame after the last.</summary>
    public string Text() => text + Closing();

    /// <summary>What was written since the last call (the heading first), for a file written as the session goes.</summary>
    public string TakeNew()
    {
        var added = text.ToString(taken, text.Length - taken);
        taken = text.Length;
        return added;
    }

    /// <summary>The lines that let go of whatever is still held, one frame after the last: the end of the script.</summary>
    public string Closing()
    {
        var end = new StringBuilder();
        var t = Seconds(lastTime + 1.0 / 60);
        foreach (var key in before.KeysHeld) end.Append(t).Append(" key ").Append(KeyName(key)).Append('\n');
        if (before.Touches.Count > 0) end.Append(t).Append(" touches 0\n");
        else if (before.MouseButtonHeld) end.Append(t).Append(" up\n");
        return end.ToString();
    }

    // Rounded down, so a replay stepping the same frames finds each event due in its own frame.
    static string Seconds(double time) => (Math.Floor(time * 1e6) / 1e6).ToString("0.######", CultureInfo.InvariantCulture);

    static string KeyName(Key key) => key == Key.Escape ? "back" : key.ToString();

    void Line(double time, string what)
    {
        text.Append(Seconds(time)).Append(' ').Append(what).Append('\n');
        lines++;
    }

    static string Point(Vector2 p) =>
        p.X.ToString("0.####", CultureInfo.InvariantCulture) + " " + p.Y.ToString("0.####", CultureInfo.InvariantCulture);

    static bool SameFingers(IReadOnlyList<TouchPoint> a, IReadOnlyList<TouchPoint> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
