using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Effects;

/// <summary>A headless host over an empty scene, for components built in code; stepped at 1/60 s.</summary>
public sealed class EffectsWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "mm-effects-" + Guid.NewGuid().ToString("N"));

    public EffectsWorld()
    {
        Directory.CreateDirectory(dataFolder);
        Host = new GameHost(new HostOptions { DataFolder = dataFolder });
        Host.StartEmpty();
    }

    public GameHost Host { get; }

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public SceneObject Create(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var o = Host.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Steps whole frames until the game time reaches <paramref name="seconds"/> from now.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>The pointer (mouse, button up) over a world point from the next frame on.</summary>
    public void PointAt(float x, float y) =>
        Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = Host.WorldToScreen(new Vector3(x, y, 0)) });

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
