namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A component that adds its own items to the world pass without being a <see cref="Renderer"/>
/// (an emitter's particles). The draw list asks it in scene order and gives it its sort key.
/// </summary>
public interface IWorldDrawing
{
    /// <summary>False when it draws nothing this frame; else its sorting layer and order.</summary>
    bool Draws(out string sortingLayer, out int sortingOrder);

    /// <summary>Adds this frame's items, each under <paramref name="key"/> with its own sub-order.</summary>
    void AddDrawItems(DrawList list, in DrawSortKey key);
}
