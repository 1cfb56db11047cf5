using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>
/// Two-finger pinch zoom of the colouring screen's camera: while exactly two fingers touch, the
/// canvas is in its pan-and-zoom mode (the fingers do not paint) and the camera's size follows the
/// pinch, kept within [<see cref="minOrthoZoom"/>, <see cref="maxOrthoZoom"/>]; with any other
/// number of touches the mode is off. Fingers moving apart make the picture larger.
/// </summary>
public sealed class camZoom : Component
{
    public const string CanvasObject = "DrawingPlaneCanvas";

    public float orthoZoomSpeed = 1f;
    public float minOrthoZoom = 2f;
    public float maxOrthoZoom = 3.2f;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var count = input.TouchCount;
        var canvas = Find(CanvasObject)?.GetComponent<PaintCanvas>();
        if (count != 2)
        {
            canvas?.SetPanZoomMode(false);
            return;
        }
        canvas?.SetPanZoomMode(true);
        var change = Pinch.SizeChange(input.GetTouch(0), input.GetTouch(1)) * orthoZoomSpeed * Time.DeltaTime;
        var cam = Host.MainCamera;
        cam.orthographicSize = Pinch.Clamp(cam.orthographicSize + change, minOrthoZoom, maxOrthoZoom);
    }
}
