using Raylib_cs;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// A texture on the GPU. Every picture arrives bottom row first, so texture row coordinate t runs
/// up the picture (t = 0 at its bottom), the way the game measures v.
/// </summary>
sealed class GpuTexture
{
    public Texture2D Texture;
    public long LastUsedFrame;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public uint Id => Texture.Id;
}
