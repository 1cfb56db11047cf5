using MoodMeter.Platform.Input;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Platform.Hosting;

public sealed partial class GameHost
{
    InputState? input;
    PhysicsWorld2D? physics2D;
    EventSystem? eventSystem;
    PointerRouter? pointer;

    /// <summary>This frame's pointer, touches and keys; feed it with Input.Feed before Step.</summary>
    public InputState Input => input ??= new InputState(this);

    /// <summary>The enabled colliders, point queries and trigger enters.</summary>
    public PhysicsWorld2D Physics2D => physics2D ??= new PhysicsWorld2D(this);

    /// <summary>UI hit tests and the selected widget.</summary>
    public EventSystem EventSystem => eventSystem ??= new EventSystem(this);

    /// <summary>Which world object holds the press, and the topmost object under a point.</summary>
    public PointerRouter Pointer => pointer ??= new PointerRouter(this);

    partial void BeginFrameInput() => Input.BeginFrame();
    partial void StepTriggers() => Physics2D.StepTriggers();
    partial void StepPointer() => Pointer.Step();
}
