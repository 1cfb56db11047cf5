namespace MoodMeter.Platform.Rendering;

/// <summary>The 3:2 game view inside a window of any size: as large as fits, centred, with bars on the other sides.</summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    public const float Aspect = 1.5f;

    public static GameView Fit(int windowWidth, int windowHeight, float aspect = Aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)Math.Round(windowWidth / aspect);
        if (h > windowHeight) { h = windowHeight; w = (int)Math.Round(windowHeight * aspect); }
        w = Math.Max(1, w); h = Math.Max(1, h);
        return new GameView((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
