using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Rendering;
using OpenCvSharp;

namespace MoodMeter.Bench.Fill;

/// <summary>
/// The canvas's fills, lock area and brush on a 1920 × 1080 colouring picture (and a one-pixel
/// maze), each against OpenCV's flood fill or line on the same picture. Every run starts from the
/// untouched picture, restored and read once outside the timing so both sides start warm.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FillBenchmarks
{
    const int Width = 1920, Height = 1080;
    const byte Threshold = 128;
    const FloodFillFlags Link4 = (FloodFillFlags)4;
    const FloodFillFlags MaskOnlyFlags = Link4 | FloodFillFlags.FixedRange | FloodFillFlags.MaskOnly | (FloodFillFlags)(1 << 8);

    static readonly Color32 Red = new(255, 0, 0, 255);
    readonly RegionOptions options = new(Red, Threshold, canDrawOnBlack: false);
    readonly Scalar newVal = new(0, 0, 255), zero = Scalar.All(0), tolerance = Scalar.All(Threshold);

    OutlinePicture art = null!;
    byte[] maze = null!;
    Texture2D picture = null!;
    CanvasRegions regions = null!, mazeRegions = null!;   // one per outline, as a canvas has one
    byte[] mazeMask = null!;
    Mat cvPainting = null!, cvAlpha = null!, cvMaze = null!, cvMazeAlpha = null!, cvWork = null!, cvMask = null!;
    Point seed, mazeSeed = new(1, 1);
    long touched;

    [GlobalSetup]
    public void Setup()
    {
        art = new OutlinePicture(Width, Height);
        maze = MazePicture.Make(Width, Height);
        picture = new Texture2D(Width, Height);
        regions = new CanvasRegions(Width, Height);
        mazeRegions = new CanvasRegions(Width, Height);
        seed = new Point(art.SeedX, art.SeedY);
        // OpenCV's flood fill takes 1 or 3 channels: the painting as BGR, the outline's alpha as one channel.
        cvPainting = Bgr(art.Painting);
        cvMaze = Bgr(maze);
        cvAlpha = Alpha(art.Mask);
        // The maze as an outline: see-through corridors, solid walls.
        mazeMask = new byte[maze.Length];
        for (var i = 0; i < maze.Length; i += 4) mazeMask[i + 3] = (byte)(255 - maze[i]);
        cvMazeAlpha = Alpha(mazeMask);
        cvWork = new Mat();
        cvMask = new Mat(Height + 2, Width + 2, MatType.CV_8UC1, Scalar.All(0));
    }

    static Mat Alpha(byte[] rgba)
    {
        var m = new Mat(Height, Width, MatType.CV_8UC1);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                m.Set(y, x, rgba[4 * (x + Width * y) + 3]);
        return m;
    }

    static Mat Bgr(byte[] rgba)
    {
        var m = new Mat(Height, Width, MatType.CV_8UC3);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = 4 * (x + Width * y);
                m.Set(y, x, new Vec3b(rgba[i + 2], rgba[i + 1], rgba[i]));
            }
        return m;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var m in new[] { cvPainting, cvAlpha, cvMaze, cvMazeAlpha, cvWork, cvMask }) m.Dispose();
    }

    void Restore(byte[] from)
    {
        picture.CopyFrom(from);
        regions.Marks.Reset();
        mazeRegions.Marks.Reset();
        foreach (var word in MemoryMarshal.Cast<byte, long>(picture.Pixels)) touched += word;
    }

    void RestoreCv(Mat from)
    {
        from.CopyTo(cvWork);
        cvMask.SetTo(zero);
        touched += (long)Cv2.Sum(cvWork).Val0;
    }

    // ---- the exact fill ----

    [IterationSetup(Target = nameof(ExactFill))] public void SetupExact() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvExactFill))] public void SetupCvExact() => RestoreCv(cvPainting);

    [BenchmarkCategory("exact fill"), Benchmark]
    public bool ExactFill() => regions.FloodFill(picture, seed.X, seed.Y, Red);

    [BenchmarkCategory("exact fill"), Benchmark(Baseline = true)]
    public int CvExactFill() => Cv2.FloodFill(cvWork, seed, newVal, out _, zero, zero, Link4);

    // ---- the worst case: a one-pixel maze over the whole picture ----

    [IterationSetup(Target = nameof(MazeFill))] public void SetupMaze() => Restore(maze);
    [IterationSetup(Target = nameof(CvMazeFill))] public void SetupCvMaze() => RestoreCv(cvMaze);

    [BenchmarkCategory("one-pixel maze fill"), Benchmark]
    public bool MazeFill() => regions.FloodFill(picture, 1, 1, Red);

    [BenchmarkCategory("one-pixel maze fill"), Benchmark(Baseline = true)]
    public int CvMazeFill() => Cv2.FloodFill(cvWork, mazeSeed, newVal, out _, zero, zero, Link4);

    [IterationSetup(Target = nameof(MazeMaskFill))] public void SetupMazeMask() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvMazeMaskFill))] public void SetupCvMazeMask() => RestoreCv(cvPainting);

    /// <summary>The colouring screen's own fill (in the outline, within the threshold, with markers) on the maze.</summary>
    [BenchmarkCategory("one-pixel maze, outline fill"), Benchmark]
    public bool MazeMaskFill() => mazeRegions.FloodFillMaskOnlyWithThreshold(picture, mazeMask, 1, 1, options);

    [BenchmarkCategory("one-pixel maze, outline fill"), Benchmark(Baseline = true)]
    public int CvMazeMaskFill() => Cv2.FloodFill(cvMazeAlpha, cvMask, mazeSeed, newVal, out _, tolerance, tolerance, MaskOnlyFlags);

    [IterationSetup(Target = nameof(MazeMaskLock))] public void SetupMazeLock() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvMazeMaskLock))] public void SetupCvMazeLock() => RestoreCv(cvPainting);

    [BenchmarkCategory("one-pixel maze, outline lock area"), Benchmark]
    public bool MazeMaskLock() => mazeRegions.LockAreaFillWithThresholdMaskOnly(mazeMask, 1, 1, options);

    [BenchmarkCategory("one-pixel maze, outline lock area"), Benchmark(Baseline = true)]
    public int CvMazeMaskLock() => Cv2.FloodFill(cvMazeAlpha, cvMask, mazeSeed, newVal, out _, tolerance, tolerance, MaskOnlyFlags);

    // ---- the threshold fill (soft outline edges within 128 join) ----

    [IterationSetup(Target = nameof(ThresholdFill))] public void SetupThreshold() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvThresholdFill))] public void SetupCvThreshold() => RestoreCv(cvPainting);

    [BenchmarkCategory("threshold fill"), Benchmark]
    public bool ThresholdFill() => regions.FloodFillWithTreshold(picture, seed.X, seed.Y, options);

    [BenchmarkCategory("threshold fill"), Benchmark(Baseline = true)]
    public int CvThresholdFill() => Cv2.FloodFill(cvWork, seed, newVal, out _, tolerance, tolerance, Link4 | FloodFillFlags.FixedRange);

    // ---- the colouring screen's tools: lock area, first fill frame, fill drag frame ----

    [IterationSetup(Target = nameof(MaskLockArea))] public void SetupLock() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvMaskLockArea))] public void SetupCvLock() => RestoreCv(cvPainting);

    [BenchmarkCategory("mask-only lock area"), Benchmark]
    public bool MaskLockArea() => regions.LockAreaFillWithThresholdMaskOnly(art.Mask, seed.X, seed.Y, options);

    [BenchmarkCategory("mask-only lock area"), Benchmark(Baseline = true)]
    public int CvMaskLockArea() => Cv2.FloodFill(cvAlpha, cvMask, seed, newVal, out _, tolerance, tolerance, MaskOnlyFlags);

    [IterationSetup(Target = nameof(MaskFillFirstFrame))] public void SetupMaskFill() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvMaskFill))] public void SetupCvMaskFill() => RestoreCv(cvPainting);

    /// <summary>The fill tool's finger-down frame: the lock area of the touch, then the fill from it.</summary>
    [BenchmarkCategory("mask-only fill, finger down"), Benchmark]
    public bool MaskFillFirstFrame() =>
        regions.LockAreaFillWithThresholdMaskOnly(art.Mask, seed.X, seed.Y, options)
        & regions.FloodFillMaskOnlyWithThreshold(picture, art.Mask, seed.X, seed.Y, options);

    [BenchmarkCategory("mask-only fill, finger down"), Benchmark(Baseline = true)]
    public int CvMaskFill() => Cv2.FloodFill(cvAlpha, cvMask, seed, newVal, out _, tolerance, tolerance, MaskOnlyFlags);

    [IterationSetup(Target = nameof(MaskFillDragFrame))]
    public void SetupDrag()
    {
        Restore(art.Painting);
        regions.FloodFillMaskOnlyWithThreshold(picture, art.Mask, seed.X, seed.Y, options);
    }

    [IterationSetup(Target = nameof(CvMaskFillDrag))] public void SetupCvDrag() => RestoreCv(cvPainting);

    /// <summary>A later frame of the same drag: the finger moved 20 pixels inside the region just filled.</summary>
    [BenchmarkCategory("mask-only fill, finger moving"), Benchmark]
    public bool MaskFillDragFrame() => regions.FloodFillMaskOnlyWithThreshold(picture, art.Mask, seed.X + 20, seed.Y, options);

    [BenchmarkCategory("mask-only fill, finger moving"), Benchmark(Baseline = true)]
    public int CvMaskFillDrag() => Cv2.FloodFill(cvAlpha, cvMask, seed, newVal, out _, tolerance, tolerance, MaskOnlyFlags);

    // ---- a brush stroke across the picture: radius 24, a stamp every 7 pixels, against a 48-pixel line ----

    [IterationSetup(Target = nameof(BrushStroke))] public void SetupBrush() => Restore(art.Painting);
    [IterationSetup(Target = nameof(CvLine))] public void SetupCvLine() => RestoreCv(cvPainting);

    [BenchmarkCategory("brush stroke across"), Benchmark]
    public void BrushStroke() => CanvasBrush.DrawLine(picture, 0, 100, Width - 1, Height - 100, 24, 6, false, new BrushInk(Red));

    [BenchmarkCategory("brush stroke across"), Benchmark(Baseline = true)]
    public void CvLine() => Cv2.Line(cvWork, new Point(0, 100), new Point(Width - 1, Height - 100), newVal, 48);
}
