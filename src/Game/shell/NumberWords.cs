/*
 * Looks words up in two tables, splitting off the hundreds first and passing any remainder through
 * the same method.
 */
namespace MoodMeter.shell;

/// <summary>Whole numbers from 0 to 999 in English words: 347 is "three hundred and forty-seven".</summary>
static class NumberWords
{
    static readonly string[] Small =
    [
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    ];

    /// <summary>
    /// Indexed by the tens digit; the first two places go unused, since numbers below 20 come whole
    /// from Small.
    /// </summary>
    static readonly string[] Tens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    public static string Of(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, 999);
        if (n < 20) return Small[n];
        if (n < 100) return n % 10 == 0 ? Tens[n / 10] : $"{Tens[n / 10]}-{Small[n % 10]}";
        var hundreds = $"{Small[n / 100]} hundred";
        // The remainder is 1 to 99 here, so the recursion is one level deep: 805 gives "eight
        // hundred and five".
        return n % 100 == 0 ? hundreds : $"{hundreds} and {Of(n % 100)}";
    }
}
