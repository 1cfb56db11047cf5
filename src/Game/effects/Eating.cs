using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// Reacts to a press only: logs where the finger touched and hides the pointer cursor. The cursor
/// comes back on release, so a desktop player never loses the mouse pointer.
/// </summary>
public sealed class Eating : Component
{
    public TouchEvent ActionDownEvent { get; } = new();
    public TouchEvent ActionMoveEvent { get; } = new();
    public TouchEvent ActionUpEvent { get; } = new();

    protected override void OnPress()
    {
        Host.Log.Info("value of x is " + Host.Input.WorldPointer.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.Screen.CursorVisible = false;
        ActionDownEvent.Raise();
    }

    protected override void OnRelease() => Host.Screen.CursorVisible = true;
}
