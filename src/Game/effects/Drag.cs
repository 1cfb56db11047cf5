using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// Moves its object with the finger, keeping the grab point under it; the object sits at depth 0
/// while dragged. Needs a collider on the object.
/// </summary>
public sealed class Drag : Component
{
    Vector3 offset;

    public TouchEvent ActionDownEvent { get; } = new();
    public TouchEvent ActionMoveEvent { get; } = new();
    public TouchEvent ActionUpEvent { get; } = new();

    protected override void OnPress()
    {
        offset = Transform.Position - Host.Input.WorldPointer;
        ActionDownEvent.Raise();
    }

    protected override void OnDrag()
    {
        var p = Host.Input.WorldPointer + offset;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        ActionMoveEvent.Raise();
    }

    protected override void OnRelease()
    {
        Host.Screen.CursorVisible = true;
        ActionUpEvent.Raise();
    }
}
