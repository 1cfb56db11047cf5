using System.Numerics;
using System.Runtime.CompilerServices;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;
using static MoodMeter.shell.SceneParts;

namespace MoodMeter.kitchen;

/// <summary>
/// The kitchen's own moves, built on the by-name helpers every scene shares (<see cref="SceneParts"/>):
/// fade a picture, light a hint arrow, offer an object to the finger or take it away. A named object
/// that is not there is logged once and the move is skipped; a fade whose object is missing still
/// runs what was to follow, so a dish never stops half-way.
/// </summary>
static class KitchenLooks
{
    public const int HeldOrder = 60;
    public const float PulseScale = 1.1f;
    /// <summary>Smallest finger target, in world units.</summary>
    public const float MinTouchSize = 0.9f;

    public static SceneObject? Child(SceneObject? obj, int index) =>
        obj is not null && index < obj.Transform.ChildCount ? obj.Transform.GetChild(index).Object : null;

    /// <summary>Colour tween to (1, 1, 1, a); <paramref name="then"/> runs at its end, or at once when there is nothing to fade.</summary>
    public static Tween? Fade(SceneObject? obj, float a, float seconds, Action? then = null, Ease ease = Ease.OutQuad, float delay = 0)
    {
        if (obj?.GetComponent<SpriteRenderer>() is not { } s)
        {
            then?.Invoke();
            return null;
        }
        var t = s.TweenColor(new Color(1, 1, 1, a), seconds).Ease(ease);
        if (delay > 0) t.Delay(delay);
        if (then is not null) t.Then(then);
        return t;
    }

    public static Tween? Fade(ISceneHost host, string name, float a, float seconds, Action? then = null) =>
        Fade(host.Named(name), a, seconds, then);

    /// <summary>Runs <paramref name="then"/> at the end of the tween, or at once when there was no object to move.</summary>
    public static void Then(Tween? tween, Action then)
    {
        if (tween is null) then();
        else tween.Then(then);
    }

    public static Tween? LocalScale(SceneObject? obj, Vector3 to, float seconds, Ease ease, float delay = 0) =>
        obj is null ? null : WithDelay(obj.Transform.TweenLocalScale(to, seconds).Ease(ease), delay);

    public static Tween? LocalPosition(SceneObject? obj, Vector3 to, float seconds, Ease ease, float delay = 0) =>
        obj is null ? null : WithDelay(obj.Transform.TweenLocalPosition(to, seconds).Ease(ease), delay);

    public static Tween? Rotation(SceneObject? obj, Vector3 euler, float seconds, Ease ease) =>
        obj?.Transform.TweenRotation(euler, seconds).Ease(ease);

    static Tween WithDelay(Tween t, float delay) => delay > 0 ? t.Delay(delay) : t;

    public static void ArrowOn(ISceneHost host, string name) => Arrow(host.Named(name), true);
    public static void ArrowOff(ISceneHost host, string name) => Arrow(host.Named(name), false);

    public static void Arrow(SceneObject? obj, bool on)
    {
        SetAlpha(obj, on ? 1 : 0);
        SetAnimator(obj, on);
    }

    public static void Order(SceneObject? obj, int order)
    {
        if (obj?.GetComponent<Renderer>() is { } r) r.sortingOrder = order;
    }

    public static void ChildOrder(SceneObject? obj, int child, int order) => Order(Child(obj, child), order);

    /// <summary>
    /// Makes the object draggable and pulses it: 1.1 times its size and back, without end. A drag
    /// taken away earlier in this frame (a step whose object is missing runs the next offer at
    /// once) is about to go, so the object gets a fresh one.
    /// </summary>
    public static void Offer(SceneObject? obj, float pulseSeconds, bool resetScale)
    {
        if (obj is null) return;
        if (Staying<s2_drag>(obj) is null) obj.AddComponent<s2_drag>();
        if (resetScale) restingScale.AddOrUpdate(obj, new StrongBox<Vector3>(Vector3.One));
        Pulse(obj, pulseSeconds);
    }

    // The size each object was first offered at (or was reset to): a pulse grows it from there,
    // whatever size an earlier pulse left it at when it was stopped.
    static readonly ConditionalWeakTable<SceneObject, StrongBox<Vector3>> restingScale = new();

    /// <summary>Grows the object to 1.1 times its resting size and back, without end.</summary>
    public static void Pulse(SceneObject obj, float seconds)
    {
        var rest = restingScale.GetValue(obj, o => new StrongBox<Vector3>(o.Transform.LocalScale)).Value;
        obj.Transform.LocalScale = rest;
        obj.Transform.TweenLocalScale(new Vector3(rest.X * PulseScale, rest.Y * PulseScale, rest.Z), seconds).Ease(Ease.InOutSine).Loops(-1);
    }

    /// <summary>Takes the object from the finger: its drag and collider go at the end of the frame, its tweens stop now.</summary>
    public static void RemoveDrag(ISceneHost host, SceneObject obj)
    {
        if (Staying<s2_drag>(obj) is { } drag) host.Destroy(drag);
        if (Staying<BoxCollider2D>(obj) is { } box) host.Destroy(box);
        obj.KillTweens();
    }

    /// <summary>The object's component of that kind that is not about to be destroyed.</summary>
    static T? Staying<T>(SceneObject obj) where T : Component =>
        obj.GetComponents<T>().FirstOrDefault(c => !c.DestroyPending);

    /// <summary>A box around the picture, never smaller than a finger, so the object can be pressed.</summary>
    public static void EnsureTouchBox(SceneObject obj)
    {
        if (Staying<BoxCollider2D>(obj) is not null) return;
        var box = obj.AddComponent<BoxCollider2D>();
        var picture = obj.GetComponent<SpriteRenderer>()?.DrawnSize ?? Vector2.One;
        var scale = obj.Transform.LossyScale;
        float Side(float drawn, float s) => Math.Max(drawn, MinTouchSize / Math.Max(Math.Abs(s), 0.01f));
        box.size = new Vector2(Side(picture.X, scale.X), Side(picture.Y, scale.Y));
    }
}
