using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Hosting;

// The draw list the backend draws after each step, and the off-screen renderer behind screenshots.
public sealed partial class GameHost
{
    DrawList? drawList;

    /// <summary>The list of the last <see cref="BuildDrawList"/>.</summary>
    public DrawList DrawList => drawList ??= new DrawList();

    /// <summary>Set by the window; without one, off-screen drawing reports that it is not available.</summary>
    public IFrameRenderer Renderer { get; set; } = new NoFrameRenderer();

    /// <summary>Collects this frame's drawing from the kept and current scenes, in order.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Build(this);
        return DrawList;
    }

    /// <summary>The camera's view at <paramref name="width"/> × <paramref name="height"/>, or null (logged once) when it cannot be drawn.</summary>
    public Texture2D? RenderCameraToPixels(Camera camera, int width, int height)
    {
        var pixels = Renderer.RenderCameraToPixels(camera, width, height, out var problem);
        if (pixels is null) Log.Once("render-to-pixels " + problem, LogLevel.Warning, $"cannot draw the camera into pixels: {problem}");
        return pixels;
    }
}
