using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative.Painting;

/// <summary>
/// Round brush stamps and the stroke lines that join them. A stamp of radius r covers the pixels
/// (x + dx, y + dy) with dx and dy from −r to r − 1 and dx² + dy² ≤ r², clipped to the picture.
/// </summary>
public static class CanvasBrush
{
    /// <summary>One stamp at (x, y) (<c>DrawCircle</c>); <paramref name="undo"/> keeps what it paints over.</summary>
    public static void DrawCircle(Texture2D picture, int x, int y, int radius, in BrushInk ink, UndoBuffer? undo = null)
    {
        if (radius <= 0) return;
        int w = picture.Width, h = picture.Height;
        int rr = radius * radius;
        int y0 = Math.Max(y - radius, 0), y1 = Math.Min(y + radius - 1, h - 1);
        if (y1 < y0 || x + radius - 1 < 0 || x - radius >= w) return;
        undo?.Keep(picture, PixelRect.FromCorners(x - radius, y0, x + radius - 1, y1));
        int touchedX0 = int.MaxValue, touchedX1 = -1, touchedY0 = -1, touchedY1 = -1;
        var px = picture.Pixels;
        var packed = ink.colour.Packed;
        var marks = ink.lockArea;
        for (var py = y0; py <= y1; py++)
        {
            var dy = py - y;
            var reach = SquareRootFloor(rr - dy * dy);
            int x0 = Math.Max(x - reach, 0), x1 = Math.Min(x + Math.Min(reach, radius - 1), w - 1);
            if (x1 < x0) continue;
            var first = py * w + x0;
            var count = x1 - x0 + 1;
            if (ink.restoreFrom is { } source)
                Buffer.BlockCopy(source, first * 4, px, first * 4, count * 4);
            else if (marks is null && !ink.additive)
                System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(px.AsSpan(first * 4, count * 4)).Fill(packed);
            else
                for (var p = first; p < first + count; p++)
                {
                    if (marks is not null && !marks.IsMarked(p)) continue;
                    PixelWords.At(px, p) = ink.additive ? Blend(PixelWords.At(px, p), packed, ink.alphaLerpVal) : packed;
                }
            if (x0 < touchedX0) touchedX0 = x0;
            if (x1 > touchedX1) touchedX1 = x1;
            if (touchedY0 < 0) touchedY0 = py;
            touchedY1 = py;
        }
        if (touchedX1 >= 0) picture.MarkChanged(PixelRect.FromCorners(touchedX0, touchedY0, touchedX1, touchedY1));
    }

    /// <summary>
    /// Stamps along a 4-connected walk from (x0, y0) to (x1, y1) (<c>DrawLine</c>): every pixel with a
    /// high-quality brush, otherwise every <paramref name="brushSizeDiv4"/> + 1 pixels.
    /// </summary>
    public static void DrawLine(Texture2D picture, int x0, int y0, int x1, int y1, int radius,
        int brushSizeDiv4, bool hiQualityBrush, in BrushInk ink, UndoBuffer? undo = null)
    {
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int dx = Math.Abs(x1 - x0), dy = Math.Abs(y1 - y0);
        int err = dx - dy, n = 0;
        int x = x0, y = y0;
        while (true)
        {
            if (hiQualityBrush) DrawCircle(picture, x, y, radius, ink, undo);
            else if (++n > brushSizeDiv4)
            {
                DrawCircle(picture, x, y, radius, ink, undo);
                n = 0;
            }
            if (x == x1 && y == y1) return;
            if (2 * err > -dy) { err -= dy; x += sx; }
            else { err += dx; y += sy; }
        }
    }

    /// <summary>Each byte c := whole part of c + (paint − c) × t.</summary>
    static uint Blend(uint current, uint paint, float t)
    {
        uint result = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            float c = current >> shift & 0xFF, p = paint >> shift & 0xFF;
            result |= (uint)Math.Clamp((int)(c + (p - c) * t), 0, 255) << shift;
        }
        return result;
    }

    static int SquareRootFloor(int v)
    {
        if (v <= 0) return 0;
        var r = (int)Math.Sqrt(v);
        while (r * r > v) r--;
        while ((r + 1) * (r + 1) <= v) r++;
        return r;
    }
}
