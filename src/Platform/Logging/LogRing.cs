namespace MoodMeter.Platform.Logging;

/// <summary>
/// The newest lines of the log, at most <see cref="Capacity"/>, in a ring whose entries are
/// overwritten: once full, adding a line lets the oldest go and allocates nothing. The array grows
/// to the capacity only as lines come, so a short log stays small. Not thread-safe: the log locks.
/// </summary>
sealed class LogRing(int capacity)
{
    LogLine[] items = [];
    int start, count, capacity = Math.Max(1, capacity);

    public int Count => count;

    /// <summary>Lines let go to make room, since the start.</summary>
    public long Dropped { get; private set; }

    public int Capacity
    {
        get => capacity;
        set
        {
            var kept = ToArray();
            capacity = Math.Max(1, value);
            var drop = Math.Max(0, kept.Length - capacity);
            Dropped += drop;
            items = kept[drop..];
            start = 0;
            count = items.Length;
        }
    }

    /// <summary>Makes room for the whole capacity now, so adding lines later never grows the array.</summary>
    public void Reserve()
    {
        if (items.Length < capacity) Resize(capacity);
    }

    public void Add(in LogLine line)
    {
        if (count == capacity)
        {
            items[start] = line;
            start = (start + 1) % capacity;
            Dropped++;
            return;
        }
        if (count == items.Length) Resize(Math.Min(capacity, Math.Max(16, items.Length * 2)));
        items[(start + count) % items.Length] = line;
        count++;
    }

    public LogLine[] ToArray()
    {
        var all = new LogLine[count];
        for (var i = 0; i < count; i++) all[i] = items[(start + i) % items.Length];
        return all;
    }

    public bool Any(string text)
    {
        for (var i = 0; i < count; i++)
            if (items[(start + i) % items.Length].Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    void Resize(int size)
    {
        var bigger = new LogLine[size];
        for (var i = 0; i < count; i++) bigger[i] = items[(start + i) % items.Length];
        items = bigger;
        start = 0;
    }
}
