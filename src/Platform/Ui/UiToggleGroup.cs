using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>Keeps at most one of its toggles on; without allowSwitchOff the one that is on stays on when tapped.</summary>
public sealed class UiToggleGroup : Component
{
    public bool allowSwitchOff;

    internal void TurnedOn(UiToggle which)
    {
        foreach (var other in Host.AllObjects().SelectMany(o => o.GetComponents<UiToggle>()))
            if (other != which && other.group == this && other.isOn) other.isOn = false;
    }
}
