// OutlineCheck: rasterises colouring outlines the way the game does and reports their fill regions.
//
//   dotnet run --project tools/OutlineCheck -- [--size W H] [--wall A] [--min S] [--max N] [--map DIR] OUTLINE.svg|FOLDER ...
//
// A pixel with alpha >= A (default 128) is part of a line; the other pixels are split into regions
// by the four-neighbour walk a fill uses. A region is too small when no S × S square (default 40)
// fits inside it; a picture has too many regions above N (default 25). With --map, each picture's
// regions are also drawn in distinct colours to DIR/NAME.png so leaks (two parts sharing one colour)
// can be seen. The exit code is 1 when any picture has a problem.

using MoodMeter.Tools.OutlineCheck;
using SkiaSharp;
using Svg.Skia;
using static System.Globalization.CultureInfo;

int width = 1920, height = 1080, minSide = 40, maxRegions = 25;
byte wall = 128;
string? mapFolder = null;
var files = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size": width = int.Parse(args[++i], InvariantCulture); height = int.Parse(args[++i], InvariantCulture); break;
        case "--wall": wall = byte.Parse(args[++i], InvariantCulture); break;
        case "--min": minSide = int.Parse(args[++i], InvariantCulture); break;
        case "--max": maxRegions = int.Parse(args[++i], InvariantCulture); break;
        case "--map": mapFolder = args[++i]; break;
        default:
            if (Directory.Exists(args[i])) files.AddRange(Directory.GetFiles(args[i], "*.svg").Order(StringComparer.Ordinal));
            else files.Add(args[i]);
            break;
    }
}
if (files.Count == 0)
{
    Console.Error.WriteLine("usage: OutlineCheck [--size W H] [--wall A] [--min S] [--max N] [--map DIR] OUTLINE.svg|FOLDER ...");
    return 2;
}
if (mapFolder is not null) Directory.CreateDirectory(mapFolder);

bool allGood = true;
foreach (var file in files)
{
    var name = Path.GetFileNameWithoutExtension(file);
    byte[] alpha;
    try { alpha = Rasterise(file, width, height); }
    catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
    {
        Console.WriteLine($"{file}: cannot read: {e.Message}");
        allGood = false;
        continue;
    }
    var map = new RegionMap(alpha, width, height, wall);
    var small = map.Regions.Where(r => r.LargestSquare < minSide).ToList();
    bool good = small.Count == 0 && map.Regions.Count <= maxRegions && map.Regions.Count > 0;
    allGood &= good;
    var smallest = map.Regions.MinBy(r => r.LargestSquare);
    Console.WriteLine($"{name}: {map.Regions.Count} regions (at most {maxRegions}), smallest fits a {smallest?.LargestSquare ?? 0} px square"
        + (good ? " - ok" : " - PROBLEM"));
    foreach (var r in map.Regions.OrderBy(r => r.Top).ThenBy(r => r.Left))
        Console.WriteLine($"  #{r.Label,-3} {r.Width,4} x {r.Height,-4} at ({r.Left}, {r.Top})  {r.Pixels,8} px  square {r.LargestSquare,3}"
            + (r.LargestSquare < minSide ? $"  TOO SMALL (square at {r.SquareX}, {r.SquareY})" : ""));
    if (map.Regions.Count > maxRegions) Console.WriteLine($"  TOO MANY regions: {map.Regions.Count} > {maxRegions}");
    if (mapFolder is not null) WriteMap(map, alpha, Path.Combine(mapFolder, name + ".png"));
}
return allGood ? 0 : 1;

static byte[] Rasterise(string file, int width, int height)
{
    using var svg = new SKSvg();
    var picture = svg.Load(file) ?? throw new InvalidDataException("not an SVG picture");
    var frame = picture.CullRect;
    var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no drawing surface");
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.Transparent);
    canvas.Scale(width / frame.Width, height / frame.Height);
    canvas.Translate(-frame.Left, -frame.Top);
    canvas.DrawPicture(picture);
    using var pixmap = surface.PeekPixels();
    var bytes = pixmap.GetPixelSpan().ToArray();
    var alpha = new byte[width * height];
    for (int i = 0; i < alpha.Length; i++) alpha[i] = bytes[i * 4 + 3];
    return alpha;
}

static void WriteMap(RegionMap map, byte[] alpha, string path)
{
    using var bitmap = new SKBitmap(map.Width, map.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    var colours = new SKColor[map.Regions.Count + 1];
    for (int l = 1; l < colours.Length; l++)
        colours[l] = SKColor.FromHsv(l * 137.508f % 360, 45 + l * 23 % 40, 90 + l % 2 * 10);
    var pixels = new SKColor[map.Labels.Length];
    for (int i = 0; i < pixels.Length; i++)
        pixels[i] = map.Labels[i] == 0 ? new SKColor(0x30, 0x20, 0x30, Math.Max(alpha[i], (byte)128)) : colours[map.Labels[i]];
    bitmap.Pixels = pixels;
    using var image = SKImage.FromBitmap(bitmap);
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    using var output = File.Create(path);
    data.SaveTo(output);
}
