using System.Diagnostics;
using MoodMeter.creative;
using MoodMeter.Desktop;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.shell;

using static MoodMeter.Bench.BenchFigures;

namespace MoodMeter.Bench;

/// <summary>
/// The main thread's work for each frame around a scene change in the game's own window loop (the
/// longest stretch it worked without looking at the window, as the window reports it: a frame's step
/// and drawing, or a piece of a change's work), for the frame whose step asks for the next scene and
/// the frames after it, against the steady frames of the same scenes (the baseline), round after round
/// of the same tour of every change the game makes.
/// </summary>
static class WindowChanges
{
    const int Width = 1200, Height = 800;
    const int FramesWatched = 90;
    const int LargeView = -1, CloseView = -2;   // not scenes: the drawing menu's shelf shows its newest picture large, then closes it

    /// <summary>The tour: each change, from the scene before it to this one.</summary>
    static readonly (string Name, int To)[] Tour =
    [
        ("title -> hub", 1), ("hub -> kitchen", 2), ("kitchen -> hub", 1),
        ("hub -> conversation", 3), ("conversation -> dress-up", 4), ("dress-up -> landscape", 5), ("landscape -> hub", 1),
        ("hub -> drawing menu", 6), ("shelf: a picture large", LargeView), ("shelf: large view closed", CloseView),
        ("drawing menu -> colouring", 7), ("colouring -> drawing menu", 6), ("drawing menu -> hub", 1),
        ("hub -> title", 0),
    ];

    public static int Run(int rounds, double settle = 2.5)
    {
        if (!DesktopWindow.MeasuresThreadCpu) Console.WriteLine("(this system's thread CPU time cannot be read: the CPU columns read 0)");
        var content = ContentRoot();
        var library = new SceneLibrary(content, typeof(GameManager).Assembly);
        var worstWall = Tour.Select(_ => new List<double>()).ToArray();
        var worstCpu = Tour.Select(_ => new List<double>()).ToArray();
        var worstPiece = Tour.Select(_ => new List<string>()).ToArray();       // the piece of each round's most CPU
        var worstWallPiece = Tour.Select(_ => new List<string>()).ToArray();   // and of its longest wall time
        var worstWallPresenting = Tour.Select(_ => new List<double>()).ToArray();   // the presenting in that longest stretch
        var gcPause = Tour.Select(_ => new List<double>()).ToArray();          // the collector's longest pause in a stretch of the change's frames
        var worstHeld = Tour.Select(_ => new List<double>()).ToArray();        // the most CPU and collector's pauses in one stretch
        var mostCpu = Tour.Select(_ => default(BusyStretch)).ToArray();       // the stretch of the most CPU over the rounds
        var mostHeld = Tour.Select(_ => default(BusyStretch)).ToArray();      // and of the most CPU and pauses
        var steadyWall = new List<double>();
        var steadyCpu = new List<double>();
        var steadyWorstWall = new List<double>();   // the worst of the last 90 steady frames before each change
        var steadyWorstCpu = new List<double>();
        var calm = new List<(double Wall, double Cpu, double Presenting)>();
        var steadyPresenting = new List<double>();

        var data = Path.Combine(Path.GetTempPath(), "mm-window-changes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var log = new Log();
            log.OpenFile(Path.Combine(data, "moodmeter.log"));
            using var host = new GameHost(new HostOptions { ContentRoot = content, DataFolder = data, Scenes = library, Log = log });
            host.Prefs.SetInt("PrivacyPanelShownOnce", 1);   // a second run: ads are on
            SavePicture(data);
            GameManager.Instance.shapeSelection = 1;
            if (!host.Start(0)) throw new InvalidOperationException("the title did not load");

            var step = 0;          // the change now watched, over all rounds
            var since = -1;        // frames since its load was asked for; -1 while settling
            var settledAt = 0.0;
            var frames = new (BusyStretch ByWall, BusyStretch ByCpu, BusyStretch ByCpuAndPauses)[FramesWatched];
            var options = new DesktopOptions
            {
                Width = Width, Height = Height,
                AfterFrame = (h, t) =>
                {
                    var frame = ((DesktopWindow)h.Renderer).TakeLongestBusy();
                    if (h.Ads.Showing is not null) h.Ads.PressClose();
                    if (since >= 0)
                    {
                        if (since < FramesWatched) frames[since] = frame;
                        since++;
                        if (since < FramesWatched) return;
                        var c = step % Tour.Length;
                        var longest = frames.MaxBy(f => f.ByWall.WallMilliseconds).ByWall;
                        worstWall[c].Add(longest.WallMilliseconds);
                        worstWallPiece[c].Add(longest.Piece);
                        worstWallPresenting[c].Add(longest.PresentingMilliseconds);
                        var most = frames.MaxBy(f => f.ByCpu.CpuMilliseconds).ByCpu;
                        worstCpu[c].Add(most.CpuMilliseconds);
                        worstPiece[c].Add(most.Piece);
                        if (most.CpuMilliseconds > mostCpu[c].CpuMilliseconds) mostCpu[c] = most;
                        var held = frames.MaxBy(f => f.ByCpuAndPauses.CpuMilliseconds + f.ByCpuAndPauses.GcPauseMilliseconds).ByCpuAndPauses;
                        worstHeld[c].Add(held.CpuMilliseconds + held.GcPauseMilliseconds);
                        if (held.CpuMilliseconds + held.GcPauseMilliseconds > mostHeld[c].CpuMilliseconds + mostHeld[c].GcPauseMilliseconds) mostHeld[c] = held;
                        gcPause[c].Add(frames.Max(f => Math.Max(f.ByWall.GcPauseMilliseconds, f.ByCpuAndPauses.GcPauseMilliseconds)));
                        since = -1;
                        settledAt = t;
                        step++;
                        if (step == rounds * Tour.Length) h.Quit();
                        return;
                    }
                    var waited = t - settledAt;
                    if (waited < settle)
                    {
                        if (waited > settle - 1.5) calm.Add((frame.ByWall.WallMilliseconds, frame.ByCpu.CpuMilliseconds, frame.ByWall.PresentingMilliseconds));   // the last frames before a change (up to 90): steady ones
                        return;
                    }
                    steadyWall.AddRange(calm.Select(f => f.Wall));
                    steadyCpu.AddRange(calm.Select(f => f.Cpu));
                    steadyPresenting.AddRange(calm.Select(f => f.Presenting));
                    var last = calm.Skip(Math.Max(0, calm.Count - FramesWatched)).ToList();   // fewer on a slow machine
                    if (last.Count > 0)
                    {
                        steadyWorstWall.Add(last.Max(f => f.Wall));
                        steadyWorstCpu.Add(last.Max(f => f.Cpu));
                    }
                    calm.Clear();
                    var to = Tour[step % Tour.Length].To;
                    var from = Tour.Take(step % Tour.Length).Select(c => c.To).LastOrDefault(t => t >= 0, 0);
                    if (h.CurrentScene?.BuildIndex != from) throw new InvalidOperationException($"the tour expected scene {from}, the game is on {h.CurrentScene?.BuildIndex}");
                    var shelf = to < 0 ? h.Find("Shelf")?.GetComponent<PictureShelf>() ?? throw new InvalidOperationException("no picture shelf") : null;
                    if (to == LargeView) shelf!.showPicture(0);
                    else if (to == CloseView) shelf!.closePicture();
                    else h.LoadScene(to);   // done in the next frame's step, as a button's load is
                    since = 0;
                },
            };
            if (DesktopWindow.Run(host, options) != 0) throw new InvalidOperationException("the window did not run");
        }
        finally { Directory.Delete(data, recursive: true); }

        Console.WriteLine($"scene changes in the window, {Width} x {Height}, ads on: {rounds} rounds of the tour, {Environment.ProcessorCount} cores");
        Console.WriteLine("longest stretch the main thread worked without looking at the window, a frame, in ms: wall time, and the main thread's own CPU time in it");
        Console.WriteLine($"  steady frames (baseline)   wall: min {steadyWall.Min(),6:0.0}  median {Median(steadyWall),6:0.0}  (presenting {Median(steadyPresenting),4:0.0})  CPU: min {steadyCpu.Min(),6:0.0}  median {Median(steadyCpu),6:0.0}  ({steadyWall.Count} frames)");
        Console.WriteLine($"  worst of 90 steady frames  wall: min {steadyWorstWall.Min(),6:0.0}  median {Median(steadyWorstWall),6:0.0}  max {steadyWorstWall.Max(),6:0.0}    CPU: min {steadyWorstCpu.Min(),6:0.0}  median {Median(steadyWorstCpu),6:0.0}  max {steadyWorstCpu.Max(),6:0.0}");
        Console.WriteLine($"  {"change",-27} worst of its {FramesWatched} frames: wall min / median / max (presenting)   CPU min / median / max  (x steady)   CPU + GC pauses: median / max   piece with the most CPU; with the longest wall");
        for (var c = 0; c < Tour.Length; c++)
            Console.WriteLine($"  {Tour[c].Name,-27} {worstWall[c].Min(),27:0.0} / {Median(worstWall[c]),6:0.0} / {worstWall[c].Max(),6:0.0}  ({Median(worstWallPresenting[c]),5:0.0})     {worstCpu[c].Min(),7:0.0} / {Median(worstCpu[c]),5:0.0} / {worstCpu[c].Max(),5:0.0}  ({Median(worstCpu[c]) / Median(steadyWorstCpu),4:0.0}x)   {Median(worstHeld[c]),14:0.0} / {worstHeld[c].Max(),5:0.0}   {Most(worstPiece[c])}; {Most(worstWallPiece[c])}");
        Console.WriteLine("  the stretch of the most CPU, per change, over the rounds: where its CPU went (ms)");
        for (var c = 0; c < Tour.Length; c++)
            Console.WriteLine($"  {Tour[c].Name,-27} {mostCpu[c].CpuMilliseconds,5:0.0}  {mostCpu[c].Piece.Replace("change: ", ""),-28} {mostCpu[c].Parts}; GC pause {mostCpu[c].GcPauseMilliseconds:0.0}");
        Console.WriteLine("  the stretch of the most CPU and collector's pauses, where it is another one");
        for (var c = 0; c < Tour.Length; c++)
            if (mostHeld[c] != mostCpu[c])
                Console.WriteLine($"  {Tour[c].Name,-27} {mostHeld[c].CpuMilliseconds + mostHeld[c].GcPauseMilliseconds,5:0.0}  {mostHeld[c].Piece.Replace("change: ", ""),-28} {mostHeld[c].Parts}; GC pause {mostHeld[c].GcPauseMilliseconds:0.0}");
        var wall = worstWall.SelectMany(w => w).ToList();
        var cpu = worstCpu.SelectMany(w => w).ToList();
        var held = worstHeld.SelectMany(w => w).ToList();
        Console.WriteLine($"  every change: worst frame wall {wall.Max():0.0} ms (median of the worsts {Median(wall):0.0}), CPU {cpu.Max():0.0} ms (median of the worsts {Median(cpu):0.0}); goal <= 16.7");
        Console.WriteLine($"  the collector's pauses: the longest in one stretch {gcPause.SelectMany(g => g).Max():0.0} ms; CPU and pauses together in one stretch: at most {held.Max():0.0} ms");
        Console.WriteLine($"  collections over the run: gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}; the last ones' pauses, ms: ephemeral {LastPause(GCKind.Ephemeral)}, full blocking {LastPause(GCKind.FullBlocking)}, background {LastPause(GCKind.Background)}");
        Console.WriteLine($"  changes whose main-thread CPU exceeded 16.7 ms in a frame: {cpu.Count(x => x > 16.7)} of {cpu.Count}; with the collector's pauses: {held.Count(x => x > 16.7)} of {held.Count}");
        return 0;
    }

    static string LastPause(GCKind kind)
    {
        var info = GC.GetGCMemoryInfo(kind);
        return info.Index == 0 ? "none" : string.Join(" + ", info.PauseDurations.ToArray().Where(p => p > TimeSpan.Zero).Select(p => p.TotalMilliseconds.ToString("0.0")));
    }

    /// <summary>The piece named most often, with how often.</summary>
    static string Most(List<string> pieces)
    {
        var most = pieces.GroupBy(p => p).OrderByDescending(g => g.Count()).First();
        return $"{most.Key.Replace("change: ", "")} ({most.Count()} of {pieces.Count})";
    }

    /// <summary>One saved picture of the colouring screen's size, for the shelf to show large.</summary>
    static void SavePicture(string data)
    {
        const int width = 1920, height = 1280;
        var picture = new MoodMeter.Platform.Rendering.Texture2D(width, height);
        for (var i = 0; i < picture.Pixels.Length; i += 4)
        {
            var p = i / 4;
            picture.Pixels[i] = (byte)(p % width / 8); picture.Pixels[i + 1] = (byte)(p / width / 5); picture.Pixels[i + 2] = 180; picture.Pixels[i + 3] = 255;
        }
        var folder = SavedPictures.FolderIn(data);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "TS 2026-01-01 08-00-00-000.png"), MoodMeter.Platform.Images.ImageCodec.Encode(picture, MoodMeter.Platform.Images.ImageCodecFormat.Png).Value!);
    }


}
