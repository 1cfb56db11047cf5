using MoodMeter.Platform.Scenes;

namespace MoodMeter.effects;

/// <summary>Three time fields a scene may keep on an object; nothing in the game reads them.</summary>
public sealed class TimeHandler : Component
{
    public float f_Seconds = 50;
    public float f_Munites;
    public float f_Miliseconds;
}
