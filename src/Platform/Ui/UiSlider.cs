using System.Numerics;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// A horizontal UI slider over its UiRect: left edge = minValue, right edge = maxValue. Pressing
/// or dragging sets the value from the pointer; each change runs onValueChanged, then the bound
/// handler with the new value.
/// </summary>
public sealed class UiSlider : UiSelectable, IHandlerBinding
{
    float current;

    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    public List<Action<float>> onValueChanged = new();
    public SceneObject? target;
    public string handler = "";

    SceneObject? IHandlerBinding.BindingTarget => target;
    string IHandlerBinding.BindingHandler => handler;
    bool IHandlerBinding.BindingHasArgument => true;   // it passes its new value

    public float value
    {
        get => current;
        set
        {
            // While the scene is built the limits may come later: keep the raw value till created.
            if (!Created) { current = value; return; }
            var v = Clamp(value);
            if (v == current) return;
            current = v;
            foreach (var listener in onValueChanged.ToArray()) Host.Guard(this, "value listener", () => listener(v));
            HandlerCall.Invoke(this, target, handler, v);
        }
    }

    protected override void OnCreated() => current = Clamp(current);

    public void SetValueWithoutNotify(float v) => current = Clamp(v);

    /// <summary>Where the value lies between min and max, 0..1.</summary>
    public float NormalizedValue => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);

    float Clamp(float v)
    {
        var (lo, hi) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? (float)Math.Round(v) : v;
    }

    internal override void UiPress(Vector2 screen) => SetFromPointer(screen);
    internal override void UiDrag(Vector2 screen) => SetFromPointer(screen);

    void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable || ScreenArea is not { Width: > 0 } area) return;
        var t = Math.Clamp((screen.X - area.X) / area.Width, 0, 1);
        value = minValue + (maxValue - minValue) * t;
    }
}
