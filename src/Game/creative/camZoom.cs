using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>
/// Zoom for the colouring screen's camera. Two fingers: while exactly two touch, the canvas is in
/// its pan-and-zoom mode (the fingers do not paint) and the camera's size follows the pinch, kept
/// within [<see cref="minOrthoZoom"/>, <see cref="maxOrthoZoom"/>]; with any other number of
/// touches the mode is off. Fingers moving apart make the picture larger.
/// On the desktop, where the window reports one touch, the mouse wheel zooms too, toward the
/// pointer and within the same limits; the view never leaves the whole picture's frame, so zooming
/// fully out shows the whole picture again. The controls in <see cref="keepOnScreen"/> stay where
/// the child knows them, whatever the zoom.
/// </summary>
public sealed class camZoom : Component
{
    public const string CanvasObject = "DrawingPlaneCanvas";

    public float orthoZoomSpeed = 1f;
    public float minOrthoZoom = 2f;
    public float maxOrthoZoom = 3.2f;
    public bool wheelZoom = true;
    /// <summary>Share of the camera's size one wheel notch takes away (or gives back).</summary>
    public float wheelStep = 0.1f;
    /// <summary>World objects that must keep their place and size on screen (the "next" button).</summary>
    public List<SceneObject> keepOnScreen = new();

    Vector2 home;
    float homeSize;
    readonly List<(Transform t, Vector3 position, Vector3 scale)> pinned = new();

    protected override void OnEnabled()
    {
        if (Find(CanvasObject)?.GetComponent<PaintCanvas>() is { } canvas) canvas.pinchZooms = true;
    }

    protected override void OnDisabled()
    {
        if (Find(CanvasObject)?.GetComponent<PaintCanvas>() is { } canvas) canvas.pinchZooms = false;
    }

    protected override void OnStart()
    {
        var cam = Host.MainCamera;
        home = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        homeSize = Math.Max(cam.orthographicSize, 0.01f);
        foreach (var o in keepOnScreen) pinned.Add((o.Transform, o.Transform.Position, o.Transform.LocalScale));
    }

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var count = input.TouchCount;
        var canvas = Find(CanvasObject)?.GetComponent<PaintCanvas>();
        if (count != 2)
        {
            canvas?.SetPanZoomMode(false);
            if (wheelZoom && input.ScrollWheel != 0) ZoomToward(input.Position, input.ScrollWheel);
            return;
        }
        canvas?.SetPanZoomMode(true);
        var change = Pinch.SizeChange(input.GetTouch(0), input.GetTouch(1)) * orthoZoomSpeed * Time.DeltaTime;
        var cam = Host.MainCamera;
        cam.orthographicSize = Pinch.Clamp(cam.orthographicSize + change, minOrthoZoom, maxOrthoZoom);
        KeepViewInFrame();
    }

    /// <summary>Zooms by wheel notches keeping the world point under the pointer where it is.</summary>
    void ZoomToward(Vector2 screen, float notches)
    {
        var cam = Host.MainCamera;
        var size = cam.orthographicSize;
        var target = Pinch.Clamp(size * (float)Math.Pow(1 - wheelStep, notches), minOrthoZoom, maxOrthoZoom);
        if (target == size || size <= 0) return;
        var under = Host.ScreenToWorld(screen);
        var p = new Vector2(under.X, under.Y);
        var at = cam.Transform.Position;
        var c = p - (p - new Vector2(at.X, at.Y)) * (target / size);
        cam.orthographicSize = target;
        cam.Transform.Position = new Vector3(c, at.Z);
        KeepViewInFrame();
    }

    /// <summary>Back to the whole picture, as the scene began (before a capture photographs it).</summary>
    public void ShowWholePicture()
    {
        if (homeSize <= 0) return;
        var cam = Host.MainCamera;
        cam.orthographicSize = homeSize;
        cam.Transform.Position = new Vector3(home, cam.Transform.Position.Z);
        KeepViewInFrame();
    }

    /// <summary>Holds the view inside the frame it showed when the scene began, and the pinned controls on screen.</summary>
    void KeepViewInFrame()
    {
        var cam = Host.MainCamera;
        var size = cam.orthographicSize;
        var slackY = Math.Max(0, homeSize - size);
        var slackX = slackY * cam.aspect;
        var at = cam.Transform.Position;
        var x = Math.Clamp(at.X, home.X - slackX, home.X + slackX);
        var y = Math.Clamp(at.Y, home.Y - slackY, home.Y + slackY);
        cam.Transform.Position = new Vector3(x, y, at.Z);

        var k = size / homeSize;
        foreach (var (t, position, scale) in pinned)
        {
            var offset = new Vector2(position.X - home.X, position.Y - home.Y) * k;
            t.Position = new Vector3(x + offset.X, y + offset.Y, position.Z);
            t.LocalScale = new Vector3(scale.X * k, scale.Y * k, scale.Z);
        }
    }
}
