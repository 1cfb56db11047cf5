using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// Words for a grown-up fitted into a label's box: broken into lines (a path after a folder
/// separator, other text after a space, a run too long for a line wherever it must) and set in
/// the largest font size, down to a smallest, whose lines fit the box. Letters are judged by a wide
/// sans-serif's average, so the lines stay inside the box in any of the fonts the game may find.
/// </summary>
public static class TextFit
{
    /// <summary>A wide sans-serif's average letter, in font sizes.</summary>
    public const float LetterWidth = 0.6f;

    /// <summary>The window's line height, in font sizes.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Sets the label's text and font size so the text fits its box, from <paramref name="largest"/> down to <paramref name="smallest"/>.</summary>
    public static void Into(UiText label, string text, float largest, float smallest)
    {
        var box = label.Object.GetComponent<UiRect>();
        var (width, height) = box is null ? (float.MaxValue, float.MaxValue) : (box.width, box.height);
        var size = largest;
        var lines = Wrap(text, PerLine(width, size));
        while (size > smallest && lines.Count * size * LineHeight > height)
        {
            size = Math.Max(smallest, size - 2);
            lines = Wrap(text, PerLine(width, size));
        }
        label.fontSize = size;
        label.text = string.Join('\n', lines);
    }

    static int PerLine(float width, float fontSize) => Math.Max(8, (int)(width / (fontSize * LetterWidth)));

    /// <summary>The text in lines of at most <paramref name="perLine"/> characters; its own line breaks are kept.</summary>
    public static List<string> Wrap(string text, int perLine)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph;
            while (rest.Length > perLine)
            {
                var cut = BreakBefore(rest, perLine);
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart(' ');
            }
            lines.Add(rest);
        }
        return lines;
    }

    // Where the line ends: after the last separator or space that fits, else at the line's length.
    static int BreakBefore(string text, int perLine)
    {
        for (var i = perLine; i > perLine / 3; i--)
            if (text[i - 1] is '/' or '\\' or ' ' or '-' or '_' || text[i] == ' ') return i;
        return perLine;
    }
}
