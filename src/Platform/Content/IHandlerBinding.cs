using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Content;

/// <summary>
/// A component that calls a handler by name on a target object (the game's buttons). The scene
/// loader checks each binding once the tree is built, so a misspelt handler fails at load time.
/// </summary>
public interface IHandlerBinding
{
    /// <summary>The object whose components receive the call; null means the button's own object.</summary>
    SceneObject? BindingTarget { get; }

    /// <summary>The method to call; empty when the button is wired in code instead.</summary>
    string BindingHandler { get; }

    /// <summary>True when the button passes a number to its handler.</summary>
    bool BindingHasArgument { get; }
}
