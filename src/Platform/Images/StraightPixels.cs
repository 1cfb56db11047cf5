using System.Runtime.InteropServices;
using MoodMeter.Platform.Rendering;
using SkiaSharp;

namespace MoodMeter.Platform.Images;

/// <summary>
/// Skia draws premultiplied, top row first; the game's pictures are straight alpha, bottom row first.
/// A drawing made on <see cref="NewCanvas"/> comes out with its rows already the game's way round,
/// and <see cref="Read"/> takes it back straight.
/// </summary>
static class StraightPixels
{
    public static SKBitmap NewCanvasBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>A cleared canvas on <paramref name="bitmap"/> whose y axis points down the picture as usual, drawn upside down.</summary>
    public static SKCanvas NewCanvas(SKBitmap bitmap)
    {
        var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(0, bitmap.Height);
        canvas.Scale(1, -1);
        return canvas;
    }

    public static Texture2D? Read(SKBitmap drawn)
    {
        var info = new SKImageInfo(drawn.Width, drawn.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = drawn.PeekPixels();
            return pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0) ? new Texture2D(drawn.Width, drawn.Height, pixels) : null;
        }
        finally { handle.Free(); }
    }

    /// <summary>The drawing without its see-through margins (<see cref="TrimmedPicture"/>): only that part is read back.</summary>
    public static unsafe TrimmedPicture? ReadTrimmed(SKBitmap drawn)
    {
        var area = TrimmedPicture.OpaqueArea(drawn.GetPixelSpan(), drawn.Width, drawn.Height, drawn.RowBytes);
        var picture = new TrimmedPicture(area, drawn.Width, drawn.Height);
        var info = new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixmap = drawn.PeekPixels();
        if (pixmap.ReadPixels(info, (nint)picture.Address, info.RowBytes, area.X, area.Y)) return picture;
        picture.Dispose();
        return null;
    }
}
