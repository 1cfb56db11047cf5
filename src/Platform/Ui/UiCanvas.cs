using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// Marks the root of a screen-space UI tree: a 1920 × 1280 reference canvas centred on the view
/// and scaled to fit it. A canvas with a higher <see cref="sortingOrder"/> lies on top.
/// </summary>
public sealed class UiCanvas : Component, IScreenDrawing
{
    public const float ReferenceWidth = 1920;
    public const float ReferenceHeight = 1280;

    public int sortingOrder;

    /// <summary>View pixels per reference pixel.</summary>
    public static float ScaleFor(Screen screen) => (float)Math.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);

    bool IScreenDrawing.Draws(out int order)
    {
        order = sortingOrder;
        return IsActiveAndEnabled && !UiDrawing.HasCanvasAbove(this);
    }

    void IScreenDrawing.AddDrawItems(DrawList list, Screen screen, in DrawSortKey key) => UiDrawing.Add(list, screen, this, key);

    protected override void OnEnabled() => HostFacility<IUiHost>().EventSystem.AddCanvas(this);
    protected override void OnDisabled() => HostFacility<IUiHost>().EventSystem.RemoveCanvas(this);
}
