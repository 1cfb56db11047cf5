using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Ui;

/// <summary>
/// On an object with a collider that lies over the scene (the loading cover, a sign): a press it
/// takes goes no further, neither to what lies under it nor to the game's swipes, drags and
/// painting, which read the pointer itself. UI that catches presses does this without it.
/// </summary>
public sealed class StopsPresses : Component
{
}
