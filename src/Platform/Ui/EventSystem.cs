using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// The UI side of the pointer (host.EventSystem): which widget is under a point, which one is
/// selected (the last interactable widget pressed), and the press, drag and click of widgets.
/// Later canvases (by sortingOrder, then by when they appeared) and later objects in a canvas's
/// tree lie on top. Hit by a press: objects with a UiRect and a UiImage or UiText that is a
/// raycast target, or with a widget.
/// </summary>
public sealed class EventSystem
{
    readonly InputState input;
    readonly Screen view;
    readonly Guard guard;
    readonly List<UiCanvas> canvases = new();
    UiSelectable? pressed;

    public EventSystem(InputState input, Screen screen, Guard guard)
    {
        this.input = input;
        view = screen;
        this.guard = guard;
    }

    public SceneObject? CurrentSelected { get; set; }

    /// <summary>The widget that took the press being held, if any.</summary>
    public UiSelectable? Pressed => pressed;

    /// <summary>Whether the pointer (mouse or first finger) is over a UI element now.</summary>
    public bool IsPointerOverUi() => Raycast(input.Position) is not null;

    /// <summary>Whether the finger with that id is over a UI element now; false when it is not down.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId) return Raycast(touches[i].Position) is not null;
        return false;
    }

    /// <summary>The topmost UI object that catches a press at this view point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        SceneObject? hit = null;
        foreach (var canvas in CanvasesBottomUp()) Visit(canvas.Object, screen, ref hit);
        return hit;
    }

    /// <summary>The object and all below it, depth first, children in order: a later hit lies on top.</summary>
    void Visit(SceneObject o, Vector2 screen, ref SceneObject? hit)
    {
        if (CatchesPress(o) && o.GetComponent<UiRect>()!.ScreenRect(view).Contains(screen)) hit = o;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Object, screen, ref hit);
    }

    internal void AddCanvas(UiCanvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(UiCanvas c) => canvases.Remove(c);

    /// <summary>A press went down; true when the UI took it (the world then does not see it).</summary>
    internal bool PointerDown(Vector2 screen)
    {
        var hit = Raycast(screen);
        if (hit is null) return false;
        var widget = WidgetOf(hit);
        if (widget is { IsInteractable: true })
        {
            pressed = widget;
            CurrentSelected = widget.Object;
            guard.Run(widget, "UI press", () => widget.UiPress(screen));
        }
        else
        {
            pressed = null;
            CurrentSelected = null;
        }
        return true;
    }

    internal void PointerHeld(Vector2 screen)
    {
        if (pressed is { IsInteractable: true } p) guard.Run(p, "UI drag", static a => a.p.UiDrag(a.screen), (p, screen));
    }

    internal void PointerUp(Vector2 screen)
    {
        var p = pressed;
        pressed = null;
        if (p is not { IsInteractable: true }) return;
        if (Raycast(screen) is { } hit && WidgetOf(hit) == p) guard.Run(p, "UI click", p.UiClick);
    }

    // Reused by every raycast (the painting canvas asks each frame a finger is down), so asking allocates nothing.
    readonly List<UiCanvas> bottomUp = new();

    List<UiCanvas> CanvasesBottomUp()
    {
        // Canvases nested in another canvas are part of that canvas's tree.
        bottomUp.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Stable insertion by sortingOrder: equal orders keep the order they appeared in.
            var at = bottomUp.Count;
            while (at > 0 && bottomUp[at - 1].sortingOrder > c.sortingOrder) at--;
            bottomUp.Insert(at, c);
        }
        return bottomUp;
    }

    static bool HasCanvasAbove(UiCanvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.Object.GetComponent<UiCanvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    static bool CatchesPress(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<UiRect>() is not { Enabled: true }) return false;
        if (o.GetComponent<UiImage>() is { Enabled: true, raycastTarget: true }) return true;
        if (o.GetComponent<UiText>() is { Enabled: true, raycastTarget: true }) return true;
        return o.GetComponent<UiSelectable>() is not null;
    }

    /// <summary>The widget on the hit object or the nearest above it.</summary>
    static UiSelectable? WidgetOf(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<UiSelectable>() is { } s) return s;
        return null;
    }
}
