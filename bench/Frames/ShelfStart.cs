using System.Diagnostics;
using MoodMeter.creative;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.shell;

namespace MoodMeter.Bench.Frames;

/// <summary>
/// The drawing menu's start with its picture shelf over three data folders: no saved pictures, five
/// saved 1920 × 1280 pictures, and the same five newest among thousands of older ones. Each round
/// starts the menu once per folder, in a rotating order, and times (a) the start itself, the scene
/// load and its first frame on the main thread, against the empty folder, and (b) the time until the
/// shelf's frames show their pictures (the listing and reading on workers, stepping frames), the
/// many-files folder against the five-files folder.
/// </summary>
static class ShelfStart
{
    const int Width = 1920, Height = 1280, Newest = 5, DrawingMenu = 6;

    public static int Run(int files, int rounds)
    {
        var root = Path.Combine(Path.GetTempPath(), "mm-shelf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folders = new Dictionary<string, string>
            {
                ["empty"] = Fill(Path.Combine(root, "empty"), 0),
                ["five"] = Fill(Path.Combine(root, "five"), 0, Newest),
                ["many"] = Fill(Path.Combine(root, "many"), files - Newest, Newest),
            };
            Console.WriteLine($"drawing menu start: saved pictures none / {Newest} / {files} ({Newest} newest are {Width} x {Height}); {rounds} rounds, interleaved");
            var start = folders.Keys.ToDictionary(k => k, _ => new List<double>());
            var startCpu = folders.Keys.ToDictionary(k => k, _ => new List<double>());   // the main thread's own CPU time in the start
            var filled = folders.Keys.ToDictionary(k => k, _ => new List<double>());
            var names = folders.Keys.ToArray();
            for (var round = -2; round < rounds; round++)          // two warm-up rounds, not reported
                for (var i = 0; i < names.Length; i++)
                {
                    var name = names[(i + Math.Max(round, 0)) % names.Length];
                    var (s, c, f) = StartMenu(folders[name]);
                    if (round < 0) continue;
                    start[name].Add(s);
                    startCpu[name].Add(c);
                    filled[name].Add(f);
                }
            foreach (var name in names)
                Console.WriteLine($"  {name,-6} start + first frame: min {Min(start[name]),7:F2} ms  median {Median(start[name]),7:F2} ms   shelf filled: min {Min(filled[name]),7:F1} ms  median {Median(filled[name]),7:F1} ms   start's main-thread CPU: min {Min(startCpu[name]),6:F2} ms  median {Median(startCpu[name]),6:F2} ms");
            Console.WriteLine($"  start, {files} files / none:        min {Min(start["many"]) / Min(start["empty"]):F2}x  median {Median(start["many"]) / Median(start["empty"]):F2}x");
            Console.WriteLine($"  start's main-thread CPU, {files} files / none: min {Min(startCpu["many"]) / Min(startCpu["empty"]):F2}x  median {Median(startCpu["many"]) / Median(startCpu["empty"]):F2}x");
            Console.WriteLine($"  shelf filled, {files} files / {Newest}:  min {Min(filled["many"]) / Min(filled["five"]):F2}x  median {Median(filled["many"]) / Median(filled["five"]):F2}x");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    static (double startMs, double startCpuMs, double filledMs) StartMenu(string data)
    {
        using var host = new GameHost(new HostOptions { ContentRoot = HeadlessGame.ContentRoot(), DataFolder = data, Scenes = Scenes, Headless = true, Log = new Log() });
        host.Prefs.SetInt("PrivacyPanelShownOnce", 1);
        var cpu = MoodMeter.Desktop.ThreadCpuClock.NowMilliseconds();
        var clock = Stopwatch.StartNew();
        if (!host.Start(DrawingMenu)) throw new InvalidOperationException("the drawing menu did not load");
        host.Step(HeadlessGame.Frame);
        var startMs = clock.Elapsed.TotalMilliseconds;
        var startCpuMs = MoodMeter.Desktop.ThreadCpuClock.NowMilliseconds() - cpu;
        var shelf = host.Find("Shelf")!.GetComponent<PictureShelf>()!;
        var expected = Math.Min(shelf.slots.Count, Directory.Exists(SavedPictures.FolderIn(data)) ? Newest : 0);
        while (!(shelf.listed && shelf.thumbsRead >= expected))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the shelf did not fill within a minute");
            host.Step(HeadlessGame.Frame);
        }
        return (startMs, startCpuMs, clock.Elapsed.TotalMilliseconds);
    }

    static SceneLibrary? scenes;
    static SceneLibrary Scenes => scenes ??= new SceneLibrary(HeadlessGame.ContentRoot(), typeof(GameManager).Assembly);

    /// <summary>A data folder with <paramref name="older"/> small pictures and then <paramref name="newest"/> full-size ones, each a minute newer.</summary>
    static string Fill(string data, int older, int newest = 0)
    {
        Directory.CreateDirectory(data);
        if (older + newest == 0) return data;
        var folder = SavedPictures.FolderIn(data);
        Directory.CreateDirectory(folder);
        var small = Picture(64, 43, 1);
        var when = new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        for (var n = 0; n < older + newest; n++, when = when.AddMinutes(1))
        {
            var file = Path.Combine(folder, $"TS {when:yyyy-MM-dd HH-mm-ss-fff}.png");
            File.WriteAllBytes(file, n < older ? small : Picture(Width, Height, n));
            File.SetLastWriteTimeUtc(file, when);
        }
        return data;
    }

    /// <summary>A painted-looking picture: bands of colour with soft diagonal stripes (PNG compresses it like a child's colouring).</summary>
    static byte[] Picture(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = 4 * (x + width * y);
                var band = (x / 240 + y / 160 + seed) % 5;
                rgba[i] = (byte)(80 + band * 35);
                rgba[i + 1] = (byte)(((x + y) / 40 % 2 == 0) ? 200 : 150);
                rgba[i + 2] = (byte)(255 - band * 30);
                rgba[i + 3] = 255;
            }
        return ImageCodec.Encode(rgba, width, height, ImageCodecFormat.Png).Value!;
    }

    static double Min(List<double> values) => values.Min();

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
