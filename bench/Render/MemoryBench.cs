using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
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
/// The window's working set, each in a process of its own, in alternating rounds: a bare program
/// that opens a window of the same size and draws one full-window picture a frame (the baseline),
/// and the game on its title, then touring every scene again and again along the game's own paths,
/// then back on the title. The game's lines also give the GPU's texture bytes in each scene.
/// </summary>
static partial class MemoryBench
{
    const int Width = 1200, Height = 800;

    /// <summary>One tour: every change the game makes, back to the title at its end.</summary>
    static readonly int[] Tour = [1, 2, 1, 3, 4, 5, 1, 6, 7, 6, 1, 0];
    static readonly string[] SceneNames = ["title", "hub", "kitchen", "conversation", "dress-up", "landscape", "drawing menu", "colouring screen"];

    public static int Run(int tours, int rounds)
    {
        var self = typeof(MemoryBench).Assembly.Location;
        var bare = new List<double>(); var title = new List<double>(); var after = new List<double>();
        var perScene = new Dictionary<string, (List<double> Ws, List<double> Gpu)>();
        for (var round = 0; round < rounds; round++)
        {
            bare.Add(double.Parse(Field(RunChild(self, "memory-bare"), "bare"), CultureInfo.InvariantCulture));
            var game = RunChild(self, "memory-game", tours.ToString(CultureInfo.InvariantCulture));
            title.Add(double.Parse(Field(game, "title"), CultureInfo.InvariantCulture));
            after.Add(double.Parse(Field(game, "after"), CultureInfo.InvariantCulture));
            foreach (Match m in SceneLine().Matches(game))
            {
                var name = m.Groups[1].Value;
                if (!perScene.TryGetValue(name, out var lists)) perScene[name] = lists = ([], []);
                lists.Ws.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                lists.Gpu.Add(double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
            }
        }
        Console.WriteLine($"working set in the window, {Width} x {Height}, ads on: {rounds} alternating rounds, each in its own process; MB");
        Console.WriteLine($"  {"bare window, one picture",-34}: min {bare.Min(),6:0}  median {Median(bare),6:0}");
        Print("title", title, bare);
        Print($"title after {tours} tours of every scene", after, bare);
        Console.WriteLine("  (goal: <= 1.5 x bare)");
        Console.WriteLine($"  in each scene, in the last tour: working set and GPU texture MB, median over the rounds");
        foreach (var (name, (ws, gpu)) in perScene)
            Console.WriteLine($"    {name,-18} working set {Median(ws),6:0}   textures {Median(gpu),6:0.0}");
        return 0;
    }

    static void Print(string what, List<double> ours, List<double> bare)
    {
        var ratios = ours.Zip(bare, (a, b) => a / b).ToList();
        Console.WriteLine($"  {what,-34}: min {ours.Min(),6:0}  median {Median(ours),6:0}   ratio to bare: min {ratios.Min():0.00}  median {Median(ratios):0.00}");
    }

    static double WorkingSetMegabytes()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / 1048576.0;
    }

    /// <summary>The baseline: a window of the same size showing one full-window picture, for as long as the game settles.</summary>
    public static int Bare()
    {
        if (!DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height }, new Log())) return 1;
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        var texture = Upload.New(Width, Height, pixels);
        pixels = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 6)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Width, Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Console.WriteLine(FormattableString.Invariant($"bare {WorkingSetMegabytes():0.0}"));
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The game: its title, then <paramref name="tours"/> tours, then the title again.</summary>
    public static int Game(int tours, double settle = 6, double dwell = 0.5)
    {
        CHeap.FewHeaps();   // as the game's process does first
        var content = ContentRoot();
        var data = Path.Combine(Path.GetTempPath(), "mm-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var log = new Log();
            log.OpenFile(Path.Combine(data, "moodmeter.log"));
            using var host = new GameHost(new HostOptions { ContentRoot = content, DataFolder = data, Scenes = new SceneLibrary(content, typeof(GameManager).Assembly), Log = log });
            host.Prefs.SetInt("PrivacyPanelShownOnce", 1);   // a second run: ads are on
            GameManager.Instance.shapeSelection = 1;
            if (!host.Start(0)) return 1;
            var change = 0;
            var changedAt = 0.0;
            var phase = 0;   // 0 title, 1 touring, 2 back on the title
            var options = new DesktopOptions
            {
                Width = Width, Height = Height,
                AfterFrame = (h, t) =>
                {
                    if (h.Ads.Showing is not null) h.Ads.PressClose();
                    var window = (DesktopWindow)h.Renderer;
                    if (phase == 0 && t >= settle)
                    {
                        Console.WriteLine(FormattableString.Invariant($"title {WorkingSetMegabytes():0.0}"));
                        phase = 1;
                        changedAt = t;
                    }
                    else if (phase == 1 && t - changedAt >= dwell)
                    {
                        if (change >= Tour.Length * (tours - 1))   // the last tour: each scene's figures as it is left
                            Console.WriteLine(FormattableString.Invariant($"scene {SceneNames[h.CurrentScene!.BuildIndex]} {WorkingSetMegabytes():0.0} {window.TextureBytes / 1048576.0:0.00}"));
                        if (change == Tour.Length * tours) { phase = 2; changedAt = t; return; }
                        h.LoadScene(Tour[change++ % Tour.Length]);
                        changedAt = t;
                    }
                    else if (phase == 2 && t - changedAt >= settle)
                    {
                        Console.WriteLine(FormattableString.Invariant($"after {WorkingSetMegabytes():0.0}"));
                        h.Quit();
                    }
                },
            };
            return DesktopWindow.Run(host, options);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static string RunChild(string dll, params string[] args)
    {
        var (output, errors, exitCode) = RunDotnet(dll, args);
        if (exitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} ended with {exitCode}: {output}{errors}");
        return output;
    }

    static string Field(string output, string name) =>
        Regex.Match(output, "^" + name + @" ([\d.]+)", RegexOptions.Multiline) is { Success: true } m ? m.Groups[1].Value
            : throw new InvalidOperationException($"no '{name}' line in:\n{output}");

    [GeneratedRegex(@"^scene (.+?) ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex SceneLine();


}
