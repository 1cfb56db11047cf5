using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>The scene's handle on the host's UI event system (scenes place it on "EventSystem").</summary>
public sealed class UiEventSystem : Component
{
    public SceneObject? CurrentSelected
    {
        get => Host.EventSystem.CurrentSelected;
        set => Host.EventSystem.CurrentSelected = value;
    }

    public bool IsPointerOverUi() => Host.EventSystem.IsPointerOverUi();
    public bool IsPointerOverUi(int fingerId) => Host.EventSystem.IsPointerOverUi(fingerId);
}
