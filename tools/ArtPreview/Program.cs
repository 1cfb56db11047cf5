// ArtPreview: draws SVG pictures onto one PNG contact sheet so the art can be looked at together.
//
//   dotnet run --project tools/ArtPreview -- OUT.png [--scale S] [--width W] INPUT...
//
// INPUT is an SVG file, a folder (every SVG under it, sorted by path), or a stack of layers
// joined by '+' that are drawn on one tile, each centred in the first layer's frame unless it
// carries '@X,Y' (the pixel position of its centre in that frame), for example
//   content/art/Girl/body.svg+content/art/Girl/eye_lens.svg@140,210
// Each tile shows the picture on a light checkerboard with its resource path (the path under
// content/art without ".svg") written beneath it.

using SkiaSharp;
using Svg.Skia;

var inputs = new List<string>();
string? output = null;
float scale = 1f;
int sheetWidth = 2000;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scale": scale = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--width": sheetWidth = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        default:
            if (output is null) output = args[i];
            else inputs.Add(args[i]);
            break;
    }
}
if (output is null || inputs.Count == 0 || scale <= 0)
{
    Console.Error.WriteLine("usage: ArtPreview OUT.png [--scale S] [--width W] FILE|FOLDER|A.svg+B.svg@X,Y ...");
    return 2;
}

var tiles = new List<Tile>();
foreach (var input in inputs)
{
    if (input.Contains('+'))
        tiles.Add(Tile.Stack(input.Split('+')));
    else if (Directory.Exists(input))
        tiles.AddRange(Directory.GetFiles(input, "*.svg", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).Select(f => Tile.Stack([f])));
    else if (File.Exists(input))
        tiles.Add(Tile.Stack([input]));
    else
    {
        Console.Error.WriteLine($"not found: {input}");
        return 1;
    }
}

const int Pad = 16, LabelHeight = 28, MaxLabel = 240;
using var font = new SKFont(SKTypeface.Default, 15);
// Shelf layout: tiles left to right, a new row when the sheet width is reached.
var placed = new List<(Tile tile, float x, float y)>();
float cx = Pad, cy = Pad, rowHeight = 0, usedWidth = 0;
foreach (var tile in tiles)
{
    float w = Math.Max(tile.Width * scale, Math.Min(font.MeasureText(tile.Label), MaxLabel)), h = tile.Height * scale + LabelHeight;
    if (cx > Pad && cx + w > sheetWidth)
    {
        cx = Pad;
        cy += rowHeight + Pad;
        rowHeight = 0;
    }
    placed.Add((tile, cx, cy));
    cx += w + Pad;
    usedWidth = Math.Max(usedWidth, cx);
    rowHeight = Math.Max(rowHeight, h);
}

var info = new SKImageInfo((int)Math.Ceiling(usedWidth), (int)Math.Ceiling(cy + rowHeight + Pad));
using var surface = SKSurface.Create(info);
var canvas = surface.Canvas;
canvas.Clear(new SKColor(0x70, 0x70, 0x78));
using var light = new SKPaint { Color = new SKColor(0xFA, 0xFA, 0xFA) };
using var dark = new SKPaint { Color = new SKColor(0xE4, 0xE4, 0xEA) };
using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
foreach (var (tile, x, y) in placed)
{
    float w = tile.Width * scale, h = tile.Height * scale;
    canvas.Save();
    canvas.ClipRect(new SKRect(x, y, x + w, y + h));
    const float Check = 12;
    for (float gy = 0; gy < h; gy += Check)
        for (float gx = 0; gx < w; gx += Check)
            canvas.DrawRect(x + gx, y + gy, Check, Check, ((int)(gx / Check) + (int)(gy / Check)) % 2 == 0 ? light : dark);
    canvas.Restore();
    canvas.Save();
    canvas.Translate(x, y);
    canvas.Scale(scale);
    tile.Draw(canvas);
    canvas.Restore();
    canvas.Save();
    canvas.ClipRect(new SKRect(x, y + h, x + Math.Max(w, Math.Min(font.MeasureText(tile.Label), MaxLabel)), y + h + LabelHeight));
    canvas.DrawText(tile.Label, x, y + h + 19, SKTextAlign.Left, font, text);
    canvas.Restore();
}

using var image = surface.Snapshot();
using var data = image.Encode(SKEncodedImageFormat.Png, 100);
using (var file = File.Create(output)) data.SaveTo(file);
Console.WriteLine($"{output}: {tiles.Count} pictures, {info.Width} x {info.Height}");
foreach (var tile in tiles) tile.Dispose();
return 0;

/// <summary>One tile of the sheet: one or more SVG layers drawn in the frame of the first.</summary>
sealed class Tile : IDisposable
{
    readonly List<(SKSvg svg, SKRect frame, SKPoint? centre)> layers = [];
    public string Label { get; private init; } = "";
    public float Width => layers[0].frame.Width;
    public float Height => layers[0].frame.Height;

    public static Tile Stack(string[] items)
    {
        var tile = new Tile { Label = string.Join(" + ", items.Select(s => ResourcePath(s.Split('@')[0]))) };
        foreach (var item in items)
        {
            var parts = item.Split('@');
            var svg = new SKSvg();
            SKPicture? picture;
            try { picture = svg.Load(parts[0]); }
            catch (Exception e) { throw new InvalidOperationException($"{parts[0]}: {e.Message}", e); }
            if (picture is null) throw new InvalidOperationException($"cannot read {parts[0]}");
            SKPoint? centre = null;
            if (parts.Length > 1)
            {
                var xy = parts[1].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                centre = new SKPoint(xy[0], xy[1]);
            }
            tile.layers.Add((svg, picture.CullRect, centre));
        }
        return tile;
    }

    public void Draw(SKCanvas canvas)
    {
        foreach (var (svg, frame, centre) in layers)
        {
            var c = centre ?? new SKPoint(Width / 2, Height / 2);
            canvas.Save();
            canvas.Translate(c.X - frame.Width / 2 - frame.Left, c.Y - frame.Height / 2 - frame.Top);
            canvas.ClipRect(frame); // as the game does: a picture is rasterised into its own frame
            canvas.DrawPicture(svg.Picture);
            canvas.Restore();
        }
    }

    static string ResourcePath(string file)
    {
        var full = Path.GetFullPath(file).Replace('\\', '/');
        const string Root = "/content/art/";
        int at = full.LastIndexOf(Root, StringComparison.Ordinal);
        var path = at >= 0 ? full[(at + Root.Length)..] : Path.GetFileName(full);
        return path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? path[..^4] : path;
    }

    public void Dispose()
    {
        foreach (var layer in layers) layer.svg.Dispose();
    }
}
