using System.Runtime.InteropServices;
using SkiaSharp;

namespace MoodMeter.Platform.Images;

/// <summary>Skia draws premultiplied; the window blends straight alpha. This reads a drawing back straight.</summary>
static class StraightPixels
{
    public static SKBitmap NewCanvasBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static byte[]? Read(SKBitmap drawn)
    {
        var info = new SKImageInfo(drawn.Width, drawn.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = drawn.PeekPixels();
            return pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0) ? pixels : null;
        }
        finally { handle.Free(); }
    }
}
