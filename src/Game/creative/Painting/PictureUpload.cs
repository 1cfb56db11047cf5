namespace MoodMeter.creative.Painting;

/// <summary>Copies the changed rectangle of the painting into a texture's bytes (same layout, same size).</summary>
public static class PictureUpload
{
    /// <summary>Copies rows y0..y1, columns x0..x1 of <paramref name="picture"/> into <paramref name="texturePixels"/>.</summary>
    public static void CopyRect(PaintPicture picture, byte[] texturePixels, (int x0, int y0, int x1, int y1) rect)
    {
        if (texturePixels.Length != picture.Pixels.Length)
            throw new ArgumentException("texture and picture sizes differ", nameof(texturePixels));
        var x0 = Math.Max(rect.x0, 0);
        var x1 = Math.Min(rect.x1, picture.Width - 1);
        var rowBytes = (x1 - x0 + 1) * 4;
        if (rowBytes <= 0) return;
        if (x0 == 0 && x1 == picture.Width - 1)
        {
            // Whole rows are contiguous: one copy.
            var start = rect.y0 * picture.Width * 4;
            Buffer.BlockCopy(picture.Pixels, start, texturePixels, start, (rect.y1 - rect.y0 + 1) * rowBytes);
            return;
        }
        for (var y = Math.Max(rect.y0, 0); y <= Math.Min(rect.y1, picture.Height - 1); y++)
        {
            var start = (x0 + picture.Width * y) * 4;
            Buffer.BlockCopy(picture.Pixels, start, texturePixels, start, rowBytes);
        }
    }
}
