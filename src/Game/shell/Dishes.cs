namespace MoodMeter.shell;

/// <summary>
/// The kitchen's dishes as the game numbers them everywhere: the kitchen's dish buttons "item1" to
/// "item4", the game state's <c>foodSelectionCount</c>, the hub's record and its table. A new dish
/// takes a number here first; ARCHITECTURE.md lists the other places.
/// </summary>
public static class Dishes
{
    public const int Milkshake = 1, Donut = 2, Parfait = 3, Cake = 4;
    public const int Count = 4;

    /// <summary>The donut's icings ("cream1"…) and sprinkles ("sprinkle1"…), numbered from 1; 0 is none chosen.</summary>
    public const int Creams = 4, Sprinkles = 3;

    public const string CreamPictures = "3 Kitchen/Kitchen/Donut Topping/Donut Popup/Creams/c";
    public const string SprinklePictures = "3 Kitchen/Kitchen/Donut Topping/Donut Popup/Toppings/t";

    public static bool IsDish(int number) => number is >= 1 and <= Count;
}
