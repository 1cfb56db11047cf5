/*
 * Ranks known names by edit distance to a wrong one, ignoring case, and words the result for error
 * messages. Find does the ranking through Distance, and Hint falls back to listing the known names
 * when Find returns nothing.
 */
namespace MoodMeter.Platform.Content;

/// <summary>Suggestions for a misspelt name: same letters in another case, or a few edits away.</summary>
public static class CloseNames
{
    public static IReadOnlyList<string> Find(string wrong, IEnumerable<string> known)
    {
        // Longer names may differ more: 6 letters allow 2 edits, 12 allow 4.
        var limit = Math.Max(2, wrong.Length / 3);
        return known
            .Select(k => (k, d: string.Equals(k, wrong, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(wrong.ToLowerInvariant(), k.ToLowerInvariant())))
            .Where(x => x.d <= limit)
            .OrderBy(x => x.d).ThenBy(x => x.k, StringComparer.Ordinal)
            .Select(x => x.k).Take(5).ToList();
    }

    /// <summary>"did you mean a, b?" or, with nothing close, the full list (when short).</summary>
    public static string Hint(string wrong, IReadOnlyCollection<string> known)
    {
        var close = Find(wrong, known);
        if (close.Count > 0) return $"did you mean {string.Join(", ", close)}?";
        if (known.Count == 0) return "it has none";
        return known.Count <= 15 ? $"known: {string.Join(", ", known.Order(StringComparer.Ordinal))}" : "no close name";
    }

    /// <summary>
    /// Counts inserted, removed and replaced letters, keeping two rows: prev[j] is the cost from
    /// a's first i-1 letters to b's first j. "stat" to "start" gives 1.
    /// </summary>
    static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) prev[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (var j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        // The swap has moved the last finished row into prev; for an empty a it is still the
        // starting row, giving b's length.
        return prev[b.Length];
    }
}
