namespace MoodMeter.Platform.Ads;

/// <summary>
/// What the game puts between a child's tap on an ad and anything the ad opens: a question for a
/// grown-up. <see cref="Ask"/> runs the action only once they pass; <see cref="Withdraw"/> takes
/// the question back when the ad it was asked for has gone; <see cref="Asking"/> while its question is open.
/// </summary>
public interface IAdTapGate
{
    void Ask(Action proceed);
    void Withdraw();
    bool Asking { get; }
}
