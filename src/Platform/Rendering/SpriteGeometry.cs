using System.Numerics;

namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Cuts a sprite item into rectangles: one for simple drawing, up to nine for sliced (the border
/// keeps its size, the middle stretches) and a grid for tiled (the last row and column cut short).
/// </summary>
public static class SpriteGeometry
{
    /// <summary>More tiles than this are not drawn (a tiny picture over a huge area).</summary>
    public const int MaxQuads = 1024;

    /// <summary>Writes the item's rectangles into <paramref name="into"/> and returns how many.</summary>
    public static int Build(in DrawItem item, Span<SpriteQuad> into)
    {
        var size = item.Size;
        var min = -item.Pivot * size;
        var max = min + size;
        var sprite = item.Sprite;
        int n;
        if (sprite is null || item.Mode == SpriteDrawMode.Simple || sprite.Size.X <= 0 || sprite.Size.Y <= 0)
        {
            into[0] = new SpriteQuad(min, max, Vector2.Zero, Vector2.One);
            n = 1;
        }
        else if (item.Mode == SpriteDrawMode.Sliced) n = Sliced(sprite, min, max, into);
        else n = Tiled(sprite.Size, min, max, into);
        if (item.FlipX || item.FlipY) Flip(into[..n], min, max, item.FlipX, item.FlipY);
        return n;
    }

    static int Sliced(Sprite sprite, Vector2 min, Vector2 max, Span<SpriteQuad> into)
    {
        var b = sprite.Border / Sprite.PixelsPerUnit;    // left, bottom, right, top in units
        var picture = sprite.Size;
        var size = max - min;
        // A drawn size smaller than the two borders shrinks the borders alike.
        var sx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = [min.X, min.X + b.X * sx, max.X - b.Z * sx, max.X];
        Span<float> ys = [min.Y, min.Y + b.Y * sy, max.Y - b.W * sy, max.Y];
        Span<float> us = [0, b.X / picture.X, 1 - b.Z / picture.X, 1];
        Span<float> vs = [0, b.Y / picture.Y, 1 - b.W / picture.Y, 1];
        var n = 0;
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 1e-6f || ys[j + 1] - ys[j] <= 1e-6f) continue;
                into[n++] = new SpriteQuad(new(xs[i], ys[j]), new(xs[i + 1], ys[j + 1]), new(us[i], vs[j]), new(us[i + 1], vs[j + 1]));
            }
        return n;
    }

    static int Tiled(Vector2 tile, Vector2 min, Vector2 max, Span<SpriteQuad> into)
    {
        var n = 0;
        for (var y = min.Y; y < max.Y - 1e-5f; y += tile.Y)
        {
            var y1 = (float)Math.Min(y + tile.Y, max.Y);
            for (var x = min.X; x < max.X - 1e-5f; x += tile.X)
            {
                if (n == into.Length || n == MaxQuads) return n;
                var x1 = (float)Math.Min(x + tile.X, max.X);
                into[n++] = new SpriteQuad(new(x, y), new(x1, y1), Vector2.Zero, new((x1 - x) / tile.X, (y1 - y) / tile.Y));
            }
        }
        return n;
    }

    // Mirrors the whole drawing inside its rectangle: positions swap sides and each piece shows its picture mirrored.
    static void Flip(Span<SpriteQuad> quads, Vector2 min, Vector2 max, bool flipX, bool flipY)
    {
        var sum = min + max;
        for (var i = 0; i < quads.Length; i++)
        {
            var q = quads[i];
            Vector2 a = q.Min, b = q.Max, ua = q.UvMin, ub = q.UvMax;
            if (flipX) { (a.X, b.X) = (sum.X - b.X, sum.X - a.X); (ua.X, ub.X) = (ub.X, ua.X); }
            if (flipY) { (a.Y, b.Y) = (sum.Y - b.Y, sum.Y - a.Y); (ua.Y, ub.Y) = (ub.Y, ua.Y); }
            quads[i] = new SpriteQuad(a, b, ua, ub);
        }
    }
}
