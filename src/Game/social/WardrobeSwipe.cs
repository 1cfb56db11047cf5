using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.social;

/// <summary>
/// A second way to page the wardrobe: a finger that sweeps across it, far enough and mostly
/// sideways, presses the arrow it points to (right to left for the next page). The arrow decides:
/// one that is off (at an end, or while a slide runs) ignores the sweep as it would a tap.
/// </summary>
public sealed class WardrobeSwipe : Component
{
    public Swipe? swipe;
    /// <summary>The wardrobe's opening, in world units (bottom-left and top-right corners).</summary>
    public Vector2 areaMin;
    public Vector2 areaMax;
    /// <summary>How far the finger must travel sideways, in world units.</summary>
    public float minDistance = 1.2f;

    bool tracking;
    Vector3 start;
    SwipeDirection sideways;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (input.WentDown)
        {
            start = input.WorldPointer;
            tracking = start.X >= areaMin.X && start.X <= areaMax.X && start.Y >= areaMin.Y && start.Y <= areaMax.Y;
            sideways = SwipeDirection.None;
        }
        if (!tracking) return;
        if (input.Held)
        {
            var d = swipe?.Direction ?? SwipeDirection.None;
            sideways = d & (SwipeDirection.Left | SwipeDirection.Right);
            return;
        }
        tracking = false;
        var travel = input.WorldPointer - start;
        if (Math.Abs(travel.X) < minDistance || Math.Abs(travel.X) < 2 * Math.Abs(travel.Y)) return;
        var arrow = sideways == SwipeDirection.Left ? s4_Dressup.ForwardArrow : sideways == SwipeDirection.Right ? s4_Dressup.BackArrow : null;
        if (arrow is not null) Find(arrow)?.GetComponent<ToolkitButton>()?.OnPointerClick();
    }
}
