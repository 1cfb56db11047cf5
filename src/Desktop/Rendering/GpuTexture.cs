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

    /// <summary>The cache that made it, and whether it has let it go (a sprite's note of it is then stale).</summary>
    public TextureCache? Owner;
    public bool Released;

    /// <summary>The raster step an SVG picture was drawn at (pictures are kept per step).</summary>
    public float Ratio;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public uint Id => Texture.Id;
}
