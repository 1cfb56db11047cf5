using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>The scene's handle on the host's UI event system (scenes place it on "EventSystem").</summary>
public sealed class UiEventSystem : Component
{
    public SceneObject? CurrentSelected
    {
        get => HostFacility<IUiHost>().EventSystem.CurrentSelected;
        set => HostFacility<IUiHost>().EventSystem.CurrentSelected = value;
    }

    public bool IsPointerOverUi() => HostFacility<IUiHost>().EventSystem.IsPointerOverUi();
    public bool IsPointerOverUi(int fingerId) => HostFacility<IUiHost>().EventSystem.IsPointerOverUi(fingerId);
}
