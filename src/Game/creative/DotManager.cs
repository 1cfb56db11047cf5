using System.Numerics;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>
/// Tracing with a brush: a press on the brush (or within a finger's width of a thin one) picks it up, dragging moves it, and wherever its tip
/// ("BrushPoint") has entered the drawing area's bounds it leaves a red line, one point per held
/// frame. Each stroke is a new line drawn above the earlier ones and stays in the scene; on
/// release the brush goes back to where it was picked up.
/// With <see cref="fingerDraws"/>, a press that lands in the drawing area off the brush draws too,
/// right under the finger (or the mouse), with the same lines.
/// </summary>
public sealed class DotManager : Component
{
    public SceneObject? dot;
    public SceneObject? currentDot;
    public LineRenderer? currentLine;
    public bool dotGenerated;
    public SceneObject? currentBrush;
    public PolygonCollider2D? currentAreaToProcess;
    public int currentSortingOrder;
    public Vector3 location;
    public Camera? myCamera;
    public SceneObject? selectedItem;
    public bool stop;
    public Vector3 previousPosition;
    public Vector3 offset;
    public Vector3 curScreenPoint;
    public Vector3 curPosition;
    /// <summary>Smallest width and height, in world units, of the place a press picks the brush up.</summary>
    public float minPickUpSize = 0.9f;
    /// <summary>A press in the area, off the brush, draws under the finger.</summary>
    public bool fingerDraws;

    bool fingerStroke;

    /// <summary>Raised when a stroke's line is made, with the line.</summary>
    public event Action<LineRenderer>? LineStarted;

    protected override void OnCreated() => currentSortingOrder = 10;

    protected override void OnStart() => myCamera = Host.MainCamera;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (input.WentDown) TouchBegin();
        else if (input.WentUp) TouchEnd();
        else if (input.Held) TouchMoved();
    }

    Vector3 PointerWorld() => Host.ScreenToWorld(Host.Input.Position);

    void TouchBegin()
    {
        location = PointerWorld() with { Z = 0 };
        if (stop || currentBrush is null) return;
        var brushPicture = currentBrush.GetComponent<SpriteRenderer>();
        if (brushPicture is null || !PickUpArea(brushPicture.bounds).Contains(location))
        {
            if (fingerDraws && InArea(location)) fingerStroke = stop = true;
            return;
        }
        stop = true;
        selectedItem = currentBrush;
        previousPosition = currentBrush.Transform.Position;
        offset = currentBrush.Transform.Position - PointerWorld();
    }

    /// <summary>The brush's bounds, widened to a finger's size where the brush is thinner (a crayon is).</summary>
    Bounds PickUpArea(Bounds picture) =>
        picture with { size = new Vector3(Math.Max(picture.size.X, minPickUpSize), Math.Max(picture.size.Y, minPickUpSize), picture.size.Z) };

    bool InArea(Vector3 p) => currentAreaToProcess is not null && currentAreaToProcess.Bounds.Contains(new Vector2(p.X, p.Y));

    void TouchMoved()
    {
        Vector3 tip;
        if (fingerStroke) tip = PointerWorld() with { Z = 0 };
        else
        {
            if (selectedItem is null || currentBrush is null) return;
            var pointer = Host.Input.Position;
            curScreenPoint = new Vector3(pointer.X, pointer.Y, 0);
            curPosition = Host.ScreenToWorld(pointer) + offset;
            currentBrush.Transform.Position = curPosition;
            tip = currentBrush.Transform.Find("BrushPoint")?.Position ?? currentBrush.Transform.Position;
        }

        var inside = InArea(tip);
        if (inside && !dotGenerated)
        {
            StartLine(tip);
            return;
        }
        if (inside || currentDot is not null) Append(tip);
    }

    // A page closed while the brush is held (the back key with the button down) never sees the
    // release: the brush goes home now, or it would be stuck away from home when the page reopens.
    protected override void OnDisabled() => TouchEnd();

    void TouchEnd()
    {
        if (fingerStroke)
        {
            fingerStroke = stop = dotGenerated = false;
            currentDot = null;
            currentLine = null;
            return;
        }
        if (selectedItem is null || currentBrush is null) return;
        currentBrush.Transform.Position = previousPosition;
        selectedItem = null;
        stop = false;
        dotGenerated = false;
        currentDot = null;
        currentLine = null;
    }

    void StartLine(Vector3 tip)
    {
        dotGenerated = true;
        if (dot is null || currentAreaToProcess is null) return;
        var copy = Host.CreateObject(dot.Name, currentAreaToProcess.Object);
        copy.Transform.Position = Vector3.Zero;
        var template = dot.GetComponent<LineRenderer>();
        var line = copy.AddComponent(new LineRenderer
        {
            startWidth = template?.startWidth ?? 0.1f,
            endWidth = template?.endWidth ?? 0.1f,
            sortingLayerName = template?.sortingLayerName ?? "Default",
            useWorldSpace = true,
            color = new Color(1, 0, 0, 1),
            positionCount = Math.Max(1, template?.positionCount ?? 1),
        });
        currentDot = copy;
        currentLine = line;
        line.SetPosition(0, tip);
        line.sortingOrder = currentSortingOrder;
        currentSortingOrder++;
        LineStarted?.Invoke(line);
    }

    void Append(Vector3 tip)
    {
        if (currentLine is null) return;
        currentLine.positionCount++;
        currentLine.SetPosition(currentLine.positionCount - 1, tip);
    }
}
