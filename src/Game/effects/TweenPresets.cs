/*
 * Starts hash-table tweens on a scene object found by name, or writes one of its transform or
 * sprite properties directly. Tween and transform methods go through On, which runs their lambda
 * on the found object; sprite setters go through OnSprite, which also needs a ToolkitSprite on it.
 * The static helpers turn the ease number, loop number and completion name into table values
 * inside that lambda, so no table is built when the lookup fails.
 */
using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.effects;

/// <summary>
/// One-line tweens and settings on an object named by the caller: the object is looked up by its
/// exact name, the tween's table is built and started (or the property is set at once). Eases are
/// numbered as in <see cref="EasingEffect"/>, loops 0 none, 1 loop, 2 pingPong. A name no active
/// object has does nothing. Holds no state.
/// </summary>
public sealed class TweenPresets : Component
{
    // ---- rotations ----

    public void Rotations(string name, float RotationZ, float time, float delay, int EasingEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.RotateTo(o, Hash.Of("z", RotationZ, "time", time, "delay", delay, "easetype", Ease(EasingEffect),
            "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    /// <summary>
    /// Passes a speed where Rotations passes a time, and sets islocal, which Rotations leaves out,
    /// so RotationZ is an angle in the parent's space here.
    /// </summary>
    public void RotationsSpeed(string name, float RotationZ, float speed, float delay, int EasingEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.RotateTo(o, Hash.Of("z", RotationZ, "speed", speed, "islocal", true, "delay", delay, "easetype", Ease(EasingEffect),
            "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    /// <summary>
    /// Takes a speed, unlike MovesLoop and ScalesLoop, which take a time in the same kind of float
    /// argument; the compiler cannot catch a mix-up.
    /// </summary>
    public void RotationsLoop(string name, float RotationZ, float speed, float delay, int EasingEffect, int loopEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.RotateTo(o, Hash.Of("z", RotationZ, "speed", speed, "islocal", true, "delay", delay, "easetype", Ease(EasingEffect),
            "looptype", Loop(loopEffect), "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    // ---- moves: Moves in the parent's space, the others in the world ----

    public void Moves(string name, float PosX, float PosY, float time, float delay, int EasingEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.MoveTo(o, Hash.Of("x", PosX, "y", PosY, "time", time, "islocal", true, "delay", delay, "easetype", Ease(EasingEffect),
            "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    /// <summary>
    /// Without islocal the target is a world point: under an unrotated, unscaled parent at x = 100,
    /// PosX = 5 ends at world x 5 here but at 105 through Moves.
    /// </summary>
    public void MovesSpeed(string name, float PosX, float PosY, float speed, float delay, int EasingEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.MoveTo(o, Hash.Of("x", PosX, "y", PosY, "speed", speed, "delay", delay, "easetype", Ease(EasingEffect),
            "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    /// <summary>
    /// EasingEffect and loopEffect are neighbouring ints, so swapped arguments still compile.
    /// </summary>
    public void MovesLoop(string name, float PosX, float PosY, float time, float delay, int EasingEffect, int loopEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.MoveTo(o, Hash.Of("x", PosX, "y", PosY, "time", time, "delay", delay, "easetype", Ease(EasingEffect),
            "looptype", Loop(loopEffect), "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    // ---- scales ----

    public void Scales(string name, float PosX, float PosY, float time, float delay, int EasingEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.ScaleTo(o, Hash.Of("x", PosX, "y", PosY, "time", time, "delay", delay, "easetype", Ease(EasingEffect),
            "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    /// <summary>
    /// PosX and PosY are scale factors here, not positions; the table has no z entry.
    /// </summary>
    public void ScalesSpeed(string name, float PosX, float PosY, float speed, float delay, int EasingEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.ScaleTo(o, Hash.Of("x", PosX, "y", PosY, "speed", speed, "delay", delay, "easetype", Ease(EasingEffect),
            "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    public void ScalesLoop(string name, float PosX, float PosY, float time, float delay, int EasingEffect, int loopEffect, string CompleteFunc, SceneObject? Obj) =>
        On(name, o => HashTween.ScaleTo(o, Hash.Of("x", PosX, "y", PosY, "time", time, "delay", delay, "easetype", Ease(EasingEffect),
            "looptype", Loop(loopEffect), "oncomplete", Callback(CompleteFunc), "oncompletetarget", Obj)));

    // ---- immediate settings ----

    public void LocalRotation(string name, float XRot, float YRot, float ZRot) => On(name, o => o.Transform.LocalEulerAngles = new Vector3(XRot, YRot, ZRot));
    /// <summary>
    /// World angles, which match LocalRotation's result only while the parent is unrotated.
    /// </summary>
    public void EulerAngleRotation(string name, float XRot, float YRot, float ZRot) => On(name, o => o.Transform.EulerAngles = new Vector3(XRot, YRot, ZRot));
    /// <summary>
    /// Writes z as 0, so any local depth the object had is lost.
    /// </summary>
    public void LocalPosition(string name, float XPos, float YPos) => On(name, o => o.Transform.LocalPosition = new Vector3(XPos, YPos, 0));
    /// <summary>Writes a z scale of 0, which leaves flat pictures as they are.</summary>
    public void LocalScale(string name, float XScale, float YScale) => On(name, o => o.Transform.LocalScale = new Vector3(XScale, YScale, 0));

    public void ChangeSprite(string name, string ChangeName) => OnSprite(name, s => s.SetSprite(ChangeName));
    /// <summary>
    /// Oppacity runs from 0 to 1 here, and the colour is reset to white, so an earlier tint is
    /// lost.
    /// </summary>
    public void Clr(string name, float Oppacity) => OnSprite(name, s => s.color = new Color(1, 1, 1, Oppacity));
    /// <summary>
    /// All four values are on a 0 to 255 scale, opacity included: 255, 128, 0, 255 becomes about 1,
    /// 0.5, 0, 1, while an opacity of 1 is almost invisible.
    /// </summary>
    public void ClrIngredients(string name, float Clr1, float Clr2, float Clr3, float Oppacity) =>
        OnSprite(name, s => s.color = new Color(Clr1 / 255f, Clr2 / 255f, Clr3 / 255f, Oppacity / 255f));
    public void SortingOrders(string name, int OrderLayer) => OnSprite(name, s => s.sortingOrder = OrderLayer);

    static Ease Ease(int effect) => EasingEffects.ToEase(effect);
    /// <summary>An empty completion name means "no completion", not a method called "".</summary>
    static string? Callback(string? method) => string.IsNullOrEmpty(method) ? null : method;
    /// <summary>
    /// The cast relies on HashLoop's numeric values matching 0 to 2; others, such as -1 or 3,
    /// become None.
    /// </summary>
    static HashLoop Loop(int loop) => loop is >= 0 and <= 2 ? (HashLoop)loop : HashLoop.None;

    void On(string name, Action<SceneObject> act)
    {
        // When nothing is found the tween never starts, so its completion method is not called
        // either, and a caller must not depend on it.
        if (Find(name) is { } o) act(o);
    }

    void OnSprite(string name, Action<ToolkitSprite> act)
    {
        // A missing object and an object without a ToolkitSprite end the same way: no change and
        // no log entry.
        if (Find(name)?.GetComponent<ToolkitSprite>() is { } s) act(s);
    }
}
