using MoodMeter.Platform.Content;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// The sprite toolkit's button: when a press on its object is released over that object, it calls
/// <see cref="handler"/> on the components of <see cref="target"/> (its own object when unset),
/// passing <see cref="argument"/> when <see cref="hasArgument"/> is set (an int parameter gets the
/// whole number). A disabled button ignores taps and keeps its picture. It is hit through a
/// collider on its object, or else through its renderer's drawn bounds.
/// </summary>
public sealed class ToolkitButton : Component, IHandlerBinding, IPointerClick
{
    public SceneObject? target;
    public string handler = "";
    public float argument;
    public bool hasArgument;

    /// <summary>Raised on every click, before the handler.</summary>
    public event Action? Clicked;

    internal long Serial { get; } = Collider2D.NextSerial();

    SceneObject? IHandlerBinding.BindingTarget => target;
    string IHandlerBinding.BindingHandler => handler;
    bool IHandlerBinding.BindingHasArgument => hasArgument;

    public void OnPointerClick()
    {
        if (!IsActiveAndEnabled) return;
        if (Clicked is { } clicked) Host.Guard(this, "click event", clicked);
        HandlerCall.Invoke(this, target, handler, hasArgument ? argument : null);
    }

    protected override void OnStart()
    {
        if (Object.GetComponent<Collider2D>() is null && Object.GetComponent<Renderer>() is null)
            Host.Log.Warning($"ToolkitButton on '{Object.Transform.Path}' has no collider and no drawn bounds, so it cannot be tapped");
    }

    protected override void OnEnabled() => HostFacility<IUiHost>().Pointer.AddButton(this);
    protected override void OnDisabled() => HostFacility<IUiHost>().Pointer.RemoveButton(this);
}
