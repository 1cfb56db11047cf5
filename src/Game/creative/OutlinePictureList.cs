using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.creative;

/// <summary>
/// The colouring screen's outline pictures, in the order of the drawing menu's options (entry 0
/// belongs to option 1). Each is drawn from its SVG at <see cref="width"/> × <see cref="height"/>
/// into a texture the canvas uses as its outline.
/// </summary>
public sealed class OutlinePictureList : Component
{
    public const string ObjectName = "@ExampleSetNewMaskImage";

    static readonly SvgRasterizer rasterizer = new();

    public List<Sprite> images = new();
    public int width = 1920;
    public int height = 1080;

    /// <summary>Entry <paramref name="index"/> as a picture, or null after logging why not.</summary>
    public Texture2D? Load(int index)
    {
        if (index < 0 || index >= images.Count)
        {
            Host.Log.Error($"{ObjectName} has no outline picture {index + 1} (it has {images.Count})");
            return null;
        }
        var path = images[index].ResourcePath;
        if (Host.Content.Art.FileOf(path) is not { } file || !File.Exists(file))
        {
            Host.Log.Error($"outline picture \"{path}\" has no SVG file");
            return null;
        }
        if (rasterizer.Rasterize(file, width, height, out var problem) is not { } image)
        {
            Host.Log.Error($"outline picture \"{path}\" cannot be drawn: {problem}");
            return null;
        }
        return image;
    }
}
