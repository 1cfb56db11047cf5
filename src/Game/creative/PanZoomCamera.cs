using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>
/// A pan-and-zoom camera for the canvas: one finger pans within the limits, two fingers zoom. It
/// keeps the canvas in its pan-and-zoom mode the whole time it runs, so nothing can be painted
/// while it is on; switch it off to paint.
/// </summary>
public sealed class PanZoomCamera : Component
{
    public float orthoZoomSpeed = 1f;
    public float minOrthoZoom = 10f;
    public float maxOrthoZoom = 1.75f;
    public bool panEnabled = true;
    public bool zoomEnabled = true;
    public Vector2 panLimitMin;
    public Vector2 panLimitMax;
    public Camera? cam;

    protected override void OnCreated() => cam = Host.MainCamera;

    protected override void OnUpdate()
    {
        Find(camZoom.CanvasObject)?.GetComponent<PaintCanvas>()?.SetPanZoomMode(true);
        if (cam is null) return;
        var input = Host.Input;
        if (panEnabled && input.TouchCount == 1)
        {
            var at = cam.Transform.Position;
            var moved = input.GetTouch(0).DeltaPosition * Time.DeltaTime;
            cam.Transform.Position = new Vector3(
                Pinch.Clamp(at.X - moved.X, panLimitMin.X, panLimitMax.X),
                Pinch.Clamp(at.Y - moved.Y, panLimitMin.Y, panLimitMax.Y),
                at.Z);
        }
        else if (zoomEnabled && input.TouchCount == 2)
        {
            var size = cam.orthographicSize + Pinch.SizeChange(input.GetTouch(0), input.GetTouch(1)) * orthoZoomSpeed;
            cam.orthographicSize = Pinch.Clamp(size, minOrthoZoom, maxOrthoZoom);
        }
    }
}
