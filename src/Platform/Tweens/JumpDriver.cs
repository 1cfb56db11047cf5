using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>Travels to a world position in hops: y gains height·|sin(π·count·t)| on top of the straight path.</summary>
internal sealed class JumpDriver(Transform transform, Vector3 to, float height, int count) : TweenDriver
{
    Vector3 from;

    public override void Capture(Tween tween) => from = transform.Position;

    public override void Apply(float eased, float t)
    {
        if (t >= 1f) { transform.Position = to; return; }
        var p = Vector3.Lerp(from, to, eased);
        p.Y += height * (float)Math.Abs((float)Math.Sin((float)Math.PI * count * t));
        transform.Position = p;
    }

    public override void Restore() => transform.Position = from;
}
