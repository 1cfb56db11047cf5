using BenchmarkDotNet.Attributes;
using MoodMeter.creative;
using MoodMeter.hub;

namespace MoodMeter.Bench.Frames;

/// <summary>
/// One 1/60 s frame of each built scene in a steady state, headless, against a frame of an empty
/// scene. The Allocated column is the managed bytes one frame allocates (the goal is none).
/// A pull of the hub's handle is not a steady frame: <see cref="HubReelPull"/> is one whole run of
/// the reel, from the pull to its stop, so its Allocated column is what a pull and a stop cost.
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

    [GlobalSetup(Targets = [nameof(HubIdle), nameof(HubReelPull)])]
    public void SetupHub()
    {
        game = new HeadlessGame(1);
        for (var i = 0; i < 12 * 60; i++) { game.Step(); CloseAd(); }
        hub = s1_Mood.instance ?? throw new InvalidOperationException("the hub did not start");
    }

    /// <summary>The reel pulled once and never stopped: it turns up and down, with its hearts, for as long as the benchmark runs.</summary>
    [GlobalSetup(Target = nameof(HubReelRunning))]
    public void SetupReelRunning()
    {
        SetupHub();
        hub!.tapHandle();
        hub.CancelInvoke(nameof(s1_Mood.stopWheel));
        for (var i = 0; i < 10 * 60; i++) { game.Step(); CloseAd(); }   // past a turn at both ends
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
        lap = game.Lap(canvas);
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
    public void HubReelRunning() { game.Step(); CloseAd(); }

    /// <summary>One whole run of the reel: the pull, its 5.05 s of frames and the stop (about 304 frames).</summary>
    [Benchmark]
    public void HubReelPull()
    {
        hub!.tapHandle();
        while (hub.mainWheelCheck) { game.Step(); CloseAd(); }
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
}
