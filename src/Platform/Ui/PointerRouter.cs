using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Input;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// Frame step 3: sends the pointer's press, drag and release to the UI or the world.
/// A press is tried on UI widgets first; outside every widget it clears the UI selection and goes
/// to the topmost world object under the pointer (renderer layer, then order, then smaller z,
/// then the later-created). That object gets OnPress, then OnDrag every later frame while held,
/// then OnRelease wherever the pointer is; if the release is over it again, its IPointerClick
/// components (buttons) fire.
/// Nothing outside the view reacts: a press that lands on the bars beside it reaches neither the
/// UI nor the world. A press the UI takes, one a <see cref="StopsPresses"/> object takes, or one
/// outside the view is held back from the rest of the game (<see cref="InputState.PointerHeldBack"/>),
/// so what stops a tap also stops a swipe or a drag; so is any other finger landing there, and
/// the wheel turned there.
/// A tap (a press that ends within <see cref="TapSlop"/> of where it began) on an object with an
/// <see cref="ICarriedByTap"/> component picks it up instead: no release, and the game sees the
/// press go on (<see cref="InputState.Latched"/>); the object gets OnDrag every frame, following the
/// pointer, until the next press, which puts it down there (OnDrag at that point, then OnRelease
/// unless the drag was taken away) and reaches nothing else. Not put down within
/// <see cref="CarrySeconds"/>, it is released where it is with <see cref="GoingHome"/> set.
/// </summary>
public sealed class PointerRouter
{
    readonly InputState input;
    readonly EventSystem ui;
    readonly PhysicsWorld2D physics;
    readonly Func<Vector2, Vector3> screenToWorld;
    readonly Guard guard;
    readonly Screen view;
    readonly List<ToolkitButton> boundsButtons = new();
    readonly Func<double> clock;
    SceneObject? pressed;
    bool uiHasPress;
    Vector2 pressedAt;
    float pressTravel;
    SceneObject? carried;
    double carriedSince;

    /// <summary>How far, in world units, a press may wander and still be a tap.</summary>
    public const float TapSlop = 0.25f;

    /// <summary>How long a tapped-up object waits to be put down before it goes home.</summary>
    public const double CarrySeconds = 10;

    /// <param name="clock">Seconds of real time (not scaled), for the carry's wait.</param>
    public PointerRouter(InputState input, EventSystem ui, PhysicsWorld2D physics, Func<Vector2, Vector3> screenToWorld, Guard guard, Screen view, Func<double> clock)
    {
        this.clock = clock;
        this.view = view;
        this.input = input;
        this.ui = ui;
        this.physics = physics;
        this.screenToWorld = screenToWorld;
        this.guard = guard;
    }

    /// <summary>The world object that took the press being held, if any.</summary>
    public SceneObject? Pressed => pressed;

    /// <summary>The object a tap picked up, following the pointer until the next press.</summary>
    public SceneObject? Carried => carried;

    /// <summary>True while a carried object that waited too long is released: it goes home, whatever lies under it.</summary>
    public bool GoingHome { get; private set; }

    internal void AddButton(ToolkitButton b) { if (!boundsButtons.Contains(b)) boundsButtons.Add(b); }
    internal void RemoveButton(ToolkitButton b) => boundsButtons.Remove(b);

    public void Step()
    {
        HoldBackWhatTheGameMustNotSee();
        if (input.PressStarted)
        {
            if (carried is not null) PutDown(InView(input.Position));
            else if (!InView(input.Position))
            {
                uiHasPress = false;
                pressed = null;
                input.HoldBackPointer();
            }
            else
            {
                uiHasPress = ui.PointerDown(input.Position);
                if (uiHasPress) input.HoldBackPointer();
                else
                {
                    ui.CurrentSelected = null;
                    pressedAt = World(input.Position);
                    pressTravel = 0;
                    pressed = TopmostAt(pressedAt);
                    if (pressed?.GetComponent<StopsPresses>() is { IsActiveAndEnabled: true }) input.HoldBackPointer();
                    if (pressed is not null) Send(pressed, "press", pressStep);
                }
            }
        }
        else if (input.PressHeld)
        {
            if (uiHasPress) ui.PointerHeld(input.Position);
            else if (Alive(pressed))
            {
                Travel();
                Send(pressed!, "drag", dragStep);
            }
        }
        else if (carried is not null) Carry();
        if (!input.PressEnded) return;

        if (uiHasPress)
        {
            uiHasPress = false;
            ui.PointerUp(input.Position);
            return;
        }
        var released = pressed;
        pressed = null;
        if (!Alive(released)) return;
        Travel();
        if (pressTravel <= TapSlop && HasCarriable(released!, pickingUp: true))
        {
            PickUp(released!);
            return;
        }
        Send(released!, "release", releaseStep);
        if (Alive(released) && TopmostAt(World(input.Position)) == released)
            foreach (var c in released!.Components.ToArray())
                if (c is IPointerClick click && c.IsActiveAndEnabled) guard.Run(c, "click", click.OnPointerClick);
    }

    void Travel() => pressTravel = Math.Max(pressTravel, Vector2.Distance(pressedAt, World(input.Position)));

    static bool HasCarriable(SceneObject o, bool pickingUp = false)
    {
        foreach (var c in o.Components)
            if (c is ICarriedByTap carriable && (!pickingUp || carriable.TapPicksUp) && c.IsActiveAndEnabled && !c.DestroyPending) return true;
        return false;
    }

    void PickUp(SceneObject o)
    {
        carried = o;
        carriedSince = clock();
        input.Latch();
        Send(o, "pick-up", static c => (c as ICarriedByTap)?.OnPickedUp());
    }

    // Each frame between the taps: it follows the pointer, until its drag is taken away (a drop on
    // the way), its object goes, or it has waited too long.
    void Carry()
    {
        if (!Alive(carried) || !HasCarriable(carried!))
        {
            carried = null;
            input.Unlatch();
            return;
        }
        if (clock() - carriedSince < CarrySeconds)
        {
            Send(carried!, "drag", dragStep);
            return;
        }
        var home = carried!;
        carried = null;
        input.Unlatch();
        GoingHome = true;
        try { Send(home, "release", releaseStep); }
        finally { GoingHome = false; }
    }

    // The second tap: a release there, as a drag let go there would have; outside the view the
    // object only goes home. That press reaches nothing else.
    void PutDown(bool inView)
    {
        var o = carried!;
        carried = null;
        input.Unlatch();
        input.HoldBackPointer();
        if (!Alive(o)) return;
        if (inView) Send(o, "drag", dragStep);
        GoingHome = !inView;
        try { Send(o, "release", static c => { if (!c.DestroyPending) c.RunRelease(); }); }
        finally { GoingHome = false; }
    }

    /// <summary>Whether a view point lies in the view (not on the bars beside it).</summary>
    public bool InView(Vector2 screen) => screen.X >= 0 && screen.Y >= 0 && screen.X < view.Width && screen.Y < view.Height;

    // Fingers other than the pointer, landing outside the view or on the UI, and the wheel turned
    // there, are not the game's either (the pointer's own press is decided below, with the UI's).
    void HoldBackWhatTheGameMustNotSee()
    {
        var all = input.AllTouches;
        for (var i = 1; i < all.Count; i++)
            if (all[i].Phase == TouchPhase.Began && Stopped(all[i].Position)) input.HoldBackFinger(all[i].FingerId);
        if (input.ScrollWheel != 0 && Stopped(input.PointerPlace)) input.HoldBackWheel();
    }

    bool Stopped(Vector2 screen) =>
        !InView(screen) || ui.Raycast(screen) is not null || TopmostAt(World(screen))?.GetComponent<StopsPresses>() is { IsActiveAndEnabled: true };

    /// <summary>The topmost world object whose collider (or, for a button without one, drawn bounds) holds the point.</summary>
    public SceneObject? TopmostAt(Vector2 world)
    {
        SceneObject? best = null;
        var bestKey = default(DrawKey);
        foreach (var c in physics.OverlapPointAll(world)) Consider(c.Object, c.Serial);
        foreach (var b in boundsButtons)
        {
            if (!b.IsActiveAndEnabled || b.Object.GetComponent<Collider2D>() is not null) continue;
            if (b.Object.GetComponent<Renderer>() is { IsActiveAndEnabled: true } r && Holds(r.bounds, world))
                Consider(b.Object, b.Serial);
        }
        return best;

        void Consider(SceneObject o, long serial)
        {
            var key = DrawKey.Of(o, serial);
            if (best is null || key.CompareTo(bestKey) > 0) { best = o; bestKey = key; }
        }
    }

    static bool Holds(Bounds b, Vector2 p)
    {
        var h = new Vector2(b.size.X, b.size.Y) / 2;
        var c = new Vector2(b.center.X, b.center.Y);
        return new Bounds2D(c - h, c + h).Contains(p);
    }

    Vector2 World(Vector2 screen)
    {
        var w = screenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    // Fields, not lambdas at the calls: a lambda's delegate is made on its first use, which for a drag
    // is a held finger's first frame; these are made together, by the first press at the latest.
    static readonly Action<Component> pressStep = static c => c.RunPress(), dragStep = static c => c.RunDrag(), releaseStep = static c => c.RunRelease();

    static bool Alive(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    // A kept copy of the object's components (a call may add or remove some): a drag, sent every
    // frame the finger is held, allocates nothing. A send from inside a send gets its own copy.
    readonly List<Component> kept = new();
    bool keptInUse;

    void Send(SceneObject to, string what, Action<Component> call)
    {
        var own = keptInUse ? new List<Component>() : kept;
        keptInUse = true;
        own.AddRange(to.Components);
        try
        {
            foreach (var c in own)
                if (c.IsActiveAndEnabled) guard.Run(c, what, call, c);
        }
        finally
        {
            own.Clear();
            if (own == kept) keptInUse = false;
        }
    }

    /// <summary>Larger is nearer the viewer.</summary>
    readonly record struct DrawKey(int Layer, int Order, float NegZ, long Serial) : IComparable<DrawKey>
    {
        public static DrawKey Of(SceneObject o, long serial)
        {
            // An object that draws nothing sorts as order 0 of the default layer.
            var r = o.GetComponent<Renderer>();
            var layer = r is null ? SortingLayers.DefaultIndex : SortingLayers.IndexOf(r.sortingLayerName);
            return new DrawKey(layer < 0 ? SortingLayers.DefaultIndex : layer, r?.sortingOrder ?? 0, -o.Transform.Position.Z, serial);
        }

        public int CompareTo(DrawKey o)
        {
            if (Layer != o.Layer) return Layer.CompareTo(o.Layer);
            if (Order != o.Order) return Order.CompareTo(o.Order);
            if (NegZ != o.NegZ) return NegZ.CompareTo(o.NegZ);
            return Serial.CompareTo(o.Serial);
        }
    }
}
