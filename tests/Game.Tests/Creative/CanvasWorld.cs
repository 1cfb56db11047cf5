using System.Numerics;
using MoodMeter.creative;
using MoodMeter.creative.Painting;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Creative;

/// <summary>
/// A headless host with a camera and a painting canvas at a quarter of the 1200 × 800 view
/// (300 × 200 pixels, so one picture pixel is four view pixels). Fingers are placed in picture pixels.
/// </summary>
public sealed class CanvasWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "mm-paint-" + Guid.NewGuid().ToString("N"));

    public CanvasWorld(Action<PaintCanvas>? configure = null)
    {
        Directory.CreateDirectory(dataFolder);
        Host = new GameHost(new HostOptions { DataFolder = dataFolder });
        Host.StartEmpty();
        var camera = Host.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera());
        Host.CreateObject("EventSystem").AddComponent(new MoodMeter.Platform.Ui.UiEventSystem());
        var canvas = new PaintCanvas { resolutionScaler = 0.25f, enableTouch = true, checkUpdate = true };
        configure?.Invoke(canvas);
        Canvas = Host.CreateObject("DrawingPlaneCanvas").AddComponent(canvas);
    }

    public GameHost Host { get; }
    public PaintCanvas Canvas { get; }
    public Texture2D Picture => Canvas.Picture!;
    public IEnumerable<LogLine> Log => Host.Log.Lines;

    public static Vector2 Screen(float px, float py) => new(px * 4 + 2, py * 4 + 2);

    /// <summary>Fingers (id, picture x, picture y) for the next frame, then one frame.</summary>
    public void Touch(params (int id, float x, float y)[] fingers)
    {
        Host.Input.Feed(InputSnapshot.Idle with
        {
            Touches = fingers.Select(f => new TouchPoint(f.id, Screen(f.x, f.y))).ToArray(),
        });
        Host.Step(Frame);
    }

    public void Lift() => Touch();

    /// <summary>One finger along the points, one frame each, then lifted.</summary>
    public void Stroke(params (float x, float y)[] points)
    {
        foreach (var p in points) Touch((0, p.x, p.y));
        Lift();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public int CountColour(Color32 c)
    {
        var n = 0;
        for (var y = 0; y < Picture.Height; y++) for (var x = 0; x < Picture.Width; x++) if (Picture.ColourAt(x, y) == c) n++;
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
