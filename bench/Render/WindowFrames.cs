using System.Diagnostics;
using System.Numerics;
using MoodMeter.creative;
using MoodMeter.Desktop;
using MoodMeter.Desktop.Rendering;
using MoodMeter.hub;
using MoodMeter.kitchen;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.shell;
using MoodMeter.social;
using Raylib_cs;

using static MoodMeter.Bench.BenchFigures;

namespace MoodMeter.Bench;

/// <summary>
/// The bytes each window frame allocates (reading input, the game's step, the draw list, the
/// backend's drawing and text, presenting), on the game's thread and over the whole process, for
/// the built scenes in the game's own window loop, against a bare loop of window-library calls
/// measured the same way. A scene settles first; frames in which the benchmark acts (a press, an
/// ad closed, a page turned) are event frames, counted apart.
/// </summary>
static class WindowFrames
{
    const int Width = 1200, Height = 800;
    /// <summary>How long a scene's pictures may take to settle before its frames are counted all the same.</summary>
    const double PicturesSettleSeconds = 20;

    sealed class Case(string name, int scene, Action<Driver>? setUp = null, Func<Driver, long, bool>? act = null)
    {
        public readonly string Name = name;
        public readonly int Scene = scene;
        public readonly Action<Driver>? SetUp = setUp;
        /// <summary>Called before each measured frame's step; true when it did something (an event frame).</summary>
        public readonly Func<Driver, long, bool>? Act = act;
    }

    /// <summary>What a case can do to the running game between frames.</summary>
    sealed class Driver(GameHost host)
    {
        public readonly GameHost Host = host;
        public InputSnapshot[] Inputs = [];
        public object? Target;
        public bool Feed(long frame, bool pressFirst)
        {
            Host.Input.Feed(Inputs[frame % Inputs.Length]);
            return pressFirst && frame == 0;
        }
    }

    static readonly Case[] Cases =
    [
        new("title", 0),
        new("hub idle", 1),
        new("hub, reel running", 1, d =>
        {
            var hub = s1_Mood.instance ?? throw new InvalidOperationException("the hub did not start");
            hub.tapHandle();
            hub.CancelInvoke(nameof(s1_Mood.stopWheel));
        }),
        new("kitchen, dragging", 2, KitchenDrag, (d, f) => d.Feed(f, pressFirst: true)),
        new("dress-up, wardrobe sliding", 4, d => d.Target = Find<s4_Dressup>(d.Host), TurnPages),
        new("landscape", 5),
        new("drawing menu", 6),
        new("colouring idle", 7),
        new("colouring painting", 7, Paint, (d, f) => d.Feed(f, pressFirst: true)),
    ];

    /// <param name="only">Runs only the scenes whose names contain one of these (all when empty).</param>
    public static int Run(int frames, int rounds, IReadOnlyList<string> only, double settle = 5)
    {
        var content = ContentRoot();
        var library = new SceneLibrary(content, typeof(GameManager).Assembly);
        var bare = new List<Result>();
        var results = Cases.Select(_ => new List<Result>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            bare.Add(Bare(frames));
            for (var c = 0; c < Cases.Length; c++)
                if (only.Count == 0 || only.Any(Cases[c].Name.Contains)) results[c].Add(Scene(Cases[c], content, library, settle, frames));
        }

        Console.WriteLine($"bytes a window frame allocates, {Width} x {Height}, ads on: {rounds} alternating rounds of {frames} frames a scene (after {settle:0.#} s to settle), {Environment.ProcessorCount} cores");
        Console.WriteLine($"  {"",-28} {"game's thread B/frame",22} {"process B/frame",17} {"frames that allocated",22} {"most in one",12}  {"event frames: n, B each (thread / process)",-40}");
        Print("bare window calls", bare);
        for (var c = 0; c < Cases.Length; c++) if (results[c].Count > 0) Print(Cases[c].Name, results[c]);
        Console.WriteLine("  (B/frame: min / median over the rounds; frames that allocated and the most: over all rounds, on the game's thread / in the process)");
        var settled = results.Where(r => r.Count > 0).SelectMany(r => r).Select(r => r.PicturesSettled).ToList();
        if (settled.Count > 0)
            Console.WriteLine($"  (the count started once the pictures had settled too: {settled.Min():0.0} to {settled.Max():0.0} s after the set-up's 3 s; at most {PicturesSettleSeconds:0} s)");
        return 0;
    }

    sealed class Result
    {
        public long Frames, ThreadBytes, ProcessBytes, ThreadFramesAllocating, ProcessFramesAllocating, ThreadMost, ProcessMost;
        public long EventFrames, EventThreadBytes, EventProcessBytes;
        /// <summary>Seconds after the set-up's settling that the pictures took to settle too (the cap when they never did).</summary>
        public double PicturesSettled;
    }

    static void Print(string name, List<Result> rs)
    {
        var thread = rs.Select(r => (double)r.ThreadBytes / r.Frames).ToList();
        var process = rs.Select(r => (double)r.ProcessBytes / r.Frames).ToList();
        var events = rs.Sum(r => r.EventFrames);
        var eventText = events == 0 ? "none"
            : $"{events}, {rs.Sum(r => r.EventThreadBytes) / (double)events:0} / {rs.Sum(r => r.EventProcessBytes) / (double)events:0}";
        Console.WriteLine($"  {name,-28} {thread.Min(),9:0.0} / {Median(thread),8:0.0} {process.Min(),7:0.0} / {Median(process),7:0.0}"
                        + $" {rs.Sum(r => r.ThreadFramesAllocating),9} / {rs.Sum(r => r.ProcessFramesAllocating),-9}   {rs.Max(r => r.ThreadMost),5} / {rs.Max(r => r.ProcessMost),-6}  {eventText}");
    }

    /// <summary>Counts each frame's bytes, from one call to the next; called at the end of every frame, allocating nothing itself.</summary>
    sealed class Meter
    {
        readonly Result result = new();
        long thread, process;
        bool started, eventFrame;
        public Result Result => result;
        public long Frames => result.Frames;

        public void MarkEvent() => eventFrame = true;

        public void EndOfFrame()
        {
            var t = GC.GetAllocatedBytesForCurrentThread();
            var p = GC.GetTotalAllocatedBytes(precise: true);
            if (started)
            {
                long dt = t - thread, dp = p - process;
                if (eventFrame)
                {
                    result.EventFrames++;
                    result.EventThreadBytes += dt;
                    result.EventProcessBytes += dp;
                }
                else
                {
                    result.Frames++;
                    result.ThreadBytes += dt;
                    result.ProcessBytes += dp;
                    if (dt > 0) result.ThreadFramesAllocating++;
                    if (dp > 0) result.ProcessFramesAllocating++;
                    result.ThreadMost = Math.Max(result.ThreadMost, dt);
                    result.ProcessMost = Math.Max(result.ProcessMost, dp);
                }
            }
            started = true;
            eventFrame = false;
            // Read again: the two calls above are not the frame's.
            thread = GC.GetAllocatedBytesForCurrentThread();
            process = GC.GetTotalAllocatedBytes(precise: true);
        }
    }

    static Result Bare(int frames)
    {
        if (!DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height }, new Log())) throw new InvalidOperationException("no window");
        var pixels = new byte[Width * Height * 4];
        Array.Fill(pixels, (byte)200);
        var texture = Upload.New(Width, Height, pixels);
        var meter = new Meter();
        for (var i = 0; i <= frames + 20; i++)
        {
            _ = Raylib.GetMousePosition();
            _ = Raylib.IsMouseButtonDown(MouseButton.Left);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Width, Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            if (i >= 20) meter.EndOfFrame();
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return meter.Result;
    }

    static Result Scene(Case c, string content, SceneLibrary library, double settle, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "mm-window-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var log = new Log();
            log.OpenFile(Path.Combine(data, "moodmeter.log"));   // as the game writes it
            using var host = new GameHost(new HostOptions { ContentRoot = content, DataFolder = data, Scenes = library, Log = log });
            host.Prefs.SetInt("PrivacyPanelShownOnce", 1);   // a second run: ads are on
            GameManager.Instance.shapeSelection = 1;
            if (!host.Start(c.Scene)) throw new InvalidOperationException($"scene {c.Scene} did not load");
            var driver = new Driver(host);
            var meter = new Meter();
            var setUp = false;
            long measured = -1;
            var options = new DesktopOptions
            {
                Width = Width, Height = Height,
                BeforeFrame = (h, t) =>
                {
                    if (measured >= 0 && c.Act is { } act && act(driver, measured)) meter.MarkEvent();
                },
                AfterFrame = (h, t) =>
                {
                    if (h.Ads.Showing is not null && h.Ads.PressClose()) meter.MarkEvent();
                    if (t < settle) return;
                    if (!setUp)
                    {
                        setUp = true;
                        c.SetUp?.Invoke(driver);
                        return;
                    }
                    if (t < settle + 3) return;   // what the set-up started settles too
                    // And the screen's pictures: made, sent to the GPU and the C heap trimmed after them, which
                    // on a busy machine can take longer. Once the count has started, every frame counts.
                    if (measured < 0 && h.Renderer is DesktopWindow { PicturesSettling: true } && t < settle + 3 + PicturesSettleSeconds) return;
                    if (measured < 0) meter.Result.PicturesSettled = t - settle - 3;
                    meter.EndOfFrame();
                    measured++;
                    if (meter.Frames >= frames) h.Quit();
                },
            };
            if (DesktopWindow.Run(host, options) != 0) throw new InvalidOperationException($"scene {c.Scene} did not run in the window");
            return meter.Result;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static T Find<T>(GameHost host) where T : class =>
        host.CurrentScene!.Components.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>The first dish chosen and its doors opened; then a finger presses an ingredient and goes round with it, never lifting.</summary>
    static void KitchenDrag(Driver d)
    {
        var kitchen = Find<s2_Kitchen>(d.Host);
        kitchen.selectItem(1);
        d.Host.Run(3);
        for (var i = 1; i <= 3; i++) kitchen.tapDoors(i);
        d.Host.Run(2);
        var ingredient = d.Host.CurrentScene!.Components.OfType<s2_drag>().FirstOrDefault(g => g.Object.ActiveInHierarchy && g.Enabled)
                         ?? throw new InvalidOperationException("no ingredient to drag");
        var at = d.Host.WorldToScreen(ingredient.Transform.Position);
        d.Inputs = Circle(at, 40);
    }

    static void Paint(Driver d)
    {
        var canvas = d.Host.Find("DrawingPlaneCanvas")!.GetComponent<PaintCanvas>()!;
        canvas.allBtns();
        d.Host.Run(1);
        d.Inputs = Circle(d.Host.WorldToScreen(canvas.PixelToWorld(canvas.texWidth / 2, canvas.texHeight / 2)), 150);
    }

    /// <summary>A held finger going round a circle, one point a frame, made beforehand so feeding them allocates nothing.</summary>
    static InputSnapshot[] Circle(Vector2 centre, float radius)
    {
        var lap = new InputSnapshot[126];
        for (var i = 0; i < lap.Length; i++)
        {
            var a = i * 0.05f;
            lap[i] = InputSnapshot.Idle with { PointerPlace = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)) - new Vector2(radius, 0), MouseButtonHeld = true };
        }
        return lap;
    }

    /// <summary>A page turned every 1.5 s, forward to the last and back to the first: the wardrobe slides most of the time.</summary>
    static bool TurnPages(Driver d, long frame)
    {
        if (frame % 90 != 0) return false;
        var dress = (s4_Dressup)d.Target!;
        var forward = frame / 90 / s4_Dressup.LastPage % 2 == 0;
        if (forward) dress.NextBtn(); else dress.BackBtn();
        return true;
    }


}
