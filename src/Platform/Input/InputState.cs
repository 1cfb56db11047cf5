using System.Numerics;

namespace MoodMeter.Platform.Input;

/// <summary>
/// The input of the current frame (host.Input). A snapshot fed before a step is applied at the
/// start of that frame, so every component of the frame sees the same state; with no new
/// snapshot the last one holds (a finger that stays down is still down).
/// The pointer is the first touch when a finger is down, otherwise the mouse.
/// </summary>
public sealed class InputState
{
    readonly Func<Vector2, Vector3> screenToWorld;
    InputSnapshot? pending;
    InputSnapshot current = InputSnapshot.Idle;

    readonly List<TouchPoint> fingers = new();      // fingers down after filtering, in order
    readonly List<Touch> touches = new();
    readonly HashSet<int> blockedFingers = new();   // extra fingers while multi-touch is off
    int? trackedFinger;

    HashSet<Key> keysHeld = new();   // swapped with keysBefore each frame
    HashSet<Key> keysBefore = new();
    bool pointerWasHeld;
    Vector2 pointerBefore;

    /// <param name="screenToWorld">View pixels to world units through the main camera.</param>
    public InputState(Func<Vector2, Vector3> screenToWorld) => this.screenToWorld = screenToWorld;

    /// <summary>When false only the first finger exists; any other finger is dropped until it lifts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The mouse button stands in for finger 0 when no real finger is down (desktop play).</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    public Vector2 Position { get; private set; }
    public Vector2 PositionDelta => Position - pointerBefore;
    public bool Held { get; private set; }
    public bool WentDown => Held && !pointerWasHeld;
    public bool WentUp => !Held && pointerWasHeld;

    /// <summary>Wheel notches turned this frame; a snapshot's turn counts in one frame only.</summary>
    public float ScrollWheel { get; private set; }

    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Fingers of this frame, lifted ones included in the frame they lift (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool KeyHeld(Key key) => keysHeld.Contains(key);
    public bool KeyDown(Key key) => keysHeld.Contains(key) && !keysBefore.Contains(key);
    public bool KeyUp(Key key) => !keysHeld.Contains(key) && keysBefore.Contains(key);

    /// <summary>The device back button (Escape), true in the frame it is released.</summary>
    public bool BackKeyUp => KeyUp(Key.Escape);

    /// <summary>The pointer in world units through the main camera (z = 0).</summary>
    public Vector3 WorldPointer => screenToWorld(Position);

    /// <summary>The levels the next step will read: the snapshot fed since the last step, or else the last one.</summary>
    public InputSnapshot Next => pending ?? current;

    /// <summary>Queues what the backend sees; applied at the start of the next step.</summary>
    public void Feed(InputSnapshot snapshot) => pending = snapshot;

    /// <summary>Frame step 1: takes the snapshot fed since the last frame.</summary>
    public void BeginFrame()
    {
        ScrollWheel = pending?.ScrollWheel ?? 0f;
        current = pending ?? current;
        pending = null;

        (keysBefore, keysHeld) = (keysHeld, keysBefore);
        keysHeld.Clear();
        if (current.KeysHeld.Count > 0) keysHeld.UnionWith(current.KeysHeld);

        UpdateTouches(FilterFingers(RawFingers()));

        pointerWasHeld = Held;
        pointerBefore = Position;
        if (touches.Count > 0)
        {
            Held = touches[0].Phase != TouchPhase.Ended;
            Position = touches[0].Position;
        }
        else
        {
            Held = current.MouseButtonHeld;
            Position = current.MousePosition;
        }
        if (!pointerWasHeld && Held) pointerBefore = Position;
    }

    // The per-frame work below reuses these lists, so a frame of input allocates nothing.
    readonly TouchPoint[] mouseFinger = new TouchPoint[1];
    readonly List<TouchPoint> kept = new();
    readonly List<TouchPoint> next = new();

    IReadOnlyList<TouchPoint> RawFingers()
    {
        if (current.Touches.Count > 0 || !MouseActsAsTouch || !current.MouseButtonHeld) return current.Touches;
        mouseFinger[0] = new TouchPoint(0, current.MousePosition);
        return mouseFinger;
    }

    List<TouchPoint> FilterFingers(IReadOnlyList<TouchPoint> raw)
    {
        kept.Clear();
        if (MultiTouchEnabled)
        {
            blockedFingers.Clear();
            trackedFinger = null;
            for (var i = 0; i < raw.Count; i++) kept.Add(raw[i]);
            return kept;
        }
        if (blockedFingers.Count > 0)
            foreach (var id in blockedFingers)
                if (IndexOf(raw, id) < 0) { ForgetLifted(raw); break; }
        if (trackedFinger is int t && IndexOf(raw, t) < 0) trackedFinger = null;
        for (var i = 0; i < raw.Count && trackedFinger is null; i++)
            if (!blockedFingers.Contains(raw[i].FingerId)) trackedFinger = raw[i].FingerId;
        for (var i = 0; i < raw.Count; i++)
        {
            if (raw[i].FingerId == trackedFinger) kept.Add(raw[i]);
            else blockedFingers.Add(raw[i].FingerId);
        }
        return kept;
    }

    // Its own method: a lambda in FilterFingers would allocate its closure on every call, lifted or not.
    void ForgetLifted(IReadOnlyList<TouchPoint> raw) => blockedFingers.RemoveWhere(b => IndexOf(raw, b) < 0);

    static int IndexOf(IReadOnlyList<TouchPoint> points, int fingerId)
    {
        for (var i = 0; i < points.Count; i++) if (points[i].FingerId == fingerId) return i;
        return -1;
    }

    void UpdateTouches(List<TouchPoint> now)
    {
        touches.Clear();
        next.Clear();
        // Fingers already down keep their places, so the first touch stays the first.
        foreach (var before in fingers)
        {
            var i = IndexOf(now, before.FingerId);
            if (i < 0)
            {
                touches.Add(new Touch(before.FingerId, before.Position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }
            var delta = now[i].Position - before.Position;
            touches.Add(new Touch(before.FingerId, now[i].Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            next.Add(new TouchPoint(before.FingerId, now[i].Position));
        }
        foreach (var f in now)
        {
            if (IndexOf(fingers, f.FingerId) >= 0) continue;
            touches.Add(new Touch(f.FingerId, f.Position, Vector2.Zero, TouchPhase.Began));
            next.Add(f);
        }
        fingers.Clear();
        fingers.AddRange(next);
    }
}
