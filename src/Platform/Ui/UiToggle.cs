using MoodMeter.Platform.Content;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// An on/off UI switch. Changing isOn (by a tap or from code) runs the onValueChanged listeners
/// and then the bound handler, which receives the new state when it takes a parameter.
/// </summary>
public sealed class UiToggle : UiSelectable, IHandlerBinding
{
    bool on;

    public UiToggleGroup? group;
    public List<Action<bool>> onValueChanged = new();
    public SceneObject? target;
    public string handler = "";

    SceneObject? IHandlerBinding.BindingTarget => target;
    string IHandlerBinding.BindingHandler => handler;
    bool IHandlerBinding.BindingHasArgument => false;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            if (!Created) return; // set while the scene is built: no listeners yet
            if (on) group?.TurnedOn(this);
            foreach (var listener in onValueChanged.ToArray()) Host.Guard(this, "value listener", () => listener(on));
            HandlerCall.Invoke(this, target, handler, on);
        }
    }

    /// <summary>Sets the state without telling anyone (the scene's own set-up).</summary>
    public void SetIsOnWithoutNotify(bool value) => on = value;

    internal override void UiClick()
    {
        if (on && group is { allowSwitchOff: false }) return;
        isOn = !on;
    }
}
