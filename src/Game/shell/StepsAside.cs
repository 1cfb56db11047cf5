using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.shell;

/// <summary>
/// Lets the girl hop out of the view to the nearer side and back, as she does around an ad break:
/// <see cref="who"/> and what moves with her (the eye lenses the hub and the dress-up keep at the
/// top level) hop together. While she is away, the components on those others hold still (the
/// eyes stop leaning toward the finger), so they come back to the very place they left.
/// </summary>
public sealed class StepsAside : Component
{
    /// <summary>How far she hops, in units: out of the 3:2 view from anywhere in it.</summary>
    public const float Distance = 7.5f;
    public const float HopHeight = 0.35f;
    public const int Hops = 2;

    public SceneObject? who;
    public List<SceneObject> alongWith = new();

    (Transform Transform, Vector3 Place)[]? away;
    readonly List<Component> held = new();

    /// <summary>True from the step aside until she is back.</summary>
    public bool IsAway => away is not null;

    public void StepAside(float seconds)
    {
        if (away is not null || who is null) return;
        var moving = alongWith.Prepend(who).Where(o => !o.IsDestroyed).ToList();
        away = moving.Select(o => (o.Transform, o.Transform.Position)).ToArray();
        foreach (var o in alongWith)
            foreach (var c in o.Components)
                if (c is not Renderer && c.Enabled) { c.Enabled = false; held.Add(c); }
        var side = who.Transform.Position.X >= 0 ? 1 : -1;
        foreach (var (t, rest) in away) t.TweenJump(rest + new Vector3(side * Distance, 0, 0), HopHeight, Hops, seconds).Ease(Ease.InSine);
    }

    public void ComeBack(float seconds)
    {
        if (away is not { } places) return;
        var last = default(Tween);
        foreach (var (t, rest) in places)
            if (!t.Object.IsDestroyed) last = t.TweenJump(rest, HopHeight, Hops, seconds).Ease(Ease.OutSine);
        if (last is null) Back();
        else last.Then(Back);
    }

    void Back()
    {
        foreach (var c in held) if (!c.IsDestroyed) c.Enabled = true;
        held.Clear();
        away = null;
    }
}
