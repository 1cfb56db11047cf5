namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A component that shows pictures (a renderer, a UI image, an emitter's particles): it lists them,
/// on screen now or not, for the window's start-up and texture sweep (<see cref="ScenePictures"/>).
/// A game component that puts pictures on renderers from code (a face that changes) lists them too,
/// so the window makes them ahead, off its thread, and keeps them while the scene is loaded.
/// </summary>
public interface IShowsSprites
{
    void CollectSprites(ICollection<Sprite> into);

    /// <summary>Its pictures are drawn in the world, at the world's raster step (not UI images, nor particles).</summary>
    bool DrawsInWorld => true;
}
