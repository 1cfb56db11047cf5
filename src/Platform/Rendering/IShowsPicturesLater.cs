namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A component that puts pictures on its scene's renderers from code (a face that changes, a door
/// that opens): it names them, so the window makes them ahead, off its thread, and keeps them
/// while the scene is loaded, like the pictures the scene's objects name themselves.
/// </summary>
public interface IShowsPicturesLater
{
    /// <summary>Adds the pictures it may show later, drawn in the world.</summary>
    void CollectSprites(ICollection<Sprite> into);
}
