using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>
/// The way home from an activity (the kitchen, the conversation, the dress-up, the landscape and
/// the colouring screen): one picture in the same top-left corner of each, back to the mood meter
/// through its loading cover. Leaving this way finishes nothing: no dish or outfit is recorded and
/// no prize wheel is earned (one a finished picture earned before still waits); a picture
/// already captured stays saved.
/// </summary>
public sealed class HomeButton : Component
{
    public const string ObjectName = "home";
    public const string Picture = "Shared/home";
    public const int HubScene = 1;

    bool leaving;

    public void goHome()
    {
        if (leaving) return;
        leaving = true;
        Host.LoadScene(HubScene);
    }
}
