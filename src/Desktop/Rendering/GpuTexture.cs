using MoodMeter.Platform.Images;
using Raylib_cs;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// A texture on the GPU. Every picture arrives bottom row first, so texture row coordinate t runs
/// up the picture (t = 0 at its bottom), the way the game measures v. A picture's texture may hold
/// only part of it (<see cref="Area"/>): its see-through margins are not uploaded.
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

    /// <summary>The part of the whole picture the texture holds.</summary>
    public PictureArea Area = PictureArea.Whole;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public uint Id => Texture.Id;
}

/// <summary>
/// Where a texture's pixels lie in the whole picture, in fractions of it (u from the left, v from
/// the bottom): a picture coordinate (u, v) is texture coordinate ((u − U) / Width, (v − V) / Height).
/// Outside the part, the texture's clamped edge (a transparent ring) shows, as the margin did.
/// </summary>
readonly record struct PictureArea(float U, float V, float Width, float Height)
{
    public static readonly PictureArea Whole = new(0, 0, 1, 1);

    public static PictureArea Of(TrimmedPicture picture) =>
        new((float)picture.Area.X / picture.FullWidth, (float)picture.Area.Y / picture.FullHeight,
            (float)picture.Area.Width / picture.FullWidth, (float)picture.Area.Height / picture.FullHeight);

    public float TextureU(float u) => (u - U) / Width;
    public float TextureV(float v) => (v - V) / Height;
}
