using System.Numerics;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// The palette: each button passes its own image colour to the canvas and the swatches; with
/// <see cref="offsetSelected"/> the chosen button stands out by <see cref="moveOffsetX"/>, and
/// <see cref="selectedRing"/> (when set) rings the chosen button, starting on the one whose colour
/// the swatch shows.
/// </summary>
public sealed class ColorUIManager : Component
{
    public List<SceneObject> colorpickers = new();
    public UiImage? currentColorImage;
    public bool offsetSelected;
    public float moveOffsetX;
    public SceneObject? selectedRing;

    readonly Dictionary<SceneObject, Vector3> homes = new();

    protected override void OnStart()
    {
        if (PaintManager.CanvasFor(this) is null) return;
        if (colorpickers.Count == 0) Host.Log.Warning("No colorpickers assigned at " + Name);
        foreach (var picker in colorpickers)
        {
            homes[picker] = picker.Transform.LocalPosition;
            if (picker.GetComponent<UiImage>() is not { } image)
            {
                Host.Log.Error("No image component founded at " + picker.Name);
                continue;
            }
            picker.GetComponent<UiButton>()?.onClick.Add(() => PickColor(picker, image.color));
        }
        var shown = currentColorImage?.color;
        var first = colorpickers.FirstOrDefault(p => p.GetComponent<UiImage>()?.color == shown) ?? colorpickers.FirstOrDefault();
        if (first is not null) RingAround(first);
    }

    void RingAround(SceneObject picker)
    {
        if (selectedRing is not null) selectedRing.Transform.LocalPosition = picker.Transform.LocalPosition;
    }

    void PickColor(SceneObject picker, Color c)
    {
        Host.Log.Info("the color is: " + c);
        if (currentColorImage is not null) currentColorImage.color = c;
        if (Find("SelectedColor")?.GetComponent<UiImage>() is { } selected) selected.color = c;
        PaintManager.CanvasFor(this)?.SetPaintColor(ColorBytes.From(c));
        RingAround(picker);
        if (!offsetSelected) return;
        foreach (var (other, home) in homes) other.Transform.LocalPosition = home;
        picker.Transform.LocalPosition = homes[picker] + new Vector3(moveOffsetX, 0, 0);
    }
}
