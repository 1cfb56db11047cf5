namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A component that adds its own items to the screen pass, over the whole world (a top-level UI
/// canvas and everything in it). The draw list asks it in scene order and gives it its sort key.
/// </summary>
public interface IScreenDrawing
{
    /// <summary>False when it draws nothing this frame; else its order among the others.</summary>
    bool Draws(out int sortingOrder);

    /// <summary>Adds this frame's items in view pixels, each under <paramref name="key"/> with its own sub-order.</summary>
    void AddDrawItems(DrawList list, Screen screen, in DrawSortKey key);
}
