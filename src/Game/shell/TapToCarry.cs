using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// Lets a tap pick up an object that is otherwise dragged (the tracing crayon): it lifts, follows
/// the pointer and is put down by the next tap, as the engine's pointer carries it. Needs a collider.
/// </summary>
public sealed class TapToCarry : Component, ICarriedByTap
{
    public void OnPickedUp() => LiftShadow.Under(Object);
}
