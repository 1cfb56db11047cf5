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
            "hub" or "reel" => new HeadlessGame(1),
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
        using var listener = new Sampler();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            if (scene == "reel" && s1_Mood.instance is { mainWheelCheck: false } hub) hub.tapHandle();
            if (scene == "painting") game.FingerAt(canvas!, canvas!.texWidth / 2 + (int)(200 * Math.Cos(i * 0.05)), canvas.texHeight / 2 + (int)(200 * Math.Sin(i * 0.05)));
            game.Step();
            if (game.Host.Ads.Showing is not null) game.Host.Ads.PressClose();
        }
        Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:0.0} bytes a frame on this thread");
        var total = listener.Counts.Values.Sum();
        Console.WriteLine($"{scene}: {frames} frames, {total} samples (about 100 KB each)");
        foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {n,6}  {100.0 * n / Math.Max(1, total),5:0.0} %  {type}");
        return 0;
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
