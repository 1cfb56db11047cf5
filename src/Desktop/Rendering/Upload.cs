using MoodMeter.Platform.Images;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace MoodMeter.Desktop.Rendering;

/// <summary>Moves RGBA pixels to the GPU: whole pictures, or the changed rectangle of a game texture.</summary>
static unsafe class Upload
{
    public static RlTexture New(int width, int height, byte[] rgba)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public static RlTexture New(RgbaImage image) => New(image.Width, image.Height, image.Pixels);

    /// <summary>Copies rows y..y+h of columns x..x+w; <paramref name="scratch"/> holds them when the rectangle is narrower than the texture.</summary>
    public static void Rect(RlTexture texture, byte[] rgba, int textureWidth, int x, int y, int w, int h, ref byte[] scratch)
    {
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
