/*
 * Turns a widget's click or value change into a method call by name, logging an error when the
 * target is destroyed or lacks the method.
 */
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>Calls a button's bound handler by name on its target's components.</summary>
internal static class HandlerCall
{
    public static void Invoke(Component button, SceneObject? target, string handler, object? argument)
    {
        // An empty name means nothing is bound, so this returns without logging.
        if (string.IsNullOrEmpty(handler)) return;
        // Only a null target falls back to the widget's own object; a destroyed one does not.
        var to = target ?? button.Object;
        var who = $"{button.GetType().Name} on '{button.Object.Transform.Path}'";
        if (to.IsDestroyed)
        {
            button.Host.Log.Error($"{who}: its target '{to.Name}' is gone, so '{handler}' was not called");
            return;
        }
        button.Host.Guard(button, $"handler '{handler}'", () =>
        {
            if (!to.CallMethod(handler, argument))
                button.Host.Log.Error($"{who}: no component on '{to.Transform.Path}' has a method '{handler}'");
        });
    }
}
