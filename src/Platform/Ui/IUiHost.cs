using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Ui;

/// <summary>The host as UI widgets and world buttons reach it.</summary>
public interface IUiHost
{
    /// <summary>UI hit tests and the selected widget.</summary>
    EventSystem EventSystem { get; }

    /// <summary>Which world object holds the press.</summary>
    PointerRouter Pointer { get; }

    Screen Screen { get; }
}
