namespace MoodMeter.Platform.Time;

/// <summary>
/// A wait of game seconds that one routine keeps and sets again before each yield, so a routine that
/// waits a new length every round (a random blink, say) makes no garbage for its waits. The length
/// is read when the routine yields it, so setting it again for the next yield changes nothing already waiting.
/// </summary>
public sealed class ReusableWait : Wait
{
    public float Duration { get; private set; }

    /// <summary>Sets the length and returns this wait, to be yielded at once: <c>yield return wait.For(t)</c>.</summary>
    public ReusableWait For(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
