/*
 * Measures how fast two game scenes draw relative to a plain textured-window loop. Run collects
 * one frame rate per round from Bare and one per scene from Scene, then prints them with ratios
 * taken round by round. Both measuring methods open their own window and finish with it before
 * returning, so the measurements run one after another and not side by side. The scene library is
 * built once and handed to every Scene call, while the host and its data folder are new each time.
 */
using System.Diagnostics;
using System.Numerics;
using MoodMeter.Desktop;
using MoodMeter.Desktop.Rendering;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.shell;
using Raylib_cs;

using static MoodMeter.Bench.BenchFigures;

namespace MoodMeter.Bench;

/// <summary>
/// Frames per second of the built scenes in the game's own window loop (stepped and drawn as a
/// player sees them, ads on), against a bare program that draws one full-window picture a frame in
/// a window opened the same way. Each round opens a window for the bare loop, the hub and the
/// colouring screen in turn; a scene's frames are counted after it has settled.
/// </summary>
static class SceneBench
{
    const int Width = 1200, Height = 800;
    /// <summary>
    /// Each number is the scene index handed to the host's Start; the position in this array also
    /// selects the matching result list in Run.
    /// </summary>
    static readonly (string Name, int Scene)[] Scenes = [("hub", 1), ("colouring screen", 7)];

    /// <summary>
    /// Needs at least one round, since the minimum of an empty list throws.
    /// </summary>
    public static int Run(double seconds, int rounds, double settle = 4)
    {
        var log = new Log();
        var content = ContentRoot();
        var library = new SceneLibrary(content, typeof(GameManager).Assembly);
        var bare = new List<double>();
        var scenes = Scenes.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            bare.Add(Bare(seconds, log));
            for (var s = 0; s < Scenes.Length; s++) scenes[s].Add(Scene(Scenes[s].Scene, content, library, settle, seconds));
        }

        Console.WriteLine($"scenes in the window, {Width} x {Height}, ads on: {rounds} alternating rounds of {seconds:0.#} s (after {settle:0.#} s to settle)");
        Console.WriteLine($"  {"bare full-window picture",-26}: frames/s min {bare.Min(),7:0.0}  median {Median(bare),7:0.0}  ({List(bare)})");
        for (var s = 0; s < Scenes.Length; s++)
        {
            // Pairs each scene rate with the bare rate of the same round, so the median is of
            // ratios, not a ratio of medians: 50 and 40 against 100 and 50 give 0.5 and 0.8,
            // median 0.65.
            var ratios = scenes[s].Zip(bare, (a, b) => a / b).ToList();
            Console.WriteLine($"  {Scenes[s].Name,-26}: frames/s min {scenes[s].Min(),7:0.0}  median {Median(scenes[s]),7:0.0}  ({List(scenes[s])})  ratio to bare: min {ratios.Min():0.00}  median {Median(ratios):0.00}");
        }
        return 0;
    }

    static double Bare(double seconds, Log log)
    {
        if (!DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height }, log)) throw new InvalidOperationException("no window");
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                // Scaling before dividing keeps the gradient within a byte: x = 1199 gives 1199 *
                // 255 / 1200 = 254.
                pixels[i] = (byte)(x * 255 / Width); pixels[i + 1] = (byte)(y * 255 / Height); pixels[i + 2] = 200; pixels[i + 3] = 255;
            }
        var texture = Upload.New(Width, Height, pixels);
        double Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The target takes the window's actual size, so the picture still fills it if that
            // differs from the size asked for.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Width, Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
                Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            return 0;
        }
        // Twenty untimed frames keep first-use costs out of the count.
        for (var i = 0; i < 20; i++) Frame();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds) { Frame(); frames++; }
        // The elapsed time is read again because the last frame may end past the limit; that frame
        // is counted, so its time must be too.
        var fps = frames / clock.Elapsed.TotalSeconds;
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return fps;
    }

    static double Scene(int index, string content, SceneLibrary library, double settle, double seconds)
    {
        var data = Path.Combine(Path.GetTempPath(), "mm-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new GameHost(new HostOptions { ContentRoot = content, DataFolder = data, Scenes = library, Log = new Log() });
            host.Prefs.SetInt("PrivacyPanelShownOnce", 1);   // a second run: ads are on
            if (!host.Start(index)) throw new InvalidOperationException($"scene {index} did not load");
            var clock = new Stopwatch();
            var frames = 0;
            var options = new DesktopOptions
            {
                Width = Width, Height = Height, RunSeconds = settle + seconds * 2,
                AfterFrame = (h, t) =>
                {
                    if (t < settle) return;
                    // The first settled frame only starts the clock and is not counted; later
                    // frames count until the time is up, then the window is told to quit.
                    if (!clock.IsRunning) clock.Start();
                    else if (clock.Elapsed.TotalSeconds < seconds) frames++;
                    else h.Quit();
                },
            };
            if (DesktopWindow.Run(host, options) != 0) throw new InvalidOperationException($"scene {index} did not run in the window");
            // The clock keeps running while the window shuts down, so the time is capped: 120
            // frames with 2.3 s elapsed and a 2 s limit give 60.
            return frames / Math.Min(clock.Elapsed.TotalSeconds, seconds);
        }
        finally { Directory.Delete(data, recursive: true); }
    }


    static string List(List<double> xs) => string.Join(", ", xs.Select(x => x.ToString("0")));

}
