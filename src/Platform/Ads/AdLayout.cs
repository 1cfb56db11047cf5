using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Ads;

public enum AdVisualKind { Backdrop, Frame, Body, Mark, Picture, Text, CloseButton, Countdown }

/// <summary>What a tap on a part of an ad does.</summary>
public enum AdPress { None, Banner, Body, Close }

/// <summary>
/// One rectangle of an ad on the UI canvas (origin bottom left, y up): a plain fill, or a picture
/// (resource path) drawn untinted, optionally with text written over it.
/// </summary>
public readonly record struct AdVisual(
    AdVisualKind Kind, float X, float Y, float Width, float Height, Color Fill,
    string? Text = null, string? Picture = null, AdPress Press = AdPress.None)
{
    public bool Contains(float x, float y) => x >= X && x <= X + Width && y >= Y && y <= Y + Height;
}

/// <summary>
/// Where the ads are drawn on the 1920 × 1280 UI canvas, over everything else. Every ad has its
/// own frame and an "Ad" mark so a child (and the grown-up beside them) can tell it from the game.
/// Our test ads show made-up products only (see <see cref="AdCreative"/>).
/// </summary>
public static class AdLayout
{
    public const float CanvasWidth = 1920, CanvasHeight = 1280;
    public const float BannerHeight = 150;

    /// <summary>
    /// The banner's strip along the top of the view belongs to the ad: no scene puts a control, or
    /// a picture a child must see, above this line. In UI reference pixels above the canvas centre.
    /// </summary>
    public const float BannerStripBottomUi = CanvasHeight / 2 - BannerHeight;

    /// <summary>The same line in world units, for a camera centred at <paramref name="cameraY"/> (2.45 for the game's camera).</summary>
    public static float BannerStripBottomWorld(float cameraY, float orthographicSize) =>
        cameraY + orthographicSize * (1 - 2 * BannerHeight / CanvasHeight);

    /// <summary>Every picture an ad can show: each product's, the mark, the close button, the countdown's pill.</summary>
    public static IReadOnlyList<string> Pictures { get; } =
        [.. AdCreative.All.Select(c => c.Picture), MarkPicture, ClosePicture, CountdownPicture];

    const string MarkPicture = "Ads/ad_mark";
    const string ClosePicture = "Ads/close";
    const string CountdownPicture = "0 Title/pill_sky";

    static readonly Color FrameColour = Color.FromHex("#5B3A55");
    static readonly Color PanelColour = Color.FromHex("#FFF4E6");
    static readonly Color MarkColour = Color.FromHex("#FFD66B");
    static readonly Color ShadeColour = new(0, 0, 0, 0.6f);
    static readonly Color CloseColour = Color.FromHex("#FF6F91");
    static readonly Color White = new(1, 1, 1, 1);

    /// <summary>The smallest a child's finger can be sure of: 0.9 units, 180 reference pixels.</summary>
    public const float CloseSize = 180;

    /// <summary>Top right in the ad's panel, below the banner strip (a finger-sized target there, never in it).</summary>
    public static readonly AdVisual CloseButton =
        new(AdVisualKind.CloseButton, CanvasWidth - 126 - CloseSize, BannerStripTop - 20 - CloseSize, CloseSize, CloseSize, CloseColour, null, ClosePicture, AdPress.Close);

    /// <summary>Where the banner strip begins, from the canvas's bottom.</summary>
    const float BannerStripTop = CanvasHeight - BannerHeight;

    public static IReadOnlyList<AdVisual> Build(AdNetwork network)
    {
        var list = new List<AdVisual>();
        Build(network, list);
        return list;
    }

    /// <summary>The ads' rectangles into <paramref name="list"/> (cleared first); with a list kept by the caller a frame allocates nothing.</summary>
    public static void Build(AdNetwork network, List<AdVisual> list)
    {
        list.Clear();
        if (network.VisibleBanner is { } banner) AddBanner(list, banner, BannerCreative(network));
        if (network.Showing is { } view) AddFullScreen(list, view, AdCreative.Pick(network.Record.ShowCount));
    }

    /// <summary>A banner keeps its product until it loads again.</summary>
    static AdCreative BannerCreative(AdNetwork network) =>
        AdCreative.Pick(network.Record.RequestCount(AdFormat.Banner) - 1);

    // The countdown's words change once a second; each is made once.
    static readonly Dictionary<int, string> countdownTexts = new();

    static string Countdown(int seconds)
    {
        lock (countdownTexts)
        {
            if (!countdownTexts.TryGetValue(seconds, out var text)) countdownTexts[seconds] = text = $"Reward in {seconds}";
            return text;
        }
    }

    static void AddBanner(List<AdVisual> list, BannerAd banner, AdCreative creative)
    {
        var y = banner.Position == AdPosition.Top ? CanvasHeight - BannerHeight : 0;
        var width = banner.Size == AdSize.SmartBanner ? CanvasWidth : 960;
        var x = (CanvasWidth - width) / 2;
        const AdPress press = AdPress.Banner;
        list.Add(new(AdVisualKind.Frame, x, y, width, BannerHeight, FrameColour, Press: press));
        list.Add(new(AdVisualKind.Body, x + 8, y + 8, width - 16, BannerHeight - 16, PanelColour, Press: press));
        list.Add(new(AdVisualKind.Mark, x + 24, y + 40, 90, 70, MarkColour, "Ad", MarkPicture, press));
        list.Add(new(AdVisualKind.Picture, x + 130, y + 15, 120, 120, White, null, creative.Picture, press));
        var words = width >= CanvasWidth ? creative.BannerLine : creative.Headline;
        list.Add(new(AdVisualKind.Text, x + 270, y + 40, width - 300, 70, FrameColour, words, Press: press));
    }

    static void AddFullScreen(List<AdVisual> list, FullScreenAdView view, AdCreative creative)
    {
        const AdPress body = AdPress.Body;
        list.Add(new(AdVisualKind.Backdrop, 0, 0, CanvasWidth, CanvasHeight, ShadeColour));
        list.Add(new(AdVisualKind.Frame, 80, 80, CanvasWidth - 160, CanvasHeight - 160, FrameColour, Press: body));
        list.Add(new(AdVisualKind.Body, 96, 96, CanvasWidth - 192, CanvasHeight - 192, PanelColour, Press: body));
        list.Add(new(AdVisualKind.Mark, 130, BannerStripTop - 20 - 100, 130, 100, MarkColour, "Ad", MarkPicture, body));
        list.Add(new(AdVisualKind.Picture, 200, 280, 660, 660, White, null, creative.Picture, body));
        list.Add(new(AdVisualKind.Text, 920, 720, 860, 150, FrameColour, creative.Headline, Press: body));
        list.Add(new(AdVisualKind.Text, 920, 580, 860, 80, FrameColour, creative.Tagline, Press: body));
        var note = view.IsRewarded ? "Test video ad — watch to the end for a reward" : "Test ad — Mood Meter's own ad network";
        list.Add(new(AdVisualKind.Text, 920, 420, 860, 56, FrameColour, note, Press: body));
        if (view.IsRewarded)
        {
            var text = view.RewardPaid ? "Reward earned" : Countdown((int)Math.Ceiling(view.CountdownRemaining));
            list.Add(new(AdVisualKind.Countdown, 130, 130, 420, 120, MarkColour, text, CountdownPicture, body));
        }
        if (view.CloseButtonVisible) list.Add(CloseButton);
    }
}
