namespace MoodMeter.Platform.Rendering;

/// <summary>
/// Draws what a camera sees into an off-screen picture of any size and reads its pixels back
/// (screenshots). The window implements it on the GPU; headless it says it is not available.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>The camera's view as a texture (rows bottom first), or null with the reason.</summary>
    Texture2D? RenderCameraToPixels(Camera camera, int width, int height, out string problem);
}

/// <summary>What a host without a window has: no off-screen drawing.</summary>
public sealed class NoFrameRenderer : IFrameRenderer
{
    public Texture2D? RenderCameraToPixels(Camera camera, int width, int height, out string problem)
    {
        problem = "drawing a camera into pixels needs the window; this run has none";
        return null;
    }
}
