using System.Numerics;
using MoodMeter.creative;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.shell;

namespace MoodMeter.Bench.Frames;

/// <summary>The game headless over the repository's content, stepped 1/60 s at a time, with a finger to paint with.</summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;
    static SceneLibrary? scenes;
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-frames-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new();
    InputSnapshot input = InputSnapshot.Idle;

    public HeadlessGame(int scene, int outline = 1)
    {
        Directory.CreateDirectory(data);
        var content = ContentRoot();
        scenes ??= new SceneLibrary(content, typeof(GameManager).Assembly);
        GameManager.Instance.shapeSelection = outline;
        log.OpenFile(Path.Combine(data, "moodmeter.log"));   // as the game writes it
        Host = new GameHost(new HostOptions { ContentRoot = content, DataFolder = data, Scenes = scenes, Headless = true, Log = log });
        Host.Prefs.SetInt("PrivacyPanelShownOnce", 1);
        if (!Host.Start(scene)) throw new InvalidOperationException($"scene {scene} did not load: {string.Join("; ", Host.Log.Lines.Select(l => l.Text))}");
    }

    public GameHost Host { get; }

    public void Step()
    {
        Host.Input.Feed(input);
        Host.Step(Frame);
    }

    public void Run(double seconds)
    {
        for (var i = 0; i < seconds * 60; i++) Step();
    }

    /// <summary>The finger (the mouse button) down or moving at a picture pixel of the canvas, x from the left and y from the bottom.</summary>
    public void FingerAt(PaintCanvas canvas, int x, int y) =>
        input = input with { PointerPlace = Host.WorldToScreen(canvas.PixelToWorld(x, y)), MouseButtonHeld = true };

    public void Lift() => input = input with { MouseButtonHeld = false };

    /// <summary>
    /// The inputs of a finger going round a circle of 200 picture pixels on the canvas, one a frame,
    /// made beforehand so that feeding them allocates nothing; the finger is left up.
    /// </summary>
    public InputSnapshot[] Lap(PaintCanvas canvas)
    {
        var lap = new InputSnapshot[126];
        for (var i = 0; i < lap.Length; i++)
        {
            var a = i * 0.05;
            FingerAt(canvas, canvas.texWidth / 2 + (int)(200 * Math.Cos(a)), canvas.texHeight / 2 + (int)(200 * Math.Sin(a)));
            lap[i] = input;
        }
        Lift();
        return lap;
    }

    /// <summary>What the next frames see.</summary>
    public InputSnapshot Input => input;

    public void Feed(InputSnapshot snapshot) => input = snapshot;

    public void Dispose()
    {
        Host.Dispose();
        log.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    public static string ContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("run the benchmark inside the repository: its content folder was not found");
    }
}
