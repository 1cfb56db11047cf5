using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>Keeps a slider's knob over its value: <see cref="travel"/> reference pixels from the left end to the right.</summary>
public sealed class SliderKnob : Component
{
    public UiSlider? slider;
    public float travel = 240;

    protected override void OnUpdate()
    {
        if (slider is null) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3((slider.NormalizedValue - 0.5f) * travel, p.Y, p.Z);
    }
}
