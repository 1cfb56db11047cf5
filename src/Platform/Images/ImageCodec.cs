using System.Runtime.InteropServices;
using MoodMeter.Platform.Rendering;
using SkiaSharp;

namespace MoodMeter.Platform.Images;

/// <summary>
/// PNG and JPEG to and from pictures. Pictures keep their bottom row first while image files
/// start with the top row, so rows are reversed on the way in and out. Failures come back as
/// results with a reason; nothing here throws on bad data.
/// </summary>
public static class ImageCodec
{
    /// <summary>Pictures wider or taller than this are refused unless a caller allows more.</summary>
    public const int DefaultMaxDimension = 4096;
    public const int DefaultJpegQuality = 75;

    public static ImageCodecResult<byte[]> Encode(Texture2D texture, ImageCodecFormat format, int quality = DefaultJpegQuality) =>
        Encode(texture.Pixels, texture.Width, texture.Height, format, quality);

    /// <summary>
    /// Encodes RGBA bytes (4 a pixel, straight alpha, bottom row first). JPEG drops the alpha; with
    /// <paramref name="opaque"/> the alpha is ignored and a PNG is written as RGB.
    /// </summary>
    public static ImageCodecResult<byte[]> Encode(byte[] rgba, int width, int height, ImageCodecFormat format,
        int quality = DefaultJpegQuality, bool opaque = false)
    {
        if (width <= 0 || height <= 0)
            return ImageCodecResult<byte[]>.Failure($"cannot encode a picture of {width} x {height} pixels");
        if (rgba.Length != (long)width * height * 4)
            return ImageCodecResult<byte[]>.Failure($"{width} x {height} RGBA needs {(long)width * height * 4} bytes, got {rgba.Length}");

        var topDown = (byte[])rgba.Clone();
        Texture2D.FlipRows(topDown, width, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            var skFormat = format == ImageCodecFormat.Png ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg;
            using var data = pixmap.Encode(skFormat, Math.Clamp(quality, 0, 100));
            return data is null
                ? ImageCodecResult<byte[]>.Failure($"the {format} encoder refused a {width} x {height} picture")
                : ImageCodecResult<byte[]>.Success(data.ToArray());
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Loads a PNG or JPEG into a new texture (bottom row first).</summary>
    public static ImageCodecResult<Texture2D> Decode(byte[]? bytes, int maxDimension = DefaultMaxDimension)
    {
        if (bytes is null || bytes.Length == 0) return ImageCodecResult<Texture2D>.Failure("no picture data (empty)");
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return ImageCodecResult<Texture2D>.Failure($"not a PNG or JPEG picture ({bytes.Length} bytes)");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            return ImageCodecResult<Texture2D>.Failure($"a {codec.EncodedFormat} picture; only PNG and JPEG are loaded");

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > maxDimension || height > maxDimension)
            return ImageCodecResult<Texture2D>.Failure($"the picture is {width} x {height} pixels; at most {maxDimension} x {maxDimension} is loaded");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topDown = new byte[width * height * 4];
        var handle = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        SKCodecResult outcome;
        try { outcome = codec.GetPixels(info, handle.AddrOfPinnedObject()); }
        finally { handle.Free(); }
        if (outcome == SKCodecResult.IncompleteInput)
            return ImageCodecResult<Texture2D>.Failure($"the {codec.EncodedFormat} picture is cut short ({bytes.Length} bytes)");
        if (outcome != SKCodecResult.Success)
            return ImageCodecResult<Texture2D>.Failure($"the {codec.EncodedFormat} picture could not be decoded: {outcome}");

        Texture2D.FlipRows(topDown, width, height);
        var texture = new Texture2D(width, height, topDown);
        texture.Apply();
        return ImageCodecResult<Texture2D>.Success(texture);
    }
}
