using System.Text;
using MoodMeter.Platform.Images;

namespace MoodMeter.creative;

/// <summary>
/// The bytes of a saved picture in each of the recorder's formats, from RGB pixels kept bottom row
/// first. PPM viewers read the top row first, so its body is turned over; RAW keeps the picture's
/// own bottom-up order.
/// </summary>
public static class ScreenshotFile
{
    public static string Extension(SpaScreenRecorder.Format format) => format.ToString().ToLowerInvariant();

    /// <summary>"P6\n{width} {height}\n255\n" in ASCII.</summary>
    public static byte[] PpmHeader(int width, int height) => Encoding.ASCII.GetBytes($"P6\n{width} {height}\n255\n");

    /// <summary>The header (empty unless PPM) and the body of the file, or null with the encoder's reason.</summary>
    public static (byte[] header, byte[] body)? Contents(SpaScreenRecorder.Format format, byte[] rgbBottomUp, int width, int height, out string problem)
    {
        problem = "";
        switch (format)
        {
            case SpaScreenRecorder.Format.RAW:
                return ([], (byte[])rgbBottomUp.Clone());
            case SpaScreenRecorder.Format.PPM:
                return (PpmHeader(width, height), FlipRows(rgbBottomUp, width * 3, height));
            default:
                var kind = format == SpaScreenRecorder.Format.PNG ? ImageCodecFormat.Png : ImageCodecFormat.Jpeg;
                var encoded = ImageCodec.Encode(OpaqueRgba(rgbBottomUp, width, height), width, height, kind, opaque: true);
                if (encoded.Ok) return ([], encoded.Value!);
                problem = encoded.Error;
                return null;
        }
    }

    /// <summary>RGB bytes of RGBA pixels, written into <paramref name="into"/> when it has the right size.</summary>
    public static byte[] RgbOf(byte[] rgba, byte[]? into = null)
    {
        var pixels = rgba.Length / 4;
        var rgb = into is not null && into.Length == pixels * 3 ? into : new byte[pixels * 3];
        for (int i = 0, j = 0; i < pixels; i++, j += 3)
        {
            rgb[j] = rgba[4 * i];
            rgb[j + 1] = rgba[4 * i + 1];
            rgb[j + 2] = rgba[4 * i + 2];
        }
        return rgb;
    }

    /// <summary>RGBA with full alpha: the picture is what the screen showed, not see-through.</summary>
    public static byte[] OpaqueRgba(byte[] rgb, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; j + 2 < rgb.Length && i < rgba.Length; i += 4, j += 3)
        {
            rgba[i] = rgb[j];
            rgba[i + 1] = rgb[j + 1];
            rgba[i + 2] = rgb[j + 2];
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    static byte[] FlipRows(byte[] rows, int stride, int height)
    {
        var flipped = new byte[rows.Length];
        for (var y = 0; y < height; y++)
            Buffer.BlockCopy(rows, y * stride, flipped, (height - 1 - y) * stride, stride);
        return flipped;
    }
}
