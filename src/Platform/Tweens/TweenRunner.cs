using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>
/// Advances every running tween once per frame by the scaled frame time (frame step 6, where
/// completions run), and controls the tweens of one object at a time.
/// A tween started during a frame first moves in the next frame, so a chain started from a
/// completion never advances twice in one frame, and a tween of d seconds ends d seconds after it began.
/// </summary>
public sealed class TweenRunner
{
    readonly GameTime time;
    readonly Guard guard;
    readonly List<Tween> tweens = new();
    readonly Dictionary<SceneObject, List<Tween>> byOwner = new();
    bool stepping;

    public TweenRunner(GameTime time, Guard guard, Log log)
    {
        this.time = time;
        this.guard = guard;
        Log = log;
    }

    /// <summary>Shared by the shakes; replace it for a repeatable run.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Tweens still running (paused ones included).</summary>
    public int Count => tweens.Count(t => t.IsAlive);

    internal long Frame => time.FrameCount;

    internal Tween Add(Tween tween)
    {
        tween.HeldFrame = Frame;
        if (tween.Owner.IsDestroyed || tween.Owner.DestroyPending)
        {
            tween.Kill();   // a dying object takes no new tweens
            return tween;
        }
        tweens.Add(tween);
        if (!byOwner.TryGetValue(tween.Owner, out var list)) byOwner[tween.Owner] = list = new List<Tween>();
        list.Add(tween);
        return tween;
    }

    /// <summary>Frame step 6.</summary>
    public void Step()
    {
        stepping = true;
        try
        {
            var dt = (double)time.DeltaTime;
            var frame = Frame;
            var count = tweens.Count;   // tweens started by completions wait for the next frame
            for (var i = 0; i < count && dt > 0; i++)
            {
                var t = tweens[i];
                if (!t.IsAlive || t.HeldFrame == frame) continue;
                if (t.Owner.IsDestroyed || t.Owner.DestroyPending) { t.Kill(); continue; }
                try { t.Advance(dt); }
                catch (Exception e)
                {
                    t.Kill();
                    Log.Error($"a tween of '{t.Owner.Transform.Path}' stopped: {e.GetType().Name}: {e.Message}", e.ToString());
                }
            }
        }
        finally
        {
            stepping = false;
        }
        RemoveDead();
    }

    public void PauseTweens(SceneObject target) { foreach (var t in Of(target)) t.Pause(); }
    public void PlayTweens(SceneObject target) { foreach (var t in Of(target)) t.Play(); }

    /// <summary>Restarts the object's tweens from their beginning, delays included, start values restored.</summary>
    public void RestartTweens(SceneObject target)
    {
        var list = Of(target);
        // Latest first, so where two tweens moved one value the earliest start value is the one left.
        for (var i = list.Length - 1; i >= 0; i--) list[i].Restart();
    }

    /// <summary>Kills the object's tweens where they are; with <paramref name="complete"/> they jump to their ends and complete.</summary>
    public void KillTweens(SceneObject target, bool complete = false)
    {
        foreach (var t in Of(target)) t.Kill(complete);
        if (!stepping) RemoveDead();
    }

    public bool IsTweening(SceneObject target) =>
        byOwner.TryGetValue(target, out var list) && list.Exists(t => t.IsAlive);

    /// <summary>Kills every tween of the object without completing it (the object is going away).</summary>
    public void KillAll(SceneObject target)
    {
        if (!byOwner.Remove(target, out var list)) return;
        foreach (var t in list) t.Kill();
        if (!stepping) tweens.RemoveAll(dead);
    }

    internal IEnumerable<Tween> HashTweensOf(SceneObject target, HashKind? kind = null) =>
        Of(target).Where(t => t.Kind is not null && (kind is null || t.Kind == kind));

    // The step is named only when it failed: the object's path is a new string each time.
    internal void RunCompletion(Tween tween, Action action)
    {
        try { action(); }
        catch (Exception e) { guard.Report(null, $"the completion of a tween of '{tween.Owner.Transform.Path}'", e); }
    }

    internal Log Log { get; }

    Tween[] Of(SceneObject target) =>
        byOwner.TryGetValue(target, out var list) ? list.Where(t => t.IsAlive).ToArray() : Array.Empty<Tween>();

    // Kept, so the frame a tween ends lets it go without allocating.
    readonly List<SceneObject> emptied = new(16);

    // Made with the runner's first step, not by the first tween that ends (a lambda's delegate is made on its first use).
    static readonly Predicate<Tween> dead = static t => !t.IsAlive;

    void RemoveDead()
    {
        if (tweens.RemoveAll(dead) == 0) return;
        foreach (var (owner, list) in byOwner)
            if (list.RemoveAll(dead) > 0 && list.Count == 0) emptied.Add(owner);
        foreach (var owner in emptied) byOwner.Remove(owner);
        emptied.Clear();
    }
}
