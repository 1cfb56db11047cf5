namespace MoodMeter.effects;

/// <summary>
/// An argument-less notification list whose subscribe and unsubscribe swap the whole list in one
/// step, so they are safe from any thread; raising calls the callbacks in subscription order.
/// </summary>
public sealed class TouchEvent
{
    Action[] callbacks = Array.Empty<Action>();

    public void Subscribe(Action callback)
    {
        Action[] before, after;
        do { before = callbacks; after = [.. before, callback]; }
        while (Interlocked.CompareExchange(ref callbacks, after, before) != before);
    }

    public void Unsubscribe(Action callback)
    {
        Action[] before, after;
        do
        {
            before = callbacks;
            var i = Array.IndexOf(before, callback);
            if (i < 0) return;
            after = [.. before[..i], .. before[(i + 1)..]];
        }
        while (Interlocked.CompareExchange(ref callbacks, after, before) != before);
    }

    public void Raise()
    {
        foreach (var c in Volatile.Read(ref callbacks)) c();
    }
}
