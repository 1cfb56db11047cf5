/*
 * Checks the conversion between picture files and textures in both directions, with Skia as the
 * independent reference: it writes the files that are decoded and reads back the PNG that is
 * encoded. The central rule is row order, because a texture stores its bottom row first while a
 * file starts with the top row. Both operations return a result with Ok, Value and Error, so a
 * refusal is asserted on that result and not as an exception.
 */
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;
using SkiaSharp;

namespace MoodMeter.Tests.Storage;

public class ImageCodecTests
{
    /// <summary>
    /// The two colours differ in both hue and alpha, so a flipped picture or a lost alpha channel
    /// shows in a single pixel.
    /// </summary>
    static readonly SKColor Red = new(255, 0, 0, 255);
    static readonly SKColor HalfBlue = new(0, 0, 255, 128);

    /// <summary>A picture file written by Skia itself: top row red, bottom row half-transparent blue.</summary>
    static byte[] FileWithRedTopRow(int width, int height, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        // Unpremul keeps the blue at 255 beside alpha 128; premultiplied storage would scale it
        // down to about 128.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var x = 0; x < width; x++)
        {
            bitmap.SetPixel(x, 0, Red);
            // Starts at 1, so a picture of height 1 is just the red row.
            for (var y = 1; y < height; y++) bitmap.SetPixel(x, y, HalfBlue);
        }
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>
    /// Four bytes per pixel, row after row: in a texture 3 wide, pixel (2, 1) starts at byte (1 * 3
    /// + 2) * 4 = 20.
    /// </summary>
    static byte[] Pixel(Texture2D t, int x, int y) => t.Pixels.AsSpan((y * t.Width + x) * 4, 4).ToArray();

    [Fact]
    public void Decoding_puts_the_top_row_of_the_file_last_in_the_texture()
    {
        var result = ImageCodec.Decode(FileWithRedTopRow(3, 2));
        Assert.True(result.Ok, result.Error);
        var t = result.Value!;
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal([255, 0, 0, 255], Pixel(t, 2, 1));
        Assert.Equal([0, 0, 255, 128], Pixel(t, 0, 0));
        Assert.False(t.TakeApplied().IsEmpty);   // ready for the window
    }

    [Fact]
    public void Png_encoding_writes_the_top_texture_row_first_and_keeps_alpha()
    {
        var t = new Texture2D(2, 3);
        t.Pixels.AsSpan(0, 8).Fill(0);                      // bottom row transparent black
        // Byte 16 is where row 2 starts (2 rows of 2 pixels of 4 bytes), the top row of this
        // texture.
        for (var i = (2 * 2) * 4; i < t.Pixels.Length; i += 4)
            (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = ((byte)10, (byte)200, (byte)30, (byte)77);

        var png = ImageCodec.Encode(t, ImageCodecFormat.Png);
        Assert.True(png.Ok, png.Error);
        // Read back by Skia and not by ImageCodec.Decode, since a wrong row order in both
        // directions would cancel out.
        using var decoded = SKBitmap.Decode(png.Value!, new SKImageInfo(2, 3, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal(new SKColor(10, 200, 30, 77), decoded.GetPixel(1, 0));
        Assert.Equal(0, decoded.GetPixel(0, 2).Alpha);
    }

    [Fact]
    public void Jpeg_encoding_gives_a_jpeg_of_the_same_size_and_roughly_the_same_colours()
    {
        var t = new Texture2D(16, 8);
        // One flat opaque colour, because JPEG has no alpha and its losses stay small without
        // edges.
        for (var i = 0; i < t.Pixels.Length; i += 4)
            (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = ((byte)250, (byte)120, (byte)20, (byte)255);

        var jpeg = ImageCodec.Encode(t, ImageCodecFormat.Jpeg, quality: 90);
        Assert.True(jpeg.Ok, jpeg.Error);
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal([0xFF, 0xD8], jpeg.Value![..2]);

        var back = ImageCodec.Decode(jpeg.Value);
        Assert.True(back.Ok, back.Error);
        Assert.Equal((16, 8), (back.Value!.Width, back.Value.Height));
        var p = Pixel(back.Value, 5, 5);
        Assert.InRange(p[0], 240, 255);
        Assert.InRange(p[1], 110, 130);
        Assert.InRange(p[2], 10, 35);
    }

    public static TheoryData<string, byte[]> NotLoadable()
    {
        var png = FileWithRedTopRow(8, 8);
        // The oversized pictures exceed the limit by one pixel in one direction only, so each side
        // has to be checked on its own.
        return new()
        {
            { "empty", [] },
            { "text", "<html>not found</html>"u8.ToArray() },
            { "cut short", png[..(png.Length / 2)] },
            { "webp", FileWithRedTopRow(8, 8, SKEncodedImageFormat.Webp) },
            { "too wide", FileWithRedTopRow(ImageCodec.DefaultMaxDimension + 1, 1) },
            { "too tall", FileWithRedTopRow(1, ImageCodec.DefaultMaxDimension + 1) },
        };
    }

    [Theory]
    [MemberData(nameof(NotLoadable))]
    public void Pictures_that_cannot_be_loaded_are_refused_with_a_reason(string what, byte[] bytes)
    {
        var result = ImageCodec.Decode(bytes);
        Assert.False(result.Ok, what);
        Assert.Null(result.Value);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public void The_dimension_cap_can_be_set_per_call()
    {
        var file = FileWithRedTopRow(20, 10);
        // The limit is inclusive: a width of 20 fails at 19 and passes at 20.
        Assert.Contains("20 x 10", ImageCodec.Decode(file, maxDimension: 19).Error);
        Assert.True(ImageCodec.Decode(file, maxDimension: 20).Ok);
    }

    [Fact]
    public void Encoding_refuses_pixel_data_of_the_wrong_size()
    {
        var result = ImageCodec.Encode(new byte[10], 2, 2, ImageCodecFormat.Png);
        Assert.False(result.Ok);
        Assert.Contains("16", result.Error);
        // Zero width needs 0 * 5 * 4 = 0 bytes, so the empty array has the matching length and the
        // refusal must come from the dimensions.
        Assert.False(ImageCodec.Encode([], 0, 5, ImageCodecFormat.Png).Ok);
    }
}
