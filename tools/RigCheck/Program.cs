// RigCheck: do the girl's garments hide what they must of her body?
//
//   dotnet run --project tools/RigCheck -- MASK.svg [--allow N] STACK...
//
// MASK is a picture in the girl's 360 x 600 frame that paints, in magenta, what must be hidden
// (tools/RigCheck/masks: the body's dress, the body's shoes). Each STACK is one or more garment
// pictures joined by '+', drawn over the mask in order. The tool counts the magenta pixels still
// showing and prints them per stack; it exits with 1 when any stack leaves more than N (default 0).

using SkiaSharp;
using Svg.Skia;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: RigCheck MASK.svg [--allow N] A.svg+B.svg ...");
    return 2;
}
string mask = args[0];
int allow = 0;
var stacks = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--allow") allow = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else stacks.Add(args[i]);
}

const int Width = 360, Height = 600;
bool failed = false;
foreach (var stack in stacks)
{
    using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.White);
    foreach (var file in new[] { mask }.Concat(stack.Split('+')))
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"not found: {file}");
            return 1;
        }
        using var svg = new SKSvg();
        var picture = svg.Load(file) ?? throw new InvalidOperationException($"cannot read {file}");
        canvas.Save();
        canvas.ClipRect(picture.CullRect);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
    using var image = surface.Snapshot();
    using var pixels = image.PeekPixels();
    int showing = 0, minX = Width, minY = Height, maxX = -1, maxY = -1;
    for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var c = pixels.GetPixelColor(x, y);
            // mostly magenta: a garment's anti-aliased edge over the mask does not count
            if (c.Red > 200 && c.Blue > 200 && c.Green < 90)
            {
                showing++;
                minX = Math.Min(minX, x); minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y);
            }
        }
    string where = showing > 0 ? $"  within x {minX}-{maxX}, y {minY}-{maxY}" : "";
    Console.WriteLine($"{showing,6} showing  {string.Join(" + ", stack.Split('+').Select(Path.GetFileNameWithoutExtension))}{where}");
    if (showing > allow) failed = true;
}
return failed ? 1 : 0;
