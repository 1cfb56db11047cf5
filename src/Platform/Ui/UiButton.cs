using MoodMeter.Platform.Content;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// A UI button: on a click it runs its onClick listeners, then its bound handler on the
/// target's components (with the number argument when hasArgument is set).
/// </summary>
public sealed class UiButton : UiSelectable, IHandlerBinding
{
    public List<Action> onClick = new();
    public SceneObject? target;
    public string handler = "";
    public float argument;
    public bool hasArgument;

    SceneObject? IHandlerBinding.BindingTarget => target;
    string IHandlerBinding.BindingHandler => handler;
    bool IHandlerBinding.BindingHasArgument => hasArgument;

    /// <summary>What a click does, also for code that presses the button itself.</summary>
    public void Click()
    {
        foreach (var listener in onClick.ToArray()) Host.Guard(this, "click listener", listener);
        HandlerCall.Invoke(this, target, handler, hasArgument ? argument : null);
    }

    internal override void UiClick() => Click();
}
