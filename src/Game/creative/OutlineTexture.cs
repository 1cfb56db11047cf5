using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative;

/// <summary>Turns a rasterised outline picture (rows top first) into a canvas texture (rows bottom first).</summary>
public static class OutlineTexture
{
    public static Texture2D FromImage(RgbaImage image)
    {
        var texture = new Texture2D(image.Width, image.Height);
        var row = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
            Buffer.BlockCopy(image.Pixels, (image.Height - 1 - y) * row, texture.Pixels, y * row, row);
        texture.Apply();
        return texture;
    }
}
