using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>A policy panel: while it is open its listed buttons are gone and the back key stays quiet.</summary>
public sealed class PrivacyPolicy : Component
{
    public List<SceneObject> arrayOfButtonsToHide = new();

    public void OnEnablePolicy()
    {
        foreach (var button in arrayOfButtonsToHide) button?.SetActive(false);
        Object.SetActive(true);
        Main.exitBoxCheck = false;
    }

    public void OnDisablePolicy()
    {
        foreach (var button in arrayOfButtonsToHide) button?.SetActive(true);
        Object.SetActive(false);
        Main.exitBoxCheck = true;
    }
}
