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

    HashSet<Key> keysHeld = new();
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

    /// <summary>Queues what the backend sees; applied at the start of the next step.</summary>
    public void Feed(InputSnapshot snapshot) => pending = snapshot;

    /// <summary>Frame step 1: takes the snapshot fed since the last frame.</summary>
    public void BeginFrame()
    {
        current = pending ?? current;
        pending = null;

        keysBefore = keysHeld;
        keysHeld = new HashSet<Key>(current.KeysHeld);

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

    IReadOnlyList<TouchPoint> RawFingers()
    {
        if (current.Touches.Count > 0 || !MouseActsAsTouch || !current.MouseButtonHeld) return current.Touches;
        return new[] { new TouchPoint(0, current.MousePosition) };
    }

    List<TouchPoint> FilterFingers(IReadOnlyList<TouchPoint> raw)
    {
        if (MultiTouchEnabled)
        {
            blockedFingers.Clear();
            trackedFinger = null;
            return raw.ToList();
        }
        blockedFingers.RemoveWhere(id => !raw.Any(f => f.FingerId == id));
        if (trackedFinger is int t && !raw.Any(f => f.FingerId == t)) trackedFinger = null;
        trackedFinger ??= raw.Where(f => !blockedFingers.Contains(f.FingerId)).Select(f => (int?)f.FingerId).FirstOrDefault();
        var kept = new List<TouchPoint>(1);
        foreach (var f in raw)
        {
            if (f.FingerId == trackedFinger) kept.Add(f);
            else blockedFingers.Add(f.FingerId);
        }
        return kept;
    }

    void UpdateTouches(List<TouchPoint> now)
    {
        touches.Clear();
        // Fingers already down keep their places, so the first touch stays the first.
        foreach (var before in fingers)
        {
            var i = now.FindIndex(f => f.FingerId == before.FingerId);
            if (i < 0)
            {
                touches.Add(new Touch(before.FingerId, before.Position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }
            var delta = now[i].Position - before.Position;
            touches.Add(new Touch(before.FingerId, now[i].Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        var next = new List<TouchPoint>(now.Count);
        foreach (var t in touches) if (t.Phase != TouchPhase.Ended) next.Add(new TouchPoint(t.FingerId, t.Position));
        foreach (var f in now)
        {
            if (fingers.Any(b => b.FingerId == f.FingerId)) continue;
            touches.Add(new Touch(f.FingerId, f.Position, Vector2.Zero, TouchPhase.Began));
            next.Add(f);
        }
        fingers.Clear();
        fingers.AddRange(next);
    }
}
