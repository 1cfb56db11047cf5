using System.Numerics;

namespace MoodMeter.Platform.Input;

/// <summary>
/// The input of the current frame (host.Input). A snapshot fed before a step is applied at the
/// start of that frame, so every component of the frame sees the same state; with no new
/// snapshot the last one holds (a finger that stays down is still down). States the window saw
/// pass within a frame (<see cref="FeedWithinFrame"/>) come first, one per frame, so a click
/// quicker than a frame still goes down in one frame and up in a later one.
/// The pointer is the first touch when a finger is down, otherwise the mouse.
///
/// A press the game must not see is held back by the pointer router: one that lands outside the
/// view (on the bars beside it) or that an overlay's UI takes (the loading cover, an open ad, a
/// panel). While held back it is no press for the game: <see cref="Held"/>, <see cref="WentDown"/>
/// and <see cref="WentUp"/> stay false and its finger is not among <see cref="Touches"/>; the
/// wheel turned over such a place turns nothing.
/// </summary>
public sealed class InputState
{
    /// <summary>States kept from within one frame at most; a backend that reports more loses the latest ones.</summary>
    public const int MostWithinFrame = 32;

    readonly Func<Vector2, Vector3> screenToWorld;
    readonly Queue<InputSnapshot> within = new(MostWithinFrame);
    InputSnapshot? pending;
    bool pendingCarried;   // pending was fed before a frame that took a state from within instead
    InputSnapshot current = InputSnapshot.Idle;
    float wheelFed;

    readonly List<TouchPoint> fingers = new();      // fingers down after filtering, in order
    readonly List<Touch> allTouches = new();        // this frame's fingers, held-back ones included
    readonly List<Touch> touches = new();           // what the game sees
    readonly HashSet<int> blockedFingers = new();   // extra fingers while multi-touch is off
    readonly List<int> heldBackFingers = new(10);   // made to size: holding one back in a frame allocates nothing
    int? trackedFinger;
    bool mouseHeldBack, wheelHeldBack, backKeyTaken;
    bool latched, latchEnded;

    HashSet<Key> keysHeld = new();   // swapped with keysBefore each frame
    HashSet<Key> keysBefore = new();
    bool pointerHeld, pointerWasHeld;
    Vector2 pointerBefore;
    float wheel;

    /// <param name="screenToWorld">View pixels to world units through the main camera.</param>
    public InputState(Func<Vector2, Vector3> screenToWorld) => this.screenToWorld = screenToWorld;

    /// <summary>When false only the first finger exists; any other finger is dropped until it lifts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The mouse button stands in for finger 0 when no real finger is down (desktop play).</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    public Vector2 Position { get; private set; }
    public Vector2 PositionDelta => Position - pointerBefore;
    public bool Held => (pointerHeld && !PointerHeldBack) || latched;
    public bool WentDown => pointerHeld && !pointerWasHeld && !PointerHeldBack;
    public bool WentUp => latchEnded || (!pointerHeld && pointerWasHeld && !PointerHeldBack && !latched);

    /// <summary>
    /// A tap picked something up (the pointer router carries it): its press has ended, but the game
    /// sees the pointer held until the next press, whose going down is the release it sees.
    /// </summary>
    public bool Latched => latched;

    /// <summary>The pointer's press was taken by an overlay or landed outside the view: the game does not see it.</summary>
    public bool PointerHeldBack => PointerFinger is int id ? heldBackFingers.Contains(id) : mouseHeldBack;

    /// <summary>Wheel notches turned this frame; a snapshot's turn counts in one frame only.</summary>
    public float ScrollWheel => wheelHeldBack ? 0 : wheel;

    public Vector2 PointerPlace => current.PointerPlace;

    /// <summary>Fingers of this frame, lifted ones included in the frame they lift (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool KeyHeld(Key key) => keysHeld.Contains(key);
    public bool KeyDown(Key key) => keysHeld.Contains(key) && !keysBefore.Contains(key);
    public bool KeyUp(Key key) => !keysHeld.Contains(key) && keysBefore.Contains(key);

    /// <summary>The device back button (Escape), true in the frame it is released until something takes it.</summary>
    public bool BackKeyUp => KeyUp(Key.Escape) && !backKeyTaken;

    /// <summary>
    /// True for the first caller in the frame the back key is released: one press does one thing.
    /// Kept objects (an open dialog over the scene) update first, so they take it before the scene.
    /// </summary>
    public bool TakeBackKey()
    {
        if (!BackKeyUp) return false;
        backKeyTaken = true;
        return true;
    }

    /// <summary>The pointer in world units through the main camera (z = 0).</summary>
    public Vector3 WorldPointer => screenToWorld(Position);

    /// <summary>The levels the next step will read: the oldest state seen within a frame, else the snapshot fed since the last step, else the last one.</summary>
    public InputSnapshot Next => within.Count > 0 ? within.Peek() : pending ?? current;

    /// <summary>Queues what the backend sees; applied at the start of the next step.</summary>
    public void Feed(InputSnapshot snapshot)
    {
        // Levels fed before a frame that stepped a state seen within a frame instead still come, in turn.
        if (pending is { } carried && pendingCarried && !InputSnapshot.SameLevels(carried, snapshot)) Enqueue(carried);
        pendingCarried = false;
        pending = snapshot;
        wheelFed += snapshot.ScrollWheel;
    }

    /// <summary>
    /// A state the window saw pass before the levels it feeds with <see cref="Feed"/> (a button
    /// pressed and let go within one frame). Each one that changes a button, a finger or a key is
    /// stepped in a frame of its own, in order, before the fed levels; a mere move is dropped.
    /// </summary>
    public void FeedWithinFrame(InputSnapshot snapshot)
    {
        wheelFed += snapshot.ScrollWheel;
        if (pending is { } before)
        {
            Enqueue(before);    // fed before: it comes first
            pending = null;
            pendingCarried = false;
        }
        Enqueue(snapshot);
    }

    void Enqueue(InputSnapshot snapshot)
    {
        var last = within.Count > 0 ? LastWithin() : current;
        if (within.Count < MostWithinFrame && !InputSnapshot.SameLevels(last, snapshot)) within.Enqueue(snapshot);
    }

    InputSnapshot LastWithin()
    {
        InputSnapshot last = default;
        foreach (var s in within) last = s;   // a queue's enumerator is a struct: no garbage
        return last;
    }

    /// <summary>Frame step 1: takes the oldest state seen within a frame, or else the snapshot fed since the last frame.</summary>
    public void BeginFrame()
    {
        if (within.Count > 0)
        {
            current = within.Dequeue();
            pendingCarried = pending is not null;
        }
        else
        {
            current = pending ?? current;
            pending = null;
        }
        wheel = wheelFed;
        wheelFed = 0;
        wheelHeldBack = backKeyTaken = latchEnded = false;

        (keysBefore, keysHeld) = (keysHeld, keysBefore);
        keysHeld.Clear();
        if (current.KeysHeld.Count > 0) keysHeld.UnionWith(current.KeysHeld);

        UpdateTouches(FilterFingers(RawFingers()));
        ForgetLiftedHeldBack();

        pointerWasHeld = pointerHeld;
        pointerBefore = Position;
        if (allTouches.Count > 0)
        {
            pointerHeld = allTouches[0].Phase != TouchPhase.Ended;
            Position = allTouches[0].Position;
        }
        else
        {
            pointerHeld = current.MouseButtonHeld;
            Position = current.PointerPlace;
        }
        if (!pointerWasHeld && pointerHeld) pointerBefore = Position;
        if (!pointerWasHeld) mouseHeldBack = false;   // a new press, or none: nothing held back yet
        SeenTouches();
    }

    // ---- the pointer router's side ----

    /// <summary>The finger that is the pointer, or null when the pointer is the mouse.</summary>
    int? PointerFinger => allTouches.Count > 0 ? allTouches[0].FingerId : null;

    /// <summary>The pointer went down this frame, whether or not the game will see it.</summary>
    internal bool PressStarted => pointerHeld && !pointerWasHeld;

    /// <summary>The pointer's press ended this frame, whether or not the game saw it.</summary>
    internal bool PressEnded => !pointerHeld && pointerWasHeld;

    internal bool PressHeld => pointerHeld;

    /// <summary>Every finger of this frame, held-back ones included.</summary>
    internal IReadOnlyList<Touch> AllTouches => allTouches;

    /// <summary>The pointer's press, from now until it ends, is not the game's.</summary>
    internal void HoldBackPointer()
    {
        if (PointerFinger is int id) HoldBackFinger(id);
        else mouseHeldBack = true;
    }

    /// <summary>This finger, from now until it lifts, is not the game's.</summary>
    internal void HoldBackFinger(int fingerId)
    {
        if (heldBackFingers.Contains(fingerId)) return;
        heldBackFingers.Add(fingerId);
        SeenTouches();
    }

    /// <summary>The press that ends this frame goes on for the game: <see cref="Held"/> stays true, no <see cref="WentUp"/>.</summary>
    internal void Latch() => latched = true;

    /// <summary>The latched press ends now: the game sees it go up in this frame.</summary>
    internal void Unlatch()
    {
        if (!latched) return;
        latched = false;
        latchEnded = true;
    }

    /// <summary>This frame's wheel turn is not the game's.</summary>
    internal void HoldBackWheel() => wheelHeldBack = true;

    void SeenTouches()
    {
        touches.Clear();
        for (var i = 0; i < allTouches.Count; i++)
            if (!heldBackFingers.Contains(allTouches[i].FingerId)) touches.Add(allTouches[i]);
    }

    // A finger lifted (gone after its Ended frame) or landing anew is no longer held back.
    void ForgetLiftedHeldBack()
    {
        for (var i = heldBackFingers.Count - 1; i >= 0; i--)
        {
            var at = IndexOf(allTouches, heldBackFingers[i]);
            if (at < 0 || allTouches[at].Phase == TouchPhase.Began) heldBackFingers.RemoveAt(i);
        }
    }

    // The per-frame work below reuses these lists, so a frame of input allocates nothing.
    readonly TouchPoint[] mouseFinger = new TouchPoint[1];
    readonly List<TouchPoint> kept = new();
    readonly List<TouchPoint> next = new();

    IReadOnlyList<TouchPoint> RawFingers()
    {
        if (current.Touches.Count > 0 || !MouseActsAsTouch || !current.MouseButtonHeld) return current.Touches;
        mouseFinger[0] = new TouchPoint(0, current.PointerPlace);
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

    static int IndexOf(List<Touch> points, int fingerId)
    {
        for (var i = 0; i < points.Count; i++) if (points[i].FingerId == fingerId) return i;
        return -1;
    }

    void UpdateTouches(List<TouchPoint> now)
    {
        allTouches.Clear();
        next.Clear();
        // Fingers already down keep their places, so the first touch stays the first.
        foreach (var before in fingers)
        {
            var i = IndexOf(now, before.FingerId);
            if (i < 0)
            {
                allTouches.Add(new Touch(before.FingerId, before.Position, Vector2.Zero, TouchPhase.Ended));
                continue;
            }
            var delta = now[i].Position - before.Position;
            allTouches.Add(new Touch(before.FingerId, now[i].Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            next.Add(new TouchPoint(before.FingerId, now[i].Position));
        }
        foreach (var f in now)
        {
            if (IndexOf(fingers, f.FingerId) >= 0) continue;
            allTouches.Add(new Touch(f.FingerId, f.Position, Vector2.Zero, TouchPhase.Began));
            next.Add(f);
        }
        fingers.Clear();
        fingers.AddRange(next);
    }
}
