using System.Numerics;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// Plays an input script into a host: call <see cref="Feed"/> before each step with the game
/// time the frame starts at. Events due by then are applied in order, but the pointer changes
/// at most once a frame (down or up), so a tap is down in one frame and up in the next, and an
/// event that needs a second change that frame waits for the next. A drag goes down at its start,
/// moves in a straight line for its seconds, and lifts in the frame after it arrives. The back key
/// is held for one frame, so it is released (reported) in the next.
/// </summary>
public sealed class InputScriptPlayer
{
    readonly InputScript script;
    readonly List<ScriptEvent> waiting;
    Vector2 mouse;
    bool held;
    bool releaseNextFrame;
    float wheel;
    readonly HashSet<Key> keys = new();
    readonly HashSet<Key> releaseKeys = new();
    TouchPoint[] touches = Array.Empty<TouchPoint>();
    ScriptEvent? drag;

    public InputScriptPlayer(InputScript script)
    {
        this.script = script;
        waiting = script.Events.ToList();
    }

    /// <summary>True once every event has been played and nothing is left held over.</summary>
    public bool Finished => waiting.Count == 0 && drag is null && !releaseNextFrame && releaseKeys.Count == 0;

    public void Feed(GameHost host, double time)
    {
        var pointerChanged = false;
        if (releaseNextFrame) { held = false; releaseNextFrame = false; pointerChanged = true; }
        keys.ExceptWith(releaseKeys);
        var keysChanged = new HashSet<Key>(releaseKeys);
        releaseKeys.Clear();

        if (drag is not null) pointerChanged |= StepDrag(host, time);

        // Pointer and key events each keep their order: once one of a kind waits, later ones of that kind wait too.
        var pointerWaits = false;
        var keysWait = false;
        for (var i = 0; i < waiting.Count && waiting[i].Time <= time; i++)
        {
            var e = waiting[i];
            var changes = ChangesPointer(e);
            if (IsPointerEvent(e) && (pointerWaits |= drag is not null || pointerChanged && changes)) continue;
            if (e.Action == ScriptAction.Key && (keysWait |= keysChanged.Contains(e.Key))) continue;
            waiting.RemoveAt(i--);
            switch (e.Action)
            {
                case ScriptAction.Tap:
                    Press(Screen(host, e.Points[0]));
                    releaseNextFrame = true;
                    break;
                case ScriptAction.TapObject:
                    if (ObjectCentre(host, e.Name) is not { } at)
                    {
                        host.Log.Error($"input script {LogText.Quote(script.Source)}, line {e.Line}: there is no active object named {LogText.Quote(e.Name)} to tap");
                        continue;
                    }
                    Press(at);
                    releaseNextFrame = true;
                    break;
                case ScriptAction.Drag:
                    Press(Screen(host, e.Points[0]));
                    drag = e;
                    StepDrag(host, time);
                    break;
                case ScriptAction.Down:
                    mouse = Screen(host, e.Points[0]);
                    held = true;
                    break;
                case ScriptAction.Move:
                    mouse = Screen(host, e.Points[0]);
                    break;
                case ScriptAction.Up:
                    held = false;
                    break;
                case ScriptAction.Key:
                    keys.Add(e.Key);
                    releaseKeys.Add(e.Key);
                    keysChanged.Add(e.Key);
                    break;
                case ScriptAction.Touches:
                    touches = e.Points.Select((p, i) => new TouchPoint(i, Screen(host, p))).ToArray();
                    break;
                case ScriptAction.Wheel:
                    mouse = Screen(host, e.Points[0]);
                    wheel += e.Notches;
                    break;
            }
            if (changes) pointerChanged = true;
        }

        host.Input.Feed(new InputSnapshot
        {
            PointerPlace = mouse,
            MouseButtonHeld = held,
            Touches = touches,
            KeysHeld = keys.ToArray(),
            ScrollWheel = wheel,
        });
        wheel = 0;
    }

    void Press(Vector2 at) { mouse = at; held = true; }

    /// <summary>Moves an active drag; true when it arrived (it lifts next frame, and nothing else presses now).</summary>
    bool StepDrag(GameHost host, double time)
    {
        var d = drag!;
        var t = d.Seconds <= 0 ? 1 : Math.Clamp((time - d.Time) / d.Seconds, 0, 1);
        mouse = Screen(host, Vector2.Lerp(d.Points[0], d.Points[1], (float)t));
        if (t < 1) return false;
        drag = null;
        releaseNextFrame = true;
        return true;
    }

    static bool IsPointerEvent(ScriptEvent e) => e.Action is ScriptAction.Tap or ScriptAction.TapObject or ScriptAction.Drag
        or ScriptAction.Down or ScriptAction.Move or ScriptAction.Up;

    bool ChangesPointer(ScriptEvent e) => e.Action switch
    {
        ScriptAction.Tap or ScriptAction.TapObject or ScriptAction.Drag => true,
        ScriptAction.Down => !held,
        ScriptAction.Up => held,
        _ => false,
    };

    static Vector2 Screen(GameHost host, Vector2 world) => host.WorldToScreen(new Vector3(world, 0));

    /// <summary>The centre of the named active object: its UI rectangle, or its world position.</summary>
    static Vector2? ObjectCentre(GameHost host, string name)
    {
        var o = host.Find(name);
        if (o is null) return null;
        if (o.GetComponent<UiRect>() is { } rect && rect.Canvas is not null) return rect.ScreenRect(host.Screen).Center;
        return host.WorldToScreen(o.Transform.Position);
    }
}
