namespace MoodMeter.Platform.Rendering;

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait, AutoRotation }

/// <summary>
/// The game view: its size in pixels (the 3:2 area inside the window; origin bottom left, y up),
/// the full-screen flag, the orientation and whether the cursor shows.
/// </summary>
public sealed class Screen
{
    public int Width { get; set; } = 1200;
    public int Height { get; set; } = 800;
    public bool FullScreen { get; set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public bool CursorVisible { get; set; } = true;
}
