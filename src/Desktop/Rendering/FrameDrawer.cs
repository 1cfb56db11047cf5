using System.Numerics;
using System.Runtime.CompilerServices;
using MoodMeter.Platform.Rendering;
using Raylib_cs;
using Color = MoodMeter.Platform.Rendering.Color;
using GameTexture = MoodMeter.Platform.Rendering.Texture2D;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// Draws a draw list into the current target (the window or an off-screen texture) inside a view
/// rectangle given in the target's pixels (origin top left, y down). Pictures, particles, lines
/// and text become quads in our own batch (one draw call per run of one texture); meshes and the
/// built-in font go through the window library, after the batch is drawn, so the order holds.
/// </summary>
sealed class FrameDrawer : IDisposable
{
    readonly TextureCache cache;
    readonly SpriteQuad[] quads = new SpriteQuad[SpriteGeometry.MaxQuads];
    readonly QuadBatch batch = new();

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
        batch.Flush();
    }

    /// <summary>Quads drawn through the batch so far (pictures left out add none).</summary>
    public long QuadsDrawn => batch.Drawn;

    /// <summary>Frees the batch's GPU buffers; before the window closes.</summary>
    public void Dispose() => batch.Dispose();

    /// <summary>
    /// Rasterises, on all cores at once, every picture this list will need that is not cached yet,
    /// so a new scene's first frame does not draw its pictures one after another.
    /// </summary>
    /// <param name="seenOnly">Only the pictures this frame shows, not those parked off-screen or faded out.</param>
    public void Prefetch(DrawList list, Camera camera, GameView view, float rasterRatio, Vector2 screen, bool seenOnly = false) =>
        cache.Prefetch(Wanted(list, camera, view, rasterRatio, screen, seenOnly));

    /// <summary>Each picture of the list with the raster step it is drawn at (with <paramref name="seenOnly"/>, those that show).</summary>
    /// <param name="lines">When given, gets each line of the list's texts with the pixel size it is drawn at.</param>
    public static List<(Sprite sprite, float ratio)> Wanted(DrawList list, Camera camera, GameView view, float rasterRatio, Vector2 screen,
                                                            bool seenOnly = false, List<(string line, int pixelSize)>? lines = null)
    {
        var world = WorldToPixels(camera, view);
        var ui = UiToPixels(view, screen);
        var wanted = new List<(Sprite sprite, float ratio)>();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var m = item.World * (item.ScreenSpace ? ui : world);
            if (item.Kind == DrawKind.Text && item.Text is not null && lines is not null && TextPixelSize(item, m) is > 0 and var size)
                foreach (var line in item.Text.Split('\n')) lines.Add((line, size));
            if (item.Kind != DrawKind.Sprite || item.Sprite is null) continue;
            if (seenOnly && !DrawCulling.CanBeSeen(item, m, view)) continue;
            wanted.Add((item.Sprite, RatioOf(item, m, rasterRatio)));
        }
        return wanted;
    }

    /// <summary>The game textures the list's meshes are drawn with (the painting on the colouring screen).</summary>
    public static List<GameTexture> MeshTextures(DrawList list)
    {
        var textures = new List<GameTexture>();
        foreach (ref readonly var item in list.Items)
            if (item.Kind == DrawKind.Mesh && item.Texture is { } t && !textures.Contains(t)) textures.Add(t);
        return textures;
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
        if (item.Mode == SpriteDrawMode.Simple && !item.FlipX && !item.FlipY)
        {
            DrawWhole(item, m, rasterRatio, view);
            return;
        }
        if (!DrawCulling.CanBeSeen(item, m, view)) return;   // costs no draw call, and no picture is made for it
        var gpu = Picture(item, m, rasterRatio);
        var tint = Packed(item.Tint);
        var n = SpriteGeometry.Build(item, quads);
        for (var q = 0; q < n; q++) Quad(quads[q], m, gpu, tint);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    GpuTexture Picture(in DrawItem item, in Matrix3x2 m, float rasterRatio) =>
        item.Sprite is { } sprite ? cache.Sprite(sprite, item.ScreenSpace ? RatioOf(item, m, rasterRatio) : rasterRatio) : cache.White;

    /// <summary>
    /// The common case, a whole picture: its four corners are worked out once for the culling test
    /// and the quad, and a picture left out is not looked up (nor made).
    /// </summary>
    void DrawWhole(in DrawItem item, in Matrix3x2 m, float rasterRatio, GameView view)
    {
        if (!DrawCulling.HasArea(item, m)) return;
        var min = -item.Pivot * item.Size;
        // Corner a is the picture's bottom left; e runs along its bottom edge, f up its left edge.
        float ax = min.X * m.M11 + min.Y * m.M21 + m.M31, ay = min.X * m.M12 + min.Y * m.M22 + m.M32;
        float ex = item.Size.X * m.M11, ey = item.Size.X * m.M12;
        float fx = item.Size.Y * m.M21, fy = item.Size.Y * m.M22;
        float lowX = ax + Math.Min(ex, 0) + Math.Min(fx, 0), highX = ax + Math.Max(ex, 0) + Math.Max(fx, 0);
        float lowY = ay + Math.Min(ey, 0) + Math.Min(fy, 0), highY = ay + Math.Max(ey, 0) + Math.Max(fy, 0);
        if (!DrawCulling.Meets(lowX, highX, lowY, highY, view)) return;

        var gpu = Picture(item, m, rasterRatio);
        // Only the part of the picture its texture holds is drawn: the margins left out were see-through.
        var area = gpu.Area;
        if (area != PictureArea.Whole)
        {
            ax += ex * area.U + fx * area.V;
            ay += ey * area.U + fy * area.V;
            ex *= area.Width; ey *= area.Width;
            fx *= area.Height; fy *= area.Height;
        }
        // Texture rows run bottom up, so (0, 0) is the picture's bottom left, at a.
        batch.Add(gpu.Id, Packed(item.Tint),
            ax + fx, ay + fy, 0, 1,
            ax, ay, 0, 0,
            ax + ex, ay + ey, 1, 0,
            ax + ex + fx, ay + ey + fy, 1, 1);
    }

    void DrawParticle(in DrawItem item, in Matrix3x2 m)
    {
        var gpu = item.Sprite is { } s ? cache.Sprite(s, 1f) : cache.Shape(item.Shape);
        var half = item.Size / 2;
        Quad(new SpriteQuad(-half, half, Vector2.Zero, Vector2.One), m, gpu, Packed(item.Tint));
    }

    void Quad(in SpriteQuad q, in Matrix3x2 m, GpuTexture gpu, uint tint)
    {
        static float X(float x, float y, in Matrix3x2 m) => x * m.M11 + y * m.M21 + m.M31;
        static float Y(float x, float y, in Matrix3x2 m) => x * m.M12 + y * m.M22 + m.M32;
        // The picture's coordinates, in the part its texture holds (past it, the clamped transparent edge shows).
        var area = gpu.Area;
        float u0 = area.TextureU(q.UvMin.X), u1 = area.TextureU(q.UvMax.X);
        float v0 = area.TextureV(q.UvMin.Y), v1 = area.TextureV(q.UvMax.Y);
        batch.Add(gpu.Id, tint,
            X(q.Min.X, q.Max.Y, m), Y(q.Min.X, q.Max.Y, m), u0, v1,
            X(q.Min.X, q.Min.Y, m), Y(q.Min.X, q.Min.Y, m), u0, v0,
            X(q.Max.X, q.Min.Y, m), Y(q.Max.X, q.Min.Y, m), u1, v0,
            X(q.Max.X, q.Max.Y, m), Y(q.Max.X, q.Max.Y, m), u1, v1);
    }

    void DrawLine(DrawList list, in DrawItem item, in Matrix3x2 world)
    {
        var points = list.LinePoints;
        var tint = Packed(item.Tint);
        var white = cache.White.Id;
        for (var i = item.First; i + 3 < item.First + item.Count; i += 2)
        {
            var a = Vector2.Transform(points[i], world);
            var b = Vector2.Transform(points[i + 1], world);
            var c = Vector2.Transform(points[i + 3], world);
            var d = Vector2.Transform(points[i + 2], world);
            batch.Add(white, tint, a.X, a.Y, 0, 0, b.X, b.Y, 0, 0, c.X, c.Y, 0, 0, d.X, d.Y, 0, 0);
        }
    }

    void DrawMesh(in DrawItem item, in Matrix3x2 m)
    {
        var mesh = item.Mesh!;
        var gpu = item.Texture is { } t ? cache.Runtime(t) : cache.White;
        var c = Bytes(item.Tint);
        batch.Flush();   // what the batch holds lies underneath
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
        // Drawn at once: a texture change inside an unfinished triangle draw would start a quad draw.
        Rlgl.DrawRenderBatchActive();
    }

    static int TextPixelSize(in DrawItem item, in Matrix3x2 m) => (int)Math.Round(item.FontSize * new Vector2(m.M21, m.M22).Length());

    void DrawText(in DrawItem item, in Matrix3x2 m)
    {
        var pxPerUnit = new Vector2(m.M21, m.M22).Length();
        var pixelSize = TextPixelSize(item, m);
        if (pixelSize < 1) return;
        var lines = Lines(item.Text!);
        var lineHeight = item.FontSize * 1.2f;
        var top = item.Size.Y - (item.Size.Y - lineHeight * lines.Length) * (1 - item.Align.Y);
        var tint = Packed(item.Tint);
        for (var i = 0; i < lines.Length; i++)
        {
            var y = top - lineHeight * (i + 1);
            if (cache.Text(lines[i], pixelSize) is { } gpu)
            {
                var width = gpu.Width / pxPerUnit;
                var height = gpu.Height / pxPerUnit;
                var x = (item.Size.X - width) * item.Align.X;
                Quad(new SpriteQuad(new(x, y), new(x + width, y + height), Vector2.Zero, Vector2.One), m, gpu, tint);
            }
            else BuiltInFontLine(lines[i], item, m, y, pixelSize, tint);
        }
    }

    readonly string[] oneLine = new string[1];
    readonly Dictionary<string, string[]> splitTexts = new(StringComparer.Ordinal);

    /// <summary>A text's lines, split once per text rather than every frame it is drawn.</summary>
    ReadOnlySpan<string> Lines(string text)
    {
        if (!text.Contains('\n'))
        {
            oneLine[0] = text;
            return oneLine;
        }
        if (!splitTexts.TryGetValue(text, out var lines))
        {
            if (splitTexts.Count >= 256) splitTexts.Clear();   // a text that changes often does not pile up
            splitTexts[text] = lines = text.Split('\n');
        }
        return lines;
    }

    // Without a system font: the window library's own font, upright.
    void BuiltInFontLine(string line, in DrawItem item, in Matrix3x2 m, float y, int pixelSize, uint tint)
    {
        batch.Flush();
        var c = new Raylib_cs.Color((byte)tint, (byte)(tint >> 8), (byte)(tint >> 16), (byte)(tint >> 24));
        var font = Raylib.GetFontDefault();
        var spacing = pixelSize / 10f;
        var size = Raylib.MeasureTextEx(font, line, pixelSize, spacing);
        var pxPerUnit = new Vector2(m.M21, m.M22).Length();
        var x = (item.Size.X - size.X / pxPerUnit) * item.Align.X;
        var topLeft = Vector2.Transform(new Vector2(x, y + size.Y / pxPerUnit), m);
        Raylib.DrawTextEx(font, line, topLeft, pixelSize, spacing, c);
    }

    static uint Packed(Color c) => QuadBatch.Rgba(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static (byte r, byte g, byte b, byte a) Bytes(Color c) =>
        (ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
