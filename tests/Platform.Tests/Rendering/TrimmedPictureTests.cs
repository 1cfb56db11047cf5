using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Rendering;

public class TrimmedPictureTests
{
    /// <summary>A 10 x 6 picture (rows of 48 bytes: 8 bytes past each row's pixels) with these pixels showing, alpha 1.</summary>
    static byte[] Picture(params (int x, int y)[] showing)
    {
        var rgba = new byte[6 * 48];
        foreach (var (x, y) in showing) rgba[y * 48 + x * 4 + 3] = 1;
        return rgba;
    }

    public static TheoryData<(int x, int y)[], PixelRect> Cases => new()
    {
        { [], new PixelRect(0, 0, 1, 1) },                                  // nothing shows: one pixel is kept
        { [(4, 2)], new PixelRect(3, 1, 3, 3) },                            // one pixel and the transparent ring round it
        { [(0, 0)], new PixelRect(0, 0, 2, 2) },                            // at the corner: no ring past the picture
        { [(9, 0), (0, 5)], new PixelRect(0, 0, 10, 6) },                   // corner to corner: all of it
        { [(3, 4), (6, 1), (5, 3)], PixelRect.FromCorners(2, 0, 7, 5) },    // the rows' spans joined
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_kept_area_is_what_shows_and_a_transparent_ring(( int x, int y)[] showing, PixelRect expected) =>
        Assert.Equal(expected, TrimmedPicture.OpaqueArea(Picture(showing), 10, 6, 48));

    [Fact]
    public void The_whole_picture_comes_back_with_its_margins_transparent()
    {
        using var part = new TrimmedPicture(new PixelRect(3, 1, 2, 3), 6, 5);
        for (var i = 0; i < part.Pixels.Length; i++) part.Pixels[i] = (byte)(i + 1);
        var whole = part.Whole();

        Assert.Equal((6, 5), (whole.Width, whole.Height));
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 6; x++)
            {
                var inside = x is >= 3 and < 5 && y is >= 1 and < 4;
                var expected = inside ? BitConverter.ToUInt32(part.Pixels[(4 * ((y - 1) * 2 + x - 3))..][..4]) : 0u;
                Assert.Equal(expected, whole[x, y]);
            }
        Assert.Throws<ArgumentException>(() => new TrimmedPicture(new PixelRect(5, 1, 2, 3), 6, 5));   // past the right edge
        part.Dispose();
        Assert.Throws<ObjectDisposedException>(() => part.Pixels.Length);   // given back: no pixels to read
    }
}
