using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Ads;

public enum AdVisualKind { Backdrop, Frame, Mark, Text, CloseButton, Countdown }

/// <summary>One rectangle of an ad on the UI canvas (origin bottom left, y up), optionally with text.</summary>
public readonly record struct AdVisual(AdVisualKind Kind, float X, float Y, float Width, float Height, Color Fill, string? Text = null)
{
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}

/// <summary>
/// Where the ads are drawn on the 1920 × 1280 UI canvas, over everything else. Every ad has its
/// own frame and an "Ad" mark so a child (and the grown-up beside them) can tell it from the game.
/// </summary>
public static class AdLayout
{
    public const float CanvasWidth = 1920, CanvasHeight = 1280;
    public const float BannerHeight = 150;

    static readonly Color FrameColour = Color.FromHex("#3B3355");
    static readonly Color PanelColour = Color.FromHex("#FFF6E0");
    static readonly Color MarkColour = Color.FromHex("#F2B134");
    static readonly Color ShadeColour = new(0, 0, 0, 0.6f);
    static readonly Color CloseColour = Color.FromHex("#E4572E");

    public static readonly AdVisual CloseButton =
        new(AdVisualKind.CloseButton, CanvasWidth - 260, CanvasHeight - 260, 140, 140, CloseColour, "X");

    public static IReadOnlyList<AdVisual> Build(AdNetwork network)
    {
        var list = new List<AdVisual>();
        if (network.VisibleBanner is { } banner) AddBanner(list, banner);
        if (network.Showing is { } view) AddFullScreen(list, view);
        return list;
    }

    static void AddBanner(List<AdVisual> list, BannerAd banner)
    {
        var y = banner.Position == AdPosition.Top ? CanvasHeight - BannerHeight : 0;
        var width = banner.Size == AdSize.SmartBanner ? CanvasWidth : 960;
        var x = (CanvasWidth - width) / 2;
        list.Add(new(AdVisualKind.Frame, x, y, width, BannerHeight, FrameColour));
        list.Add(new(AdVisualKind.Backdrop, x + 8, y + 8, width - 16, BannerHeight - 16, PanelColour));
        list.Add(new(AdVisualKind.Mark, x + 24, y + 40, 90, 70, MarkColour, "Ad"));
        list.Add(new(AdVisualKind.Text, x + 140, y + 40, width - 180, 70, FrameColour, "Test ad — Mood Meter's own ad network"));
    }

    static void AddFullScreen(List<AdVisual> list, FullScreenAdView view)
    {
        list.Add(new(AdVisualKind.Backdrop, 0, 0, CanvasWidth, CanvasHeight, ShadeColour));
        list.Add(new(AdVisualKind.Frame, 80, 80, CanvasWidth - 160, CanvasHeight - 160, FrameColour));
        list.Add(new(AdVisualKind.Backdrop, 96, 96, CanvasWidth - 192, CanvasHeight - 192, PanelColour));
        list.Add(new(AdVisualKind.Mark, 130, CanvasHeight - 230, 130, 100, MarkColour, "Ad"));
        var title = view.IsRewarded ? "Test video ad — watch to the end for a reward" : "Test ad — Mood Meter's own ad network";
        list.Add(new(AdVisualKind.Text, 300, CanvasHeight / 2 - 60, CanvasWidth - 600, 120, FrameColour, title));
        if (view.IsRewarded)
        {
            var text = view.RewardPaid ? "Reward earned" : $"Reward in {Math.Ceiling(view.CountdownRemaining):0}";
            list.Add(new(AdVisualKind.Countdown, 130, 130, 520, 100, MarkColour, text));
        }
        if (view.CloseButtonVisible) list.Add(CloseButton);
    }
}
