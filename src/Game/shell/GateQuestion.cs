namespace MoodMeter.shell;

/// <summary>
/// The grown-ups' question: a sum written in words, "three hundred and forty plus seven", whose
/// answer (347) is typed on a keypad of digits. A reader works it out at once; a child who cannot
/// read has nothing to go on, and every answer has three digits, so a guess is one of hundreds.
/// </summary>
sealed record GateQuestion(int First, int Second)
{
    /// <summary>Every answer has this many digits.</summary>
    public const int AnswerDigits = 3;

    // The first number is a round ten from 110 to 890, the second a single digit from 2 to 9:
    // the sum is plain to a reader and never has a leading zero.
    const int FirstLowTens = 11, FirstHighTens = 89, SecondLow = 2, SecondHigh = 9;

    public int Sum => First + Second;

    /// <summary>The answer as it is typed, digit by digit.</summary>
    public string Answer => Sum.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string Words => $"{NumberWords.Of(First)} plus {NumberWords.Of(Second)}";

    public static GateQuestion Draw(Random random) =>
        new(10 * random.Next(FirstLowTens, FirstHighTens + 1), random.Next(SecondLow, SecondHigh + 1));

    /// <summary>Every question the gate can ask (tests count the answers a guess must pick from).</summary>
    public static IEnumerable<GateQuestion> All()
    {
        for (var tens = FirstLowTens; tens <= FirstHighTens; tens++)
            for (var second = SecondLow; second <= SecondHigh; second++)
                yield return new GateQuestion(10 * tens, second);
    }
}
