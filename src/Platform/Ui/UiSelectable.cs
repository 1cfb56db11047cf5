using System.Numerics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// A UI widget that takes presses. It reacts only while interactable and enabled; otherwise it
/// still catches the press (nothing below it gets it) but does nothing.
/// </summary>
public abstract class UiSelectable : Component
{
    public bool interactable = true;

    public bool IsInteractable => interactable && IsActiveAndEnabled;

    /// <summary>The pointer went down on it (view pixels).</summary>
    internal virtual void UiPress(Vector2 screen) { }

    /// <summary>Each later frame while the press is held, wherever the pointer is.</summary>
    internal virtual void UiDrag(Vector2 screen) { }

    /// <summary>Released over the widget that took the press.</summary>
    internal virtual void UiClick() { }

    protected ViewRect? ScreenArea => Object.GetComponent<UiRect>()?.ScreenRect(HostFacility<IUiHost>().Screen);
}
