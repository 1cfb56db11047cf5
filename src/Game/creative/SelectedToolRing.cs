using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// A ring that sits behind whichever of <see cref="tools"/> is on, so the tool in use is marked
/// where the child taps it; it is not drawn while none is on.
/// </summary>
public sealed class SelectedToolRing : Component
{
    public List<UiToggle> tools = new();

    protected override void OnUpdate()
    {
        var on = tools.FirstOrDefault(t => t is { IsDestroyed: false, isOn: true });
        if (Object.GetComponent<UiImage>() is { } image) image.color = on is null ? Color.Invisible : Color.White;
        if (on is not null) Transform.LocalPosition = on.Transform.LocalPosition;
    }
}
