using MoodMeter.monetisation;
using MoodMeter.shell;

namespace MoodMeter.Tests.Monetisation;

/// <summary>Answers the open parental gate as a grown-up would, or wrongly.</summary>
static class GateSteps
{
    public static void TypeAnswer(this ParentalGate gate)
    {
        foreach (var c in gate.Answer) gate.TapKey(c - '0');
    }

    /// <summary>A three-digit answer that is not the right one.</summary>
    public static void TypeWrongAnswer(this ParentalGate gate)
    {
        var wrong = ((int.Parse(gate.Answer) + 1) % 1000).ToString("000");
        foreach (var c in wrong) gate.TapKey(c - '0');
    }
}
