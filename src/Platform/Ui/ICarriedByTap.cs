namespace MoodMeter.Platform.Ui;

/// <summary>
/// A component whose object a tap picks up (<see cref="PointerRouter"/>): a press that ends about
/// where it began does not release the object but leaves it lifted, following the pointer as if the
/// button were still held, until the next press puts it down there with what a release at that point
/// does. For a child who cannot hold a button down; a drag works as before.
/// </summary>
public interface ICarriedByTap
{
    /// <summary>Whether the press now ending may pick the object up (one that already did its work, as a little shake of a sieve, is a drag).</summary>
    bool TapPicksUp => true;

    /// <summary>The picking tap has ended: the object now follows the pointer.</summary>
    void OnPickedUp() { }
}
