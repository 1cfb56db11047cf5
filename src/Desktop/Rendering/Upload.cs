using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using Raylib_cs;
using GameTexture = MoodMeter.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace MoodMeter.Desktop.Rendering;

/// <summary>Moves RGBA pixels to the GPU: whole pictures, or the applied rectangle of one.</summary>
static unsafe class Upload
{
    public static RlTexture New(int width, int height, byte[] rgba)
    {
        fixed (byte* p = rgba) return New(width, height, p);
    }

    public static RlTexture New(GameTexture picture) => New(picture.Width, picture.Height, picture.Pixels);

    public static RlTexture New(TrimmedPicture picture) => New(picture.Width, picture.Height, picture.Address);

    static RlTexture New(int width, int height, byte* p)
    {
        var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A texture with room for the picture and nothing in it yet: <see cref="Rows"/> fills it a band at a time.</summary>
    public static RlTexture Empty(int width, int height)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Copies whole rows of the picture, from <paramref name="first"/> on, to its texture.</summary>
    public static void Rows(RlTexture texture, byte[] rgba, int first, int count)
    {
        fixed (byte* p = rgba) Rows(texture, p, first, count);
    }

    /// <summary>Copies whole rows of the picture at <paramref name="rgba"/>, from <paramref name="first"/> on, to its texture.</summary>
    public static void Rows(RlTexture texture, byte* rgba, int first, int count) =>
        Raylib.UpdateTextureRec(texture, new Rectangle(0, first, texture.Width, count), rgba + (long)first * texture.Width * 4);

    /// <summary>Copies the rows and columns of <paramref name="area"/>; <paramref name="scratch"/> holds them when the rectangle is narrower than the texture.</summary>
    public static void Rect(RlTexture texture, byte[] rgba, int textureWidth, PixelRect area, ref byte[] scratch)
    {
        var (x, y, w, h) = (area.X, area.Y, area.Width, area.Height);
        var rect = new Rectangle(x, y, w, h);
        if (w == textureWidth)
        {
            fixed (byte* p = rgba) Raylib.UpdateTextureRec(texture, rect, p + (long)y * textureWidth * 4);
            return;
        }
        var rowBytes = w * 4;
        if (scratch.Length < rowBytes * h) scratch = new byte[rowBytes * h];
        for (var row = 0; row < h; row++)
            Buffer.BlockCopy(rgba, ((y + row) * textureWidth + x) * 4, scratch, row * rowBytes, rowBytes);
        fixed (byte* p = scratch) Raylib.UpdateTextureRec(texture, rect, p);
    }
}
