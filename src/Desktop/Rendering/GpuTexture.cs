using Raylib_cs;

namespace MoodMeter.Desktop.Rendering;

/// <summary>A texture on the GPU and how its rows run (pictures top first, game textures bottom first).</summary>
sealed class GpuTexture
{
    public Texture2D Texture;
    public bool BottomUp;
    public long LastUsedFrame;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public uint Id => Texture.Id;

    /// <summary>The texture row coordinate for a v measured from the picture's bottom.</summary>
    public float T(float v) => BottomUp ? v : 1 - v;
}
