using System.Diagnostics;
using System.Numerics;
using MoodMeter.Desktop.Rendering;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using Raylib_cs;
using GameColor = MoodMeter.Platform.Rendering.Color;
using GameTexture = MoodMeter.Platform.Rendering.Texture2D;

using static MoodMeter.Bench.BenchFigures;

namespace MoodMeter.Bench;

/// <summary>
/// Frames per second drawing N sprites that turn every frame: bare window-library calls
/// (one textured, rotated, tinted quad per sprite) against the engine (scene objects with sprite
/// renderers → draw list → our drawer). Phases alternate so both see the same machine state.
/// </summary>
static class SpriteBench
{
    public static int Run(int n, double seconds, int rounds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1200, 800, "sprite bench");   // no vsync: the frame rate is the work
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();

        var rng = new Random(1);
        var places = Enumerable.Range(0, n).Select(_ => new Vector2(rng.NextSingle() * 1200, rng.NextSingle() * 800)).ToArray();
        var tints = Enumerable.Range(0, n).Select(_ => new GameColor(rng.NextSingle(), rng.NextSingle(), rng.NextSingle(), 0.5f + rng.NextSingle() / 2)).ToArray();
        var pixels = Dot();

        // Bare: one texture, DrawTexturePro per sprite.
        var bareTexture = Upload.New(16, 16, FlipRows(pixels));
        double Bare(int frame)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            for (var i = 0; i < n; i++)
            {
                var t = tints[i];
                Raylib.DrawTexturePro(bareTexture, new Rectangle(0, 0, 16, 16), new Rectangle(places[i].X, places[i].Y, 16, 16),
                    new Vector2(8, 8), frame + i, new Raylib_cs.Color((byte)(t.r * 255), (byte)(t.g * 255), (byte)(t.b * 255), (byte)(t.a * 255)));
            }
            Raylib.EndDrawing();
            return 0;
        }

        // Engine: the same sprites as scene objects; 16 px = 0.16 units at 1200 px for 9.6 units would be 20 px,
        // so the camera is sized to make one unit 100 px on screen and a 16 px picture 16 px.
        using var host = new GameHost(new HostOptions { Log = new Log(), DataFolder = Path.GetTempPath() });
        var scene = host.StartEmpty();
        var texture = new GameTexture(16, 16);
        pixels.CopyTo(texture.Pixels, 0);
        var sprite = new Sprite { Texture = texture, PixelSize = new Vector2(16, 16) };
        var transforms = new MoodMeter.Platform.Scenes.Transform[n];
        for (var i = 0; i < n; i++)
        {
            var o = scene.CreateObject("s" + i);
            o.Transform.LocalPosition = new Vector3(places[i].X / 100 - 6, 4 - places[i].Y / 100, 0);
            o.AddComponent(new SpriteRenderer { sprite = sprite, color = tints[i] });
            transforms[i] = o.Transform;
        }
        var camera = host.MainCamera;
        camera.orthographicSize = 4;
        camera.aspect = 1.5f;
        var cache = new TextureCache(host.Content.Art, host.Log);
        var drawer = new FrameDrawer(cache);
        var view = new GameView(0, 0, 1200, 800);
        double Engine(int frame)
        {
            for (var i = 0; i < n; i++) transforms[i].LocalEulerAngles = new Vector3(0, 0, -(frame + i));
            var list = host.BuildDrawList();
            cache.BeginFrame();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            drawer.Draw(list, camera, view, 1f, new Vector2(1200, 800));
            Raylib.EndDrawing();
            return 0;
        }

        // Frame by frame in turn, bare then engine, each frame timed on its own: a busy machine's swings
        // (other processes, the software GL's threads) fall on both sides alike within a round.
        var bare = new List<double>(); var engine = new List<double>();
        var bareCpu = new List<double>(); var engineCpu = new List<double>();
        var bareTypical = new List<double>(); var engineTypical = new List<double>();   // frames/s of each round's median frame
        var bareFrames = new List<double>(); var engineFrames = new List<double>();
        var frame = 0;
        for (var round = -1; round < rounds; round++)   // round −1 warms up (the runtime optimises both sides' code meanwhile) and is not reported
        {
            var (bareSeconds, engineSeconds, bareCpuMs, engineCpuMs, frames) = (0.0, 0.0, 0.0, 0.0, 0);
            bareFrames.Clear(); engineFrames.Clear();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                // Which side goes first swaps each frame, so neither always follows the other's frame.
                var bareFirst = frame % 2 == 0;
                var (w1, c1) = Timed(bareFirst ? Bare : Engine, frame);
                var (w2, c2) = Timed(bareFirst ? Engine : Bare, frame);
                bareSeconds += bareFirst ? w1 : w2; bareCpuMs += bareFirst ? c1 : c2;
                engineSeconds += bareFirst ? w2 : w1; engineCpuMs += bareFirst ? c2 : c1;
                bareFrames.Add(bareFirst ? w1 : w2); engineFrames.Add(bareFirst ? w2 : w1);
                frame++; frames++;
            }
            if (round < 0) continue;
            bare.Add(frames / bareSeconds); engine.Add(frames / engineSeconds);
            bareCpu.Add(bareCpuMs / frames); engineCpu.Add(engineCpuMs / frames);
            bareTypical.Add(1 / Median(bareFrames)); engineTypical.Add(1 / Median(engineFrames));
        }
        Raylib.UnloadTexture(bareTexture);
        drawer.Dispose();   // GPU buffers and textures go before the window does
        cache.Dispose();
        Raylib.CloseWindow();

        var ratios = engine.Zip(bare, (e, b) => e / b).ToList();
        Console.WriteLine($"sprites: N = {n}, 16 x 16 px, rotated, tinted, alpha-blended; {rounds} rounds of {seconds:0.##} s, frames alternating bare and engine (which first swaps each frame), {Environment.ProcessorCount} cores");
        Console.WriteLine($"  bare window calls : frames/s min {bare.Min(),7:0.0}  median {Median(bare),7:0.0}   main thread's CPU a frame: median {Median(bareCpu),6:0.00} ms");
        Console.WriteLine($"  engine draw list  : frames/s min {engine.Min(),7:0.0}  median {Median(engine),7:0.0}   main thread's CPU a frame: median {Median(engineCpu),6:0.00} ms");
        Console.WriteLine($"  ratio engine/bare : min {ratios.Min():0.000}  median {Median(ratios):0.000}  (goal >= 0.9; per round, frames/s of the wall time each side's frames took)");
        var typical = engineTypical.Zip(bareTypical, (e, b) => e / b).ToList();
        Console.WriteLine($"  by median frame   : min {typical.Min():0.000}  median {Median(typical):0.000}  (per round, frames/s of each side's median frame: a stall of another process in one frame does not count)");
        var cpu = bareCpu.Zip(engineCpu, (b, e) => b / e).ToList();
        Console.WriteLine($"  by main-thread CPU: min {cpu.Min():0.000}  median {Median(cpu):0.000}  (per round, bare's CPU a frame / the engine's: the software GL's filling, on its own threads, is left out)");
        return 0;
    }

    /// <summary>One frame's wall time in seconds and the main thread's own CPU time in it, in ms.</summary>
    static (double Wall, double CpuMs) Timed(Func<int, double> draw, int frame)
    {
        var cpu = MoodMeter.Desktop.ThreadCpuClock.NowMilliseconds();
        var start = Stopwatch.GetTimestamp();
        draw(frame);
        return (Stopwatch.GetElapsedTime(start).TotalSeconds, MoodMeter.Desktop.ThreadCpuClock.NowMilliseconds() - cpu);
    }

    // A soft white dot with an alpha edge.
    static byte[] Dot()
    {
        var p = new byte[16 * 16 * 4];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(8, 8));
                var i = (y * 16 + x) * 4;
                p[i] = p[i + 1] = p[i + 2] = 255;
                p[i + 3] = (byte)Math.Clamp((8 - d) * 128, 0, 255);
            }
        return p;
    }

    static byte[] FlipRows(byte[] p)
    {
        var o = new byte[p.Length];
        for (var y = 0; y < 16; y++) Buffer.BlockCopy(p, y * 64, o, (15 - y) * 64, 64);
        return o;
    }
}
