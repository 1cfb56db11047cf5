using MoodMeter.Platform.Rendering;

namespace MoodMeter.shell;

/// <summary>
/// The one piece of state that crosses scenes: the kitchen's dish and toppings, the outfit,
/// the landscape and drawing chosen, and the house ad fetched from our server.
/// Made on first use and kept for the whole run.
/// </summary>
public sealed class GameManager
{
    static GameManager? instance;

    GameManager() { }

    public static GameManager Instance => instance ??= new GameManager();

    public int foodSelectionCount;
    public bool cakeCheck;
    public int creamToppings;
    public int sprinkleToppings;
    public int landscapeBg;
    public int shapeSelection;
    public int hairButton;
    public int shoeButton;
    public int bagButton;
    public int dressButton;
    public int pantButton;
    public int topButton;
    public bool dressAndPant;
    public Texture2D? texture;
    public string link = "";
    public string boolyesno = "";

    /// <summary>
    /// A path (a dish, or the outfit in a landscape) was finished since the hub last offered its
    /// prize wheel. Not a choice: the hub's start leaves it for the wheel to take.
    /// </summary>
    public bool prizeWheelDue;

    /// <summary>
    /// A page on the picture shelf chosen for more colouring, and the picture of its outline: the
    /// colouring screen opens that outline with it and clears both. Empty otherwise.
    /// </summary>
    public string pageToColourMore = "";
    public string outlineToColourMore = "";

    /// <summary>What the title and the hub do when they start: every choice back to nothing.</summary>
    public void ClearChoices()
    {
        foodSelectionCount = 0;
        cakeCheck = false;
        creamToppings = 0;
        sprinkleToppings = 0;
        landscapeBg = 0;
        shapeSelection = 0;
        ClearOutfit();
    }

    /// <summary>What the dress-up scene clears when it starts.</summary>
    public void ClearOutfit()
    {
        hairButton = 0;
        shoeButton = 0;
        bagButton = 0;
        dressButton = 0;
        pantButton = 0;
        topButton = 0;
        dressAndPant = false;
    }

    /// <summary>A fresh state, for tests that start a new run in the same process.</summary>
    internal static void ResetForNewRun() => instance = null;
}
