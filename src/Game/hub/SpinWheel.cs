using System.Collections;
using System.Numerics;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.hub;

/// <summary>
/// A prize wheel: <see cref="SpinTheWheel"/> turns the object clockwise along one of
/// <see cref="animationCurves"/> (picked at random) so that it rests at z = −maxAngle after
/// <c>time</c> seconds, then announces the prize at <see cref="itemNumber"/>. The announced prize
/// is content: the scene sets it, and the end angle that shows it, together.
/// </summary>
public sealed class SpinWheel : Component
{
    public List<SceneObject> prize = new();
    /// <summary>Progress (0..1) to turn fraction; each should run from 0 to 1.</summary>
    public List<Ease> animationCurves = new();
    public bool spinning;
    public int itemNumber;

    /// <summary>Raised in the frame the prize is announced, with the prize object.</summary>
    public event Action<SceneObject>? PrizeAnnounced;

    protected override void OnStart() => spinning = false;

    public IEnumerator SpinTheWheel(float time, float maxAngle)
    {
        spinning = true;
        var t = 0f;
        var z0 = Normalised(Transform.EulerAngles.Z);
        var turn = maxAngle + z0;
        var k = Random.Shared.Next(0, animationCurves.Count);
        Host.Log.Info("Animation Curve No. : " + k);
        while (true)
        {
            if (t >= time)
            {
                spinning = false;
                var won = prize[itemNumber];
                Host.Log.Info("Prize: " + won.Name);
                PrizeAnnounced?.Invoke(won);
                yield break;
            }
            var e = Easing.Evaluate(animationCurves[k], t / time);
            Transform.EulerAngles = new Vector3(0, 0, z0 - turn * e);
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
    }

    static float Normalised(float degrees)
    {
        var z = degrees % 360f;
        return z < 0 ? z + 360f : z;
    }
}
