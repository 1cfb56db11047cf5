using System.Collections;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Scenes.Internal;

namespace MoodMeter.Platform.Scenes;

/// <summary>
/// Resumes timed sequences and runs delayed calls by method name. Both belong to a component
/// and end with it (so with its scene).
/// </summary>
public sealed class SequenceRunner
{
    // Waits compare accumulated doubles; this absorbs the rounding of summed frame times.
    const double Epsilon = 1e-6;

    readonly GameTime time;
    readonly Guard guard;
    readonly Log log;
    readonly List<Sequence> sequences = new();
    readonly List<DelayedCall> calls = new();
    readonly List<DelayedCall> due = new();

    public SequenceRunner(GameTime time, Guard guard, Log log)
    {
        this.time = time;
        this.guard = guard;
        this.log = log;
    }

    public int RunningCount => sequences.Count(s => !s.IsDone);

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine) { StartedFrame = time.FrameCount };
        sequences.Add(s);
        Advance(s);
        return s;
    }

    public void Stop(Sequence s) => s.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var s in sequences) if (s.Owner == owner) s.IsDone = true;
    }

    public void Invoke(Component owner, string method, float delay)
    {
        if (!MethodCache.Has(owner.GetType(), method))
        {
            log.Error($"{owner.GetType().Name} on '{owner.Object.Name}' has no method '{method}' to call later");
            return;
        }
        calls.Add(new DelayedCall(owner, method, time.TimeExact + Math.Max(0, delay), time.FrameCount));
    }

    public void CancelInvoke(Component owner, string? method) =>
        calls.RemoveAll(c => c.Owner == owner && (method is null || c.Method == method));

    public bool IsInvoking(Component owner, string method) => calls.Any(c => c.Owner == owner && c.Method == method);

    /// <summary>Drops everything that belongs to a destroyed component.</summary>
    public void Forget(Component owner)
    {
        StopAll(owner);
        calls.RemoveAll(c => c.Owner == owner);
    }

    /// <summary>One frame's worth: resumes due sequences, then runs due delayed calls.</summary>
    public void Step()
    {
        var now = time.TimeExact;
        var frame = time.FrameCount;
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var s = sequences[i];
            if (s.IsDone) continue;
            if (IsDue(s, now, frame)) Advance(s);
        }
        sequences.RemoveAll(s => s.IsDone);

        if (calls.Count == 0) return;
        // A kept list and a plain loop: waiting calls are looked at every frame, which must make no garbage.
        due.Clear();
        foreach (var c in calls) if (c.Frame < frame && now + Epsilon >= c.At) due.Add(c);
        foreach (var c in due)
        {
            calls.Remove(c);
            if (c.Owner.IsDestroyed) continue;
            // Guarded here rather than through a delegate, and the step named only when it failed.
            try { MethodCache.TryInvoke(c.Owner, c.Method, null); }
            catch (Exception e) { guard.Report(c.Owner, $"delayed call {c.Method}", e); }
        }
    }

    bool IsDue(Sequence s, double now, long frame) => s.Waiting switch
    {
        null => true,
        Wait.FrameWait => s.StartedFrame < frame,
        Wait.SecondsWait w => s.StartedFrame < frame && (w.Scaled ? now : time.UnscaledTime) + Epsilon >= s.ResumeAt,
        ReusableWait => s.StartedFrame < frame && now + Epsilon >= s.ResumeAt,
        Wait.ConditionWait c => s.StartedFrame < frame && c.Condition(),
        _ => true,
    };

    void Advance(Sequence s)
    {
        try
        {
            while (!s.IsDone)
            {
                var top = s.Top!;
                if (!top.MoveNext())
                {
                    if (!s.Leave()) { s.IsDone = true; return; }
                    continue;
                }
                switch (top.Current)
                {
                    case IEnumerator nested:
                        s.Enter(nested);
                        continue;
                    case Sequence other:
                        SetWait(s, UntilDone(other));
                        return;
                    case Wait.SecondsWait w:
                        WaitSeconds(s, w, w.Duration, w.Scaled);
                        return;
                    case ReusableWait w:
                        WaitSeconds(s, w, w.Duration, scaled: true);
                        return;
                    case Wait w:
                        SetWait(s, w);
                        return;
                    default:
                        SetWait(s, Wait.NextFrame);
                        return;
                }
            }
        }
        catch (Exception e)
        {
            s.IsDone = true;
            log.Error($"sequence of {s.Owner.GetType().Name} on '{s.Owner.Object.Name}' stopped: {e.Message}", e.ToString());
        }
    }

    // Its own method: a lambda in Advance would make the compiler allocate its closure on every resume.
    static Wait UntilDone(Sequence other) => Wait.Until(() => other.IsDone);

    // The length is read here, at the yield: a reusable wait may be set again for the next one.
    void WaitSeconds(Sequence s, Wait w, float seconds, bool scaled)
    {
        SetWait(s, w);
        s.ResumeAt = (scaled ? time.TimeExact : time.UnscaledTime) + Math.Max(0, seconds);
    }

    void SetWait(Sequence s, Wait w)
    {
        s.Waiting = w;
        s.StartedFrame = time.FrameCount;
    }

    sealed record DelayedCall(Component Owner, string Method, double At, long Frame);
}
