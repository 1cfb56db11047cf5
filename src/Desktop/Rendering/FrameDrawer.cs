using System.Numerics;
using System.Runtime.CompilerServices;
using MoodMeter.Platform.Rendering;
using Raylib_cs;
using Color = MoodMeter.Platform.Rendering.Color;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// Draws a draw list into the current target (the window or an off-screen texture) inside a view
/// rectangle given in the target's pixels (origin top left, y down). Every item becomes batched
/// textured quads or triangles, so the GPU sees few draw calls.
/// </summary>
sealed class FrameDrawer
{
    readonly TextureCache cache;
    readonly SpriteQuad[] quads = new SpriteQuad[SpriteGeometry.MaxQuads];

    public FrameDrawer(TextureCache cache) => this.cache = cache;

    /// <summary>World → target pixels for a camera shown in <paramref name="view"/>.</summary>
    public static Matrix3x2 WorldToPixels(Camera camera, GameView view)
    {
        var size = camera.ViewSize;
        var c = camera.Transform.Position;
        return Matrix3x2.CreateTranslation(-c.X + size.X / 2, -c.Y - size.Y / 2)
             * Matrix3x2.CreateScale(view.Width / size.X, -view.Height / size.Y)
             * Matrix3x2.CreateTranslation(view.X, view.Y);
    }

    /// <summary>Game-view pixels (bottom left, y up, as the UI lays itself out on a screen of <paramref name="screen"/>) → target pixels.</summary>
    public static Matrix3x2 UiToPixels(GameView view, Vector2 screen) =>
        Matrix3x2.CreateScale(view.Width / screen.X, -view.Height / screen.Y) * Matrix3x2.CreateTranslation(view.X, view.Y + view.Height);

    /// <param name="rasterRatio">Screen pixels per picture pixel for world pictures (a <see cref="RasterScale"/> step).</param>
    /// <param name="screen">The game-view size the UI was laid out for.</param>
    public void Draw(DrawList list, Camera camera, GameView view, float rasterRatio, Vector2 screen)
    {
        var world = WorldToPixels(camera, view);
        var ui = UiToPixels(view, screen);
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var m = item.World * (item.ScreenSpace ? ui : world);
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(item, m, rasterRatio, view); break;
                case DrawKind.Particle: DrawParticle(item, m); break;
                case DrawKind.Line: DrawLine(list, item, world); break;
                case DrawKind.Mesh: DrawMesh(item, m); break;
                case DrawKind.Text: DrawText(item, m); break;
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Rasterises, on all cores at once, every picture this list will need that is not cached yet,
    /// so a new scene's first frame does not draw its pictures one after another.
    /// </summary>
    public void Prefetch(DrawList list, Camera camera, GameView view, float rasterRatio, Vector2 screen) =>
        cache.Prefetch(Wanted(list, camera, view, rasterRatio, screen));

    /// <summary>Each picture of the list with the raster step it is drawn at.</summary>
    public static List<(Sprite sprite, float ratio)> Wanted(DrawList list, Camera camera, GameView view, float rasterRatio, Vector2 screen)
    {
        var world = WorldToPixels(camera, view);
        var ui = UiToPixels(view, screen);
        var wanted = new List<(Sprite sprite, float ratio)>();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != DrawKind.Sprite || item.Sprite is null) continue;
            wanted.Add((item.Sprite, RatioOf(item, item.World * (item.ScreenSpace ? ui : world), rasterRatio)));
        }
        return wanted;
    }

    static float RatioOf(in DrawItem item, in Matrix3x2 m, float rasterRatio)
    {
        var sprite = item.Sprite;
        if (item.ScreenSpace && sprite is not null && item.Size.X > 0 && sprite.PixelSize.X > 0)
            return RasterScale.Quantise(new Vector2(m.M11, m.M12).Length() * item.Size.X / sprite.PixelSize.X);
        return rasterRatio;
    }

    void DrawSprite(in DrawItem item, in Matrix3x2 m, float rasterRatio, GameView view)
    {
        if (item.Mode == SpriteDrawMode.Simple && !item.FlipX && !item.FlipY
            && DrawUpright(item, m, rasterRatio, view) != Upright.NeedsGeneralPath) return;
        if (!DrawCulling.CanBeSeen(item, m, view)) return;   // costs no draw call, and no picture is made for it
        var gpu = Picture(item, m, rasterRatio);
        var tint = Bytes(item.Tint);
        var n = SpriteGeometry.Build(item, quads);
        Rlgl.SetTexture(gpu.Id);
        for (var q = 0; q < n; q++) Quad(quads[q], m, gpu, tint);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    GpuTexture Picture(in DrawItem item, in Matrix3x2 m, float rasterRatio) =>
        item.Sprite is { } sprite ? cache.Sprite(sprite, item.ScreenSpace ? RatioOf(item, m, rasterRatio) : rasterRatio) : cache.White;

    enum Upright { Drawn, LeftOut, NeedsGeneralPath }

    /// <summary>
    /// The common case, a whole picture turned and scaled but not sheared or mirrored, as one
    /// textured rectangle in a single library call; the culling test shares its arithmetic, and a
    /// picture left out is not looked up (nor made).
    /// </summary>
    Upright DrawUpright(in DrawItem item, in Matrix3x2 m, float rasterRatio, GameView view)
    {
        if (item.Tint.a <= 0 || item.Size.X == 0 || item.Size.Y == 0) return Upright.LeftOut;
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        if (Math.Abs(ax * by - ay * bx) < 1e-12f) return Upright.LeftOut;   // squashed flat: nothing shows
        float sx2 = ax * ax + ay * ay, sy2 = bx * bx + by * by;
        if (sx2 < 1e-12f || sy2 < 1e-12f) return Upright.LeftOut;
        // Where local "up" lands without shear or mirror is (ay, -ax) * sy / sx; compared squared to spare the roots.
        var ratio = (float)Math.Sqrt(sy2 / sx2);
        float ux = ay * ratio - bx, uy = -ax * ratio - by;
        if (ux * ux + uy * uy > 1e-6f * sy2) return Upright.NeedsGeneralPath;

        var min = -item.Pivot * item.Size;
        var max = min + item.Size;
        // The four corners' box on the target, for culling.
        float x0 = min.X * ax, x1 = max.X * ax, y0 = min.Y * bx, y1 = max.Y * bx;
        float lowX = Math.Min(x0, x1) + Math.Min(y0, y1) + m.M31, highX = Math.Max(x0, x1) + Math.Max(y0, y1) + m.M31;
        x0 = min.X * ay; x1 = max.X * ay; y0 = min.Y * by; y1 = max.Y * by;
        float lowY = Math.Min(x0, x1) + Math.Min(y0, y1) + m.M32, highY = Math.Max(x0, x1) + Math.Max(y0, y1) + m.M32;
        if (!(highX > view.X && lowX < view.X + view.Width && highY > view.Y && lowY < view.Y + view.Height)) return Upright.LeftOut;

        var gpu = Picture(item, m, rasterRatio);
        float sx = (float)Math.Sqrt(sx2), sy = (float)Math.Sqrt(sy2);
        var dest = new Rectangle(m.M31, m.M32, (max.X - min.X) * sx, (max.Y - min.Y) * sy);
        var origin = new Vector2(-min.X * sx, max.Y * sy);
        var source = new Rectangle(0, 0, gpu.Width, -gpu.Height);   // rows run bottom up
        var t = item.Tint;
        var degrees = ay == 0 && ax > 0 ? 0f : (float)Math.Atan2(ay, ax) * (180f / (float)Math.PI);   // most pictures are not turned
        Raylib.DrawTexturePro(gpu.Texture, source, dest, origin, degrees,
            new Raylib_cs.Color(ToByte(t.r), ToByte(t.g), ToByte(t.b), ToByte(t.a)));
        return Upright.Drawn;
    }

    void DrawParticle(in DrawItem item, in Matrix3x2 m)
    {
        var gpu = item.Sprite is { } s ? cache.Sprite(s, 1f) : cache.Shape(item.Shape);
        Rlgl.SetTexture(gpu.Id);
        var half = item.Size / 2;
        Quad(new SpriteQuad(-half, half, Vector2.Zero, Vector2.One), m, gpu, Bytes(item.Tint));
    }

    static void Quad(in SpriteQuad q, in Matrix3x2 m, GpuTexture gpu, (byte r, byte g, byte b, byte a) c)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Corner(q.Min.X, q.Max.Y, q.UvMin.X, q.UvMax.Y, m, gpu);
        Corner(q.Min.X, q.Min.Y, q.UvMin.X, q.UvMin.Y, m, gpu);
        Corner(q.Max.X, q.Min.Y, q.UvMax.X, q.UvMin.Y, m, gpu);
        Corner(q.Max.X, q.Max.Y, q.UvMax.X, q.UvMax.Y, m, gpu);
        Rlgl.End();
    }

    static void Corner(float x, float y, float u, float v, in Matrix3x2 m, GpuTexture gpu)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x * m.M11 + y * m.M21 + m.M31, x * m.M12 + y * m.M22 + m.M32);
    }

    void DrawLine(DrawList list, in DrawItem item, in Matrix3x2 world)
    {
        var points = list.LinePoints;
        var c = Bytes(item.Tint);
        Rlgl.SetTexture(cache.White.Id);
        for (var i = item.First; i + 3 < item.First + item.Count; i += 2)
        {
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.r, c.g, c.b, c.a);
            Vertex(points[i], world); Vertex(points[i + 1], world); Vertex(points[i + 3], world); Vertex(points[i + 2], world);
            Rlgl.End();
        }
    }

    static void Vertex(Vector2 p, in Matrix3x2 m)
    {
        var t = Vector2.Transform(p, m);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(t.X, t.Y);
    }

    void DrawMesh(in DrawItem item, in Matrix3x2 m)
    {
        var mesh = item.Mesh!;
        var gpu = item.Texture is { } t ? cache.Runtime(t) : cache.White;
        var c = Bytes(item.Tint);
        var v = mesh.vertices; var uv = mesh.uv; var tri = mesh.triangles;
        const int chunk = 300;
        for (var start = 0; start < tri.Length; start += chunk * 3)
        {
            var end = Math.Min(tri.Length, start + chunk * 3);
            Rlgl.CheckRenderBatchLimit(end - start);
            // Begin with a new mode starts a draw with the default texture, so the texture comes after it.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Color4ub(c.r, c.g, c.b, c.a);
            for (var i = start; i < end; i++)
            {
                var k = tri[i];
                var tex = (uv.Length == 0 ? Vector2.Zero : uv[k]) * item.TextureScale + item.TextureOffset;
                Rlgl.TexCoord2f(tex.X, tex.Y);
                var p = Vector2.Transform(new Vector2(v[k].X, v[k].Y), m);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        // Flushed, so the quads drawn next start from a clean batch rather than this triangle draw.
        Rlgl.DrawRenderBatchActive();
    }

    void DrawText(in DrawItem item, in Matrix3x2 m)
    {
        var pxPerUnit = new Vector2(m.M21, m.M22).Length();
        var pixelSize = (int)Math.Round(item.FontSize * pxPerUnit);
        if (pixelSize < 1) return;
        var lines = item.Text!.Split('\n');
        var lineHeight = item.FontSize * 1.2f;
        var top = item.Size.Y - (item.Size.Y - lineHeight * lines.Length) * (1 - item.Align.Y);
        var tint = Bytes(item.Tint);
        for (var i = 0; i < lines.Length; i++)
        {
            var y = top - lineHeight * (i + 1);
            if (cache.Text(lines[i], pixelSize) is { } gpu)
            {
                var width = gpu.Width / pxPerUnit;
                var height = gpu.Height / pxPerUnit;
                var x = (item.Size.X - width) * item.Align.X;
                Rlgl.SetTexture(gpu.Id);
                Quad(new SpriteQuad(new(x, y), new(x + width, y + height), Vector2.Zero, Vector2.One), m, gpu, tint);
            }
            else BuiltInFontLine(lines[i], item, m, y, pixelSize, tint);
        }
    }

    // Without a system font: the window library's own font, upright.
    static void BuiltInFontLine(string line, in DrawItem item, in Matrix3x2 m, float y, int pixelSize, (byte r, byte g, byte b, byte a) c)
    {
        Rlgl.SetTexture(0);
        var font = Raylib.GetFontDefault();
        var spacing = pixelSize / 10f;
        var size = Raylib.MeasureTextEx(font, line, pixelSize, spacing);
        var pxPerUnit = new Vector2(m.M21, m.M22).Length();
        var x = (item.Size.X - size.X / pxPerUnit) * item.Align.X;
        var topLeft = Vector2.Transform(new Vector2(x, y + size.Y / pxPerUnit), m);
        Raylib.DrawTextEx(font, line, topLeft, pixelSize, spacing, new Raylib_cs.Color(c.r, c.g, c.b, c.a));
    }

    static (byte r, byte g, byte b, byte a) Bytes(Color c) =>
        (ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
