using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.hub;

/// <summary>
/// On each of the girl's eye lenses: the lens leans toward the player's finger, never more than
/// <see cref="Reach"/> units from where it rested when the scene started. The lean is measured
/// from that rest place, not from where the lens is now, so a resting finger gives a resting eye
/// (measured from the current place, a finger near the eye made the lens jump back and forth).
/// </summary>
public sealed class Eye : Component
{
    public const float Reach = 0.1f;

    public Vector3 lensOriginalPlace;

    protected override void OnStart() => lensOriginalPlace = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        // The finger's world point is set against the lens's local rest place unconverted (the lenses
        // sit at the top level of the scene); the cap keeps the lean small wherever the rig sits.
        var finger = Host.Input.WorldPointer with { Z = 0 };
        var lean = finger - lensOriginalPlace;
        var length = lean.Length();
        if (length > Reach) lean *= Reach / length;
        Transform.LocalPosition = lensOriginalPlace + lean;
    }
}
