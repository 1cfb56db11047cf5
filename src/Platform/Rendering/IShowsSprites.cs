namespace MoodMeter.Platform.Rendering;

/// <summary>
/// A component that shows pictures (a renderer, a UI image, an emitter's particles): it lists them,
/// on screen now or not, for the window's start-up and texture sweep (<see cref="ScenePictures"/>).
/// </summary>
public interface IShowsSprites
{
    void CollectSprites(ICollection<Sprite> into);
}
