namespace MoodMeter.shell;

/// <summary>
/// The dress-up's garments as the game numbers them: hair, shoes, bags, dresses, trousers and tops
/// each come in <see cref="PerKind"/>, numbered from 1 ("Dress1"…, "hair1"…); 0 is none chosen. The
/// game state, the hub's record and the girl's outfit all use these numbers. A new garment takes a
/// larger count here; ARCHITECTURE.md lists the other places.
/// </summary>
public static class Garments
{
    public const int PerKind = 6;

    /// <summary>The wardrobe shows its dresses on two pages, this many on each.</summary>
    public const int DressesPerPage = PerKind / 2;

    public static bool IsGarment(int number) => number is >= 1 and <= PerKind;

    /// <summary>What the hair and shoe buttons show next: the following number, and 1 again after the last.</summary>
    public static int After(int number) => number >= PerKind ? 1 : number + 1;
}
