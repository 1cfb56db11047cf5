using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>
/// Tweens started from a table of named parameters:
/// <c>HashTween.MoveTo(objs, Hash.Of("x", x - 10f, "time", 0.5f, "easetype", Ease.OutElastic, "oncomplete", "nextBtnfalse", "oncompletetarget", controller))</c>.
/// <list type="bullet">
/// <item>"time" (default 1 s), or "speed": the duration is the distance (units or degrees) over the speed.</item>
/// <item>"easetype" an <see cref="Ease"/> or its name (default OutExpo); "delay"; "looptype" none, loop or pingPong (both loop forever).</item>
/// <item>"x", "y", "z" change only those axes; "islocal" works in the parent's space instead of the world.</item>
/// <item>"oncomplete" names a method called on "oncompletetarget" (default the tweened object), with "oncompleteparams" as its argument; a looping tween calls it at the end of every round.</item>
/// </list>
/// A new tween of one kind (move, rotate, scale, shake) replaces the running one of that kind on the
/// object; the replaced one stops where it is and its completion never runs.
/// </summary>
public static class HashTween
{
    public const float DefaultTime = 1f;
    public const Ease DefaultEase = Ease.OutExpo;

    /// <summary>Moves to "position" (a Vector3, or an object whose position is the target) and/or "x", "y", "z".</summary>
    public static Tween? MoveTo(SceneObject obj, Hash hash)
    {
        var r = Reader(obj, hash, "move-to", "position");
        if (r is null) return null;
        var t = obj.Transform;
        var local = r.Bool("islocal");
        var target = r.Vector("position", o => local ? o.LocalPosition : o.Position);
        var driver = Lerp(r,
            local ? () => t.LocalPosition : () => t.Position,
            local ? v => t.LocalPosition = v : v => t.Position = v,
            from => (from, r.WithAxes(target ?? from)));
        return Start(obj, r, HashKind.Move, driver);
    }

    /// <summary>
    /// Turns to the Euler angles of "rotation" and/or "x", "y", "z". The current angles are read in
    /// 0..360, and a target more than half a turn away is brought nearer by one turn, once
    /// (−1080 from 0 becomes −720).
    /// </summary>
    public static Tween? RotateTo(SceneObject obj, Hash hash)
    {
        var r = Reader(obj, hash, "rotate-to", "rotation");
        if (r is null) return null;
        var t = obj.Transform;
        var local = r.Bool("islocal");
        var target = r.Vector("rotation", o => local ? o.LocalEulerAngles : o.EulerAngles);
        var driver = Lerp(r,
            local ? () => t.LocalEulerAngles : () => t.EulerAngles,
            local ? v => t.LocalEulerAngles = v : v => t.EulerAngles = v,
            current =>
            {
                var from = new Vector3(Turn(current.X), Turn(current.Y), Turn(current.Z));
                var to = r.WithAxes(target ?? from);
                return (from, new Vector3(Nearer(from.X, to.X), Nearer(from.Y, to.Y), Nearer(from.Z, to.Z)));
            });
        return Start(obj, r, HashKind.Rotate, driver);
    }

    /// <summary>Scales (local scale) to "scale" (a Vector3 or an object whose local scale is the target) and/or "x", "y", "z".</summary>
    public static Tween? ScaleTo(SceneObject obj, Hash hash)
    {
        var r = Reader(obj, hash, "scale-to", "scale");
        if (r is null) return null;
        var t = obj.Transform;
        var target = r.Vector("scale", o => o.LocalScale);
        var driver = Lerp(r, () => t.LocalScale, v => t.LocalScale = v, from => (from, r.WithAxes(target ?? from)));
        return Start(obj, r, HashKind.Scale, driver);
    }

    /// <summary>Shakes the position by up to "amount" (a Vector3) and/or "x", "y", "z" per axis, fading over "time"; ends on the start.</summary>
    public static Tween? ShakePosition(SceneObject obj, Hash hash)
    {
        var r = Reader(obj, hash, "shake", "amount");
        if (r is null) return null;
        var t = obj.Transform;
        var local = r.Bool("islocal");
        var amount = r.WithAxes(r.Vector("amount", o => o.Position) ?? Vector3.Zero);
        var driver = new HashShakeDriver(
            local ? () => t.LocalPosition : () => t.Position,
            local ? v => t.LocalPosition = v : v => t.Position = v,
            amount, Tween.RunnerOf(obj).Random);
        return Start(obj, r, HashKind.Shake, driver);
    }

    /// <summary>Stops every hash-style tween of the object where it is; no completion runs.</summary>
    public static void Stop(SceneObject obj)
    {
        var runner = ITweenHost.RunnerOf(obj);
        if (runner is null) return;
        foreach (var t in runner.HashTweensOf(obj).ToArray()) t.Kill();
    }

    static HashReader? Reader(SceneObject obj, Hash hash, string what, string extraKey)
    {
        var host = obj.Scene?.Host ?? RunningHost.Current;
        return host is null ? null : new HashReader(hash, what, obj, host.Log, extraKey);
    }

    static LerpDriver<Vector3> Lerp(HashReader r, Func<Vector3> get, Action<Vector3> set, Func<Vector3, (Vector3, Vector3)> plan)
    {
        var speed = r.Float("speed");
        if (speed is <= 0f || speed is float.NaN)
        {
            r.Problem($"\"speed\" must be above 0, not {speed}; using the time instead");
            speed = null;
        }
        return new LerpDriver<Vector3>(get, set, plan, Vector3.Lerp)
        {
            Planned = speed is float s ? (tween, from, to) => tween.Duration = Vector3.Distance(from, to) / s : null,
        };
    }

    static Tween Start(SceneObject obj, HashReader r, HashKind kind, TweenDriver driver)
    {
        foreach (var running in Tween.RunnerOf(obj).HashTweensOf(obj, kind).ToArray()) running.Kill();

        var tween = Tween.Start(obj, driver, r.Float("time") ?? DefaultTime, r.Ease(DefaultEase), kind)
            .Delay(r.Float("delay") ?? 0f);
        switch (r.Loop())
        {
            case HashLoop.Loop: tween.Loops(-1, LoopType.Restart); break;
            case HashLoop.PingPong: tween.Loops(-1, LoopType.Yoyo); break;
        }
        tween.CompleteEachLoop = tween.LoopCount < 0;

        if (r.Text("oncomplete") is { } method)
        {
            var target = r.Object("oncompletetarget") ?? obj;
            var argument = r.Hash["oncompleteparams"];
            var log = Tween.RunnerOf(obj).Log;
            tween.Then(() =>
            {
                if (target.IsDestroyed) return;
                if (!target.CallMethod(method, argument))
                    log.Error($"'{target.Transform.Path}' has no method '{method}' to call when its tween ends");
            });
        }
        return tween;
    }

    // An angle as the engine reports it: 0 up to (not including) 360.
    static float Turn(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    static float Nearer(float from, float to)
    {
        var d = to - from;
        if (d < -180f) return to + 360f;
        if (d > 180f) return to - 360f;
        return to;
    }
}
