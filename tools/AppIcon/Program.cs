using MoodMeter.Platform.Images;
using MoodMeter.Tools.AppIcon;

// Writes the game's icon into src/Game/Package/icon (or the folder given), from the repository's root:
//   dotnet run --project tools/AppIcon [-- OUT_DIR]
// moodmeter.svg (the drawing), moodmeter-N.png for every size the packages use, MoodMeter.ico
// (Windows: the program's icon) and MoodMeter.icns (macOS: the bundle's icon). Deterministic.

var output = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "Package", "icon");
Directory.CreateDirectory(output);
var svgFile = Path.Combine(output, "moodmeter.svg");
File.WriteAllText(svgFile, IconArt.Svg());

using var rasterizer = new SvgRasterizer();
var sizes = IconFiles.IcoSizes.Concat(IconFiles.IcnsEntries.Select(e => e.Size)).Concat([48, 64, 128, 256, 512]).Distinct().Order().ToList();
var pngs = new Dictionary<int, byte[]>();
foreach (var size in sizes)
{
    var picture = rasterizer.Rasterize(Path.GetFullPath(svgFile), size, size, out var problem)
        ?? throw new InvalidOperationException($"the icon could not be drawn at {size} px: {problem}");
    var png = ImageCodec.Encode(picture, ImageCodecFormat.Png);
    if (!png.Ok) throw new InvalidOperationException($"the {size} px icon could not be written: {png.Error}");
    pngs[size] = png.Value!;
}
// The PNG sizes the Linux package and the window use; the others live only inside the .ico and .icns.
foreach (var old in Directory.EnumerateFiles(output, "moodmeter-*.png")) File.Delete(old);
foreach (var size in new[] { 48, 64, 128, 256, 512 }) File.WriteAllBytes(Path.Combine(output, $"moodmeter-{size}.png"), pngs[size]);
File.WriteAllBytes(Path.Combine(output, "MoodMeter.ico"), IconFiles.Ico(pngs));
File.WriteAllBytes(Path.Combine(output, "MoodMeter.icns"), IconFiles.Icns(pngs));
Console.WriteLine($"icon: {svgFile}, {sizes.Count} sizes ({string.Join(", ", sizes)} px), MoodMeter.ico, MoodMeter.icns");
