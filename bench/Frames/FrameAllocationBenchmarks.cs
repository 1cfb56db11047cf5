using BenchmarkDotNet.Attributes;
using MoodMeter.creative;
using MoodMeter.hub;

namespace MoodMeter.Bench.Frames;

/// <summary>
/// One 1/60 s frame of each built scene in a steady state, headless, against a frame of an empty
/// scene. The Allocated column is the managed bytes one frame allocates (the goal is none).
/// </summary>
public class FrameAllocationBenchmarks
{
    HeadlessGame game = null!;
    s1_Mood? hub;
    PaintCanvas? canvas;
    int frame;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetupEmpty()
    {
        game = new HeadlessGame(0);
        game.Host.StartEmpty();
        game.Run(1);
    }

    [GlobalSetup(Target = nameof(Title))]
    public void SetupTitle() { game = new HeadlessGame(0); game.Run(5); }

    [GlobalSetup(Targets = [nameof(HubIdle), nameof(HubReelRunning)])]
    public void SetupHub()
    {
        game = new HeadlessGame(1);
        for (var i = 0; i < 12 * 60; i++) { game.Step(); CloseAd(); }
        hub = s1_Mood.instance;
    }

    [GlobalSetup(Target = nameof(DrawingMenu))]
    public void SetupMenu() { game = new HeadlessGame(6); game.Run(5); }

    [GlobalSetup(Targets = [nameof(ColouringIdle), nameof(ColouringPainting)])]
    public void SetupColouring()
    {
        game = new HeadlessGame(7);
        game.Run(1.2);
        canvas = game.Host.Find("DrawingPlaneCanvas")!.GetComponent<PaintCanvas>()!;
        canvas.allBtns();
        game.Run(1);
        MakeLap();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    void CloseAd()
    {
        if (game.Host.Ads.Showing is not null) game.Host.Ads.PressClose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyScene() => game.Step();

    [Benchmark]
    public void Title() => game.Step();

    [Benchmark]
    public void HubIdle() { game.Step(); CloseAd(); }

    [Benchmark]
    public void HubReelRunning()
    {
        if (hub is { mainWheelCheck: false }) hub.tapHandle();
        game.Step();
        CloseAd();
    }

    [Benchmark]
    public void DrawingMenu() => game.Step();

    [Benchmark]
    public void ColouringIdle() => game.Step();

    /// <summary>A finger going round a circle in the brush tool, never lifting (the lap's inputs are made beforehand).</summary>
    [Benchmark]
    public void ColouringPainting()
    {
        frame = (frame + 1) % lap!.Length;
        game.Feed(lap[frame]);
        game.Step();
    }

    MoodMeter.Platform.Input.InputSnapshot[]? lap;

    void MakeLap()
    {
        lap = new MoodMeter.Platform.Input.InputSnapshot[126];
        for (var i = 0; i < lap.Length; i++)
        {
            var a = i * 0.05;
            game.FingerAt(canvas!, canvas!.texWidth / 2 + (int)(200 * Math.Cos(a)), canvas.texHeight / 2 + (int)(200 * Math.Sin(a)));
            lap[i] = game.Input;
        }
    }
}
