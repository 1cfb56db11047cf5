namespace MoodMeter.Platform.Logging;

/// <summary>
/// Puts a log file's line together in a kept buffer ("[   1.234] WARNING: text"), so writing the
/// hub's line every frame builds no string. Not thread-safe: the log locks.
/// </summary>
sealed class LogFileLine
{
    const int TimeWidth = 8;
    char[] buffer = new char[128];

    /// <summary>The line for game time <paramref name="seconds"/>; valid until the next call.</summary>
    public ReadOnlySpan<char> Of(double seconds, string? prefix, string text)
    {
        Span<char> room = stackalloc char[32];
        ReadOnlySpan<char> time = seconds.TryFormat(room, out var n, "0.000") ? room[..n] : seconds.ToString("0.000");
        var pad = Math.Max(0, TimeWidth - time.Length);
        var length = 1 + pad + time.Length + 2 + (prefix?.Length ?? 0) + text.Length;
        if (buffer.Length < length) buffer = new char[Math.Max(length, buffer.Length * 2)];

        var at = 0;
        buffer[at++] = '[';
        buffer.AsSpan(at, pad).Fill(' ');
        at += pad;
        time.CopyTo(buffer.AsSpan(at));
        at += time.Length;
        buffer[at++] = ']';
        buffer[at++] = ' ';
        prefix?.CopyTo(buffer.AsSpan(at));
        at += prefix?.Length ?? 0;
        text.CopyTo(buffer.AsSpan(at));
        return buffer.AsSpan(0, at + text.Length);
    }
}
