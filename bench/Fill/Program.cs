using MoodMeter.Bench.Fill;
using MoodMeter.creative.Painting;
using OpenCvSharp;

// Each canvas operation is timed against OpenCV doing the same work on the same picture in this run;
// the ratio (ours / OpenCV) is the figure that matters, as machines differ.
const int Width = 1920, Height = 1080;
const byte Threshold = 128;
var art = new OutlinePicture(Width, Height);
var red = new Color32(255, 0, 0, 255);
var options = new RegionOptions(red, Threshold, canDrawOnBlack: false);
int sx = art.SeedX, sy = art.SeedY;

var picture = new PaintPicture(Width, Height);
var regions = new CanvasRegions(Width, Height);

// OpenCV's flood fill takes 1 or 3 channels: the painting as BGR, the outline's alpha as one channel.
using var cvPainting = new Mat(Height, Width, MatType.CV_8UC3);
using var cvAlpha = new Mat(Height, Width, MatType.CV_8UC1);
for (var y = 0; y < Height; y++)
    for (var x = 0; x < Width; x++)
    {
        var i = 4 * (x + Width * y);
        cvPainting.Set(y, x, new Vec3b(art.Painting[i + 2], art.Painting[i + 1], art.Painting[i]));
        cvAlpha.Set(y, x, art.Mask[i + 3]);
    }
using var cvWork = new Mat();
using var cvMask = new Mat(Height + 2, Width + 2, MatType.CV_8UC1, Scalar.All(0));
var seedPoint = new Point(sx, sy);
var newVal = new Scalar(0, 0, 255);
var zero = Scalar.All(0);
var tolerance = Scalar.All(Threshold);
const FloodFillFlags Link4 = (FloodFillFlags)4;
var maskOnlyFlags = Link4 | FloodFillFlags.FixedRange | FloodFillFlags.MaskOnly | (FloodFillFlags)(1 << 8);

// A restore copies a whole picture, which may bypass the cache; both sides then read their picture
// once so each fill starts from a warm picture, as a fill in the game does.
long touched = 0;
void RestorePicture()
{
    picture.CopyFrom(art.Painting);
    picture.TakeChanged();
    foreach (var word in System.Runtime.InteropServices.MemoryMarshal.Cast<byte, long>(picture.Pixels)) touched += word;
}
void RestoreCv()
{
    cvPainting.CopyTo(cvWork);
    touched += (long)Cv2.Sum(cvWork).Val0;
}
void ClearCvMask() => cvMask.SetTo(zero);
int cvArea = 0;

var rows = new List<(string name, double ours, double baseline, string baselineName, string check)>();

int CountColour(Color32 c)
{
    var n = 0;
    for (var y = 0; y < Height; y++) for (var x = 0; x < Width; x++) if (picture[x, y] == c) n++;
    return n;
}

// 1. The exact fill.
var ours = Timing.MedianMilliseconds(RestorePicture, () => regions.FloodFill(picture, sx, sy, red));
var oursArea = CountColour(red);
var cv = Timing.MedianMilliseconds(RestoreCv, () => cvArea = Cv2.FloodFill(cvWork, seedPoint, newVal, out _, zero, zero, Link4));
rows.Add(("exact fill", ours, cv, "OpenCV fill, 3 channels", $"{oursArea} vs {cvArea} px"));

// 2. The threshold fill (soft outline edges within 128 join).
ours = Timing.MedianMilliseconds(RestorePicture, () => regions.FloodFillWithTreshold(picture, sx, sy, options));
oursArea = CountColour(red);
cv = Timing.MedianMilliseconds(RestoreCv,
    () => cvArea = Cv2.FloodFill(cvWork, seedPoint, newVal, out _, tolerance, tolerance, Link4 | FloodFillFlags.FixedRange));
rows.Add(("threshold fill", ours, cv, "OpenCV fixed-range fill", $"{oursArea} vs {cvArea} px"));

// 3. The mask-only lock area (marks, paints nothing). OpenCV's mask is cleared outside its timing.
ours = Timing.MedianMilliseconds(() => { }, () => regions.LockAreaFillWithThresholdMaskOnly(art.Mask, sx, sy, options));
oursArea = regions.Marks.Count();
cv = Timing.MedianMilliseconds(ClearCvMask,
    () => cvArea = Cv2.FloodFill(cvAlpha, cvMask, seedPoint, newVal, out _, tolerance, tolerance, maskOnlyFlags));
rows.Add(("mask-only lock area", ours, cv, "OpenCV mask-only fill, 1 channel", $"{oursArea} vs {cvArea} px"));

// 4. The mask-only threshold fill: it has no "already painted" exit, so a resting finger repeats it every frame.
ours = Timing.MedianMilliseconds(() => { }, () => regions.FloodFillMaskOnlyWithThreshold(picture, art.Mask, sx, sy, options));
cv = Timing.MedianMilliseconds(ClearCvMask,
    () => cvArea = Cv2.FloodFill(cvAlpha, cvMask, seedPoint, newVal, out _, tolerance, tolerance, maskOnlyFlags));
rows.Add(("mask-only fill, repeated", ours, cv, "OpenCV mask-only fill, 1 channel", $"{regions.Marks.Count()} vs {cvArea} px"));

// 5. A brush stroke across the picture: radius 24, a stamp every 7 pixels, against OpenCV drawing a 48-pixel line.
var ink = new BrushInk(red);
ours = Timing.MedianMilliseconds(RestorePicture, () => CanvasBrush.DrawLine(picture, 0, 100, Width - 1, Height - 100, 24, 6, false, ink));
var oursHi = Timing.MedianMilliseconds(RestorePicture, () => CanvasBrush.DrawLine(picture, 0, 100, Width - 1, Height - 100, 24, 0, true, ink));
cv = Timing.MedianMilliseconds(RestoreCv, () => Cv2.Line(cvWork, new Point(0, 100), new Point(Width - 1, Height - 100), newVal, 48));
rows.Add(("brush stroke across", ours, cv, "OpenCV 48-px line", "stamp every 7 px"));
rows.Add(("hi-quality stroke across", oursHi, cv, "OpenCV 48-px line", "stamp every pixel"));

// 6. Texture upload of one painted frame: the finger moved 20 px, so a 68 × 48 rectangle changed.
var texture = new byte[Width * Height * 4];
var frameRect = (x0: 900, y0: 500, x1: 967, y1: 547);
ours = Timing.MedianMilliseconds(() => { }, () => PictureUpload.CopyRect(picture, texture, frameRect), runs: 201);
var full = Timing.MedianMilliseconds(() => { }, () => Buffer.BlockCopy(picture.Pixels, 0, texture, 0, texture.Length));
rows.Add(("upload of one painted frame", ours, full, "whole-picture copy", "68 x 48 rectangle"));

Console.WriteLine($"Picture {Width} x {Height}, seed ({sx}, {sy}), threshold {Threshold}, {Environment.ProcessorCount} cores");
Console.WriteLine($"{"operation",-28} {"ours ms",9} {"baseline ms",12} {"ratio",7}  baseline / region check");
foreach (var r in rows)
    Console.WriteLine($"{r.name,-28} {r.ours,9:0.000} {r.baseline,12:0.000} {r.ours / r.baseline,7:0.00}  {r.baselineName}; {r.check}");
