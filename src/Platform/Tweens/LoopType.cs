namespace MoodMeter.Platform.Tweens;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the value the tween began with.</summary>
    Restart,
    /// <summary>Rounds alternate: there, then back along the same curve.</summary>
    Yoyo,
}

/// <summary>The loop types of hash-style tweens ("looptype"), in the numbering scenes use: 0, 1, 2.</summary>
public enum HashLoop
{
    None,
    /// <summary>Restarts from the start value, forever.</summary>
    Loop,
    /// <summary>There and back, forever.</summary>
    PingPong,
}
