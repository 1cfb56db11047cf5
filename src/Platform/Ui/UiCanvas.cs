using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// Marks the root of a screen-space UI tree: a 1920 × 1280 reference canvas centred on the view
/// and scaled to fit it. A canvas with a higher <see cref="sortingOrder"/> lies on top.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1920;
    public const float ReferenceHeight = 1280;

    public int sortingOrder;

    /// <summary>View pixels per reference pixel.</summary>
    public static float ScaleFor(Screen screen) => (float)Math.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);

    protected override void OnEnabled() => Host.EventSystem.AddCanvas(this);
    protected override void OnDisabled() => Host.EventSystem.RemoveCanvas(this);
}
