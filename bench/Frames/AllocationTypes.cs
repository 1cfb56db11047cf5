using System.Diagnostics.Tracing;
using MoodMeter.creative;
using MoodMeter.hub;

namespace MoodMeter.Bench.Frames;

/// <summary>
/// Which types a scene's steady frames allocate: the runtime samples one allocation about every
/// 100 KB and names its type, so over many frames the share of each type shows where the bytes go.
/// </summary>
static class AllocationTypes
{
    public static int Run(string scene, int frames)
    {
        using var game = scene switch
        {
            "hub" or "reel" or "pulls" => new HeadlessGame(1),
            "menu" => new HeadlessGame(6),
            "colouring" or "painting" => new HeadlessGame(7),
            _ => new HeadlessGame(0),
        };
        if (scene == "empty") game.Host.StartEmpty();
        game.Run(scene is "colouring" or "painting" ? 1.2 : 12);   // the colouring screen as its benchmark sets it up
        while (game.Host.Ads.Showing is not null) { game.Host.Ads.PressClose(); game.Step(); }
        var canvas = game.Host.Find("DrawingPlaneCanvas")?.GetComponent<PaintCanvas>();
        canvas?.allBtns();
        game.Run(1);
        var lap = canvas is null ? [] : game.Lap(canvas);
        var hub = s1_Mood.instance;
        if (scene == "reel")
        {
            // As its benchmark: pulled once and never stopped.
            hub!.tapHandle();
            hub.CancelInvoke(nameof(s1_Mood.stopWheel));
            game.Run(10);
        }
        // The log holds its newest lines in a ring that grows as lines come: the reel's line a frame fills it in some minutes.
        if (scene is "reel" or "pulls")
            for (var i = 0; i < 10 * game.Host.Log.MemoryLimit && game.Host.Log.LinesDropped == 0; i++) Steady(game, scene, hub);
        if (scene == "painting")
        {
            // The finger's press is the event that starts painting, not a steady frame.
            game.Feed(lap[0]);
            Steady(game, scene, hub);
        }
        using var listener = new Sampler();
        long bytes = 0, allocatingFrames = 0, most = 0, collected = 0, collectedBytes = 0;
        for (var i = 1; i <= frames; i++)
        {
            // A collection that another thread causes (the sampler's own, say) can add up to an
            // allocation block (about 8 KB) to this thread's count although it allocated nothing:
            // frames a collection ran in are counted apart.
            var paused = GC.GetTotalPauseDuration();
            var start = GC.GetAllocatedBytesForCurrentThread();
            if (scene == "painting") game.Feed(lap[i % lap.Length]);
            Steady(game, scene, hub);
            var made = GC.GetAllocatedBytesForCurrentThread() - start;
            if (GC.GetTotalPauseDuration() != paused) { collected++; collectedBytes += made; continue; }
            bytes += made;
            if (made > 0) allocatingFrames++;
            most = Math.Max(most, made);
        }
        var counted = frames - collected;
        Console.WriteLine($"{bytes / (double)Math.Max(1, counted):0.0} bytes a frame on this thread; {allocatingFrames} of {counted} frames allocated, the most {most} bytes"
                          + $" ({collected} frames a collection ran in counted apart{(collected > 0 ? $": {collectedBytes / (double)collected:0} bytes each on this thread's count" : "")})");
        var total = listener.Counts.Values.Sum();
        Console.WriteLine($"{scene}: {frames} frames, {total} samples (about 100 KB each)");
        foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {n,6}  {100.0 * n / Math.Max(1, total),5:0.0} %  {type}");
        return 0;
    }

    static void Steady(HeadlessGame game, string scene, s1_Mood? hub)
    {
        if (scene == "pulls" && hub is { mainWheelCheck: false }) hub.tapHandle();
        game.Step();
        if (game.Host.Ads.Showing is not null) game.Host.Ads.PressClose();
    }

    sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, int> Counts = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }
}
