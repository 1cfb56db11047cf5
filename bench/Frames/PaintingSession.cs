using System.Diagnostics;
using MoodMeter.creative;
using MoodMeter.creative.Painting;
using MoodMeter.Desktop;

namespace MoodMeter.Bench.Frames;

/// <summary>
/// The colouring screen headless with a 1920 × 1280 picture, played by a script: a brush stroke, a
/// fill dragged inside the region it filled, an eraser stroke and three undos, between idle frames.
/// Each frame's game step is timed and filed under its tool and phase (finger down, moving, lift);
/// every round reports its worst and median frame per phase, and the idle frames of the same round
/// are the baseline.
/// </summary>
static class PaintingSession
{
    const int Width = 1920, Height = 1280, MoveFrames = 40;

    public static int Run(int rounds)
    {
        using var game = new HeadlessGame(7);
        game.Run(1.2);
        var canvas = game.Host.Find("DrawingPlaneCanvas")!.GetComponent<PaintCanvas>()!;
        canvas.allBtns();
        var list = game.Host.Find(OutlinePictureList.ObjectName)!.GetComponent<OutlinePictureList>()!;
        list.width = Width;
        list.height = Height;
        canvas.SetMaskImage(list.Load(0));
        game.Run(1);
        if ((canvas.texWidth, canvas.texHeight) != (Width, Height)) throw new InvalidOperationException($"the picture is {canvas.texWidth} x {canvas.texHeight}");

        var times = new Dictionary<string, List<double>[]>();
        var cpuTimes = new Dictionary<string, List<double>>();   // the main thread's own CPU time, all rounds
        Color32[] colours = [new(0xF2, 0x54, 0x5B, 255), new(0x4C, 0xB9, 0x63, 255), new(0x4D, 0x9D, 0xE0, 255)];
        for (var round = -1; round < rounds; round++)   // round −1 warms up and is not reported
        {
            void Time(string phase, Action before)
            {
                var cpuStart = ThreadCpuClock.NowMilliseconds();
                var start = Stopwatch.GetTimestamp();
                before();
                game.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var cpu = ThreadCpuClock.NowMilliseconds() - cpuStart;
                if (round < 0) return;
                if (!cpuTimes.TryGetValue(phase, out var cpus)) cpuTimes[phase] = cpus = new List<double>();
                cpus.Add(cpu);
                if (!times.TryGetValue(phase, out var perRound))
                    times[phase] = perRound = Enumerable.Range(0, rounds).Select(_ => new List<double>()).ToArray();
                perRound[round].Add(ms);
            }
            void Idle(int frames) { for (var i = 0; i < frames; i++) Time("idle", () => { }); }
            void Stroke(string tool, int x0, int y0, int x1, int y1)
            {
                Time(tool + ": finger down", () => game.FingerAt(canvas, x0, y0));
                for (var i = 1; i <= MoveFrames; i++)
                    Time(tool + ": finger moving", () => game.FingerAt(canvas, x0 + (x1 - x0) * i / MoveFrames, y0 + (y1 - y0) * i / MoveFrames));
                Time(tool + ": finger lifted", game.Lift);
                Idle(5);
            }

            canvas.SetPaintColor(colours[(round + 3) % colours.Length]);
            Idle(20);
            canvas.SetDrawModeBrush();
            Stroke("brush", 300, 300, 1500, 900);
            canvas.SetDrawModeFill();
            // The wide region around the picture, near its top left corner (y counts from the bottom).
            Stroke("fill", 40, Height - 40, 400, Height - 60);
            canvas.SetDrawModeEraser();
            Stroke("eraser", 320, 320, 1400, 880);
            for (var i = 0; i < 3; i++) { Time("undo", canvas.DoUndo); Idle(5); }
        }

        Console.WriteLine($"Colouring session: {Width} x {Height} picture, {rounds} rounds, {Environment.ProcessorCount} cores; frame step in ms: wall time, and the main thread's own CPU time (CPU columns, over all rounds)");
        Console.WriteLine($"{"phase",-22} {"frames",7} {"worst: min",11} {"median",8} {"max",8} {"median: min",12} {"median",8}  {"median / idle",13}  {"CPU: worst",10} {"median",8}");
        var idle = times["idle"].Select(Median).ToArray();
        var allWorst = 0.0;
        foreach (var (phase, perRound) in times)
        {
            var worst = perRound.Select(r => r.Max()).ToArray();
            var medians = perRound.Select(Median).ToArray();
            var ratio = Median(medians.Zip(idle, (m, i) => m / i).ToList());
            if (phase != "idle") allWorst = Math.Max(allWorst, worst.Max());
            Console.WriteLine($"{phase,-22} {perRound.Sum(r => r.Count),7} {worst.Min(),11:0.000} {Median(worst.ToList()),8:0.000} {worst.Max(),8:0.000} {medians.Min(),12:0.000} {Median(medians.ToList()),8:0.000}  {ratio,13:0.00}  {cpuTimes[phase].Max(),10:0.000} {Median(cpuTimes[phase]),8:0.000}");
        }
        var painting = times.Where(t => t.Key != "idle").SelectMany(t => t.Value.SelectMany(r => r)).ToList();
        Console.WriteLine($"every painting frame: worst {allWorst:0.000} ms (goal <= 16.7), median {Median(painting):0.000} ms (goal <= 0.5), wall time");
        var paintingCpu = cpuTimes.Where(t => t.Key != "idle").SelectMany(t => t.Value).ToList();
        if (ThreadCpuClock.Supported)
            Console.WriteLine($"every painting frame: worst {paintingCpu.Max():0.000} ms, median {Median(paintingCpu):0.000} ms, the main thread's own CPU time");
        return 0;
    }

    static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
