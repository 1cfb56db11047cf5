using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>
/// Each frame, the held pointer's whole displacement since the press as direction flags (more
/// than 10 pixels on an axis counts). The flags clear in the first frame after release. The most
/// recently started detector is <see cref="Instance"/>.
/// </summary>
public sealed class Swipe : Component
{
    static Swipe? instance;

    Vector2 touchPosition;
    readonly float swipeThresholdX = 10f;
    readonly float swipeThresholdY = 10f;

    public static Swipe? Instance => instance;

    public SwipeDirection Direction { get; set; }

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        Direction = SwipeDirection.None;
        var input = Host.Input;
        if (input.WentDown) touchPosition = input.Position;
        if (!input.Held) return;
        var d = touchPosition - input.Position;
        if (Math.Abs(d.X) > swipeThresholdX) Direction |= d.X < 0 ? SwipeDirection.Right : SwipeDirection.Left;
        if (Math.Abs(d.Y) > swipeThresholdY) Direction |= d.Y < 0 ? SwipeDirection.Up : SwipeDirection.Down;
    }

    /// <summary>True when every flag of <paramref name="dir"/> is set this frame (always for None).</summary>
    public bool IsSwiping(SwipeDirection dir) => (Direction & dir) == dir;
}
