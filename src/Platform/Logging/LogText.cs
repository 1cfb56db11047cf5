using System.Text;

namespace MoodMeter.Platform.Logging;

/// <summary>
/// Text from outside the game (a server's answer, a file's contents, a path from the command line)
/// put into a log line so it cannot pass for our own words: <see cref="Quote"/> wraps it in double
/// quotes, escapes what could end the line, end the quote or drive a terminal, and cuts it to a
/// readable length. The log itself runs every line through <see cref="OneLine"/>, so even a line
/// that forgot to quote stays one line without escape codes.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of outside text a line shows by default.</summary>
    public const int QuoteLimit = 240;

    /// <summary>How long any log line may be; the rest is cut with a note of the full length.</summary>
    public const int LineLimit = 2000;

    /// <summary>
    /// <paramref name="text"/> in double quotes, with backslashes, quotes and control characters
    /// escaped (\n, \x1b, \u2028…), its first <paramref name="limit"/> characters only, followed by
    /// "… (N characters)" when it was longer. Null is shown as (none).
    /// </summary>
    public static string Quote(string? text, int limit = QuoteLimit)
    {
        if (text is null) return "(none)";
        var shown = Shown(text, Math.Max(1, limit));
        var b = new StringBuilder(shown + 16).Append('"');
        AppendEscaped(b, text, shown, quoted: true);
        b.Append('"');
        if (shown < text.Length) b.Append($"… ({text.Length} characters)");
        return b.ToString();
    }

    /// <summary>
    /// The line itself when it is one printable line of at most <see cref="LineLimit"/> characters
    /// (no copy is made); otherwise a copy with control characters escaped and the length cut.
    /// </summary>
    public static string OneLine(string text)
    {
        var clean = text.Length <= LineLimit;
        for (var i = 0; clean && i < text.Length; i++) clean = !NeedsEscape(text[i]);
        if (clean) return text;

        var shown = Shown(text, LineLimit);
        var b = new StringBuilder(shown + 32);
        AppendEscaped(b, text, shown, quoted: false);
        if (shown < text.Length) b.Append($"… (line cut, {text.Length} characters)");
        return b.ToString();
    }

    /// <summary>
    /// Characters that break a line, move the cursor, start a terminal sequence or turn the text's
    /// direction (so a line could show other words than it holds).
    /// </summary>
    static bool NeedsEscape(char c) =>
        c < ' ' || c is >= '\u007f' and <= '\u009f'
        || c is '\u2028' or '\u2029' or '\u200e' or '\u200f' or '\u061c'
        || c is >= '\u202a' and <= '\u202e' || c is >= '\u2066' and <= '\u2069';

    /// <summary>How many characters of the text to show: at most the limit, never half a character.</summary>
    static int Shown(string text, int limit)
    {
        var shown = Math.Min(text.Length, limit);
        return shown < text.Length && char.IsHighSurrogate(text[shown - 1]) ? shown - 1 : shown;
    }

    static void AppendEscaped(StringBuilder b, string text, int count, bool quoted)
    {
        for (var i = 0; i < count; i++)
        {
            var c = text[i];
            if (quoted && c is '"' or '\\') b.Append('\\').Append(c);
            else if (NeedsEscape(c)) AppendEscape(b, c);
            else b.Append(c);
        }
    }

    static void AppendEscape(StringBuilder b, char c)
    {
        switch (c)
        {
            case '\n': b.Append("\\n"); break;
            case '\r': b.Append("\\r"); break;
            case '\t': b.Append("\\t"); break;
            default:
                if (c <= '\u00ff') b.Append("\\x").Append(((int)c).ToString("x2"));
                else b.Append("\\u").Append(((int)c).ToString("x4"));
                break;
        }
    }
}
