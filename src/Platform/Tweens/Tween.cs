using MoodMeter.Platform.Scenes;
using EaseCurve = MoodMeter.Platform.Tweens.Ease;

namespace MoodMeter.Platform.Tweens;

/// <summary>
/// One running animation of one value, owned by a scene object: it dies with the object and
/// answers to the object's pause, restart and kill. It waits out its delay, reads its start
/// value, then runs its loops; the completion actions run when the last loop ends.
/// Set up fluently: <c>.Ease(…).Delay(…).Loops(…).Then(…)</c>.
/// </summary>
public sealed partial class Tween
{
    // Elapsed time sums float frame times; this absorbs their rounding at a loop's end.
    const double Epsilon = 1e-6;

    readonly TweenRunner runner;
    readonly TweenDriver driver;
    Action? completion;
    double delayLeft;
    double loopTime;
    int loopIndex;
    bool begun;
    bool captured;

    internal Tween(TweenRunner runner, SceneObject owner, TweenDriver driver, float duration, EaseCurve ease)
    {
        this.runner = runner;
        this.driver = driver;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        Curve = ease;
    }

    public SceneObject Owner { get; }
    public float Duration { get; internal set; }
    public float DelaySeconds { get; private set; }
    public EaseCurve Curve { get; private set; }
    /// <summary>How many rounds it plays; −1 for endless.</summary>
    public int LoopCount { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>True until it completes or is killed.</summary>
    public bool IsAlive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>The frame in which it was started or restarted; it first moves in the frame after.</summary>
    internal long HeldFrame { get; set; }
    /// <summary>Set for hash-style tweens: a new one of the same kind on the same object replaces it.</summary>
    internal HashKind? Kind { get; init; }
    /// <summary>Hash-style loops call their completion at the end of every round.</summary>
    internal bool CompleteEachLoop { get; set; }

    public Tween Ease(EaseCurve ease) { Curve = ease; return this; }

    public Tween Delay(float seconds)
    {
        DelaySeconds = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        if (!begun) delayLeft = DelaySeconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (−1 endless; 0 counts as 1).</summary>
    public Tween Loops(int count, LoopType type = LoopType.Restart)
    {
        LoopCount = count < 0 ? -1 : Math.Max(1, count);
        LoopKind = type;
        return this;
    }

    /// <summary>Adds an action run once when the tween completes (not when it is killed).</summary>
    public Tween Then(Action onComplete) { completion += onComplete; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Back to the very beginning: start value restored, delay waited again, playing.</summary>
    public void Restart()
    {
        if (!IsAlive) return;
        if (captured) driver.Restore();
        delayLeft = DelaySeconds;
        loopTime = 0;
        loopIndex = 0;
        IsPaused = false;
        HeldFrame = runner.Frame;
    }

    /// <summary>Stops it where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (!complete) { IsAlive = false; return; }
        if (!captured) { captured = true; driver.Capture(this); }
        var lastRound = LoopCount < 0 ? loopIndex : LoopCount - 1;
        ApplyRound(lastRound, 1f);
        Finish();
    }

    internal void Advance(double dt)
    {
        if (!IsAlive || IsPaused) return;
        begun = true;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > Epsilon) return;
            dt = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!captured)
        {
            captured = true;
            driver.Capture(this);
        }
        loopTime += dt;
        while (IsAlive && loopTime + Epsilon >= Duration)
        {
            ApplyRound(loopIndex, 1f);
            loopIndex++;
            if (LoopCount >= 0 && loopIndex >= LoopCount) { Finish(); return; }
            if (CompleteEachLoop) RunCompletion();
            loopTime = Math.Max(0, loopTime - Duration);
            if (Duration <= Epsilon) return; // an instant endless loop plays one round a frame
        }
        if (IsAlive) ApplyRound(loopIndex, (float)(loopTime / Duration));
    }

    void ApplyRound(int round, float t)
    {
        if (LoopKind == LoopType.Yoyo && round % 2 == 1) t = 1f - t;
        driver.Apply(Easing.Evaluate(Curve, t), t);
    }

    void Finish()
    {
        IsAlive = false;
        IsComplete = true;
        RunCompletion();
    }

    void RunCompletion()
    {
        if (completion is { } action) runner.RunCompletion(this, action);
    }
}
