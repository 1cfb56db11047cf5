using MoodMeter.Platform.Content;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// A second handler for the UI button on the same object: scene content uses it when one tap
/// must reach two components (the title's privacy "OK" closes the panel and starts the ads).
/// </summary>
public sealed class ExtraClickHandler : Component, IHandlerBinding
{
    public SceneObject? target;
    public string handler = "";
    public float argument;
    public bool hasArgument;

    SceneObject? IHandlerBinding.BindingTarget => target;
    string IHandlerBinding.BindingHandler => handler;
    bool IHandlerBinding.BindingHasArgument => hasArgument;

    protected override void OnCreated()
    {
        var button = Object.GetComponent<UiButton>();
        if (button is null)
        {
            Host.Log.Error($"ExtraClickHandler on '{Object.Transform.Path}' needs a UiButton on the same object");
            return;
        }
        button.onClick.Add(() => HandlerCall.Invoke(this, target, handler, hasArgument ? argument : null));
    }
}
