using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>The grown-ups' music and sound-effect switches, kept in the preferences and applied to the whole game.</summary>
public static class SoundSettings
{
    public static bool MusicOn(ISceneHost host) => host.Prefs.GetInt(PreferenceKeys.MusicOn, 1) != 0;
    public static bool EffectsOn(ISceneHost host) => host.Prefs.GetInt(PreferenceKeys.SoundEffectsOn, 1) != 0;

    /// <summary>What the preferences say, into the game's audio (at start, and after each change).</summary>
    public static void Apply(ISceneHost host)
    {
        host.Audio.SetOn(AudioGroup.Music, MusicOn(host));
        host.Audio.SetOn(AudioGroup.Effects, EffectsOn(host));
    }

    public static void SetMusic(ISceneHost host, bool on)
    {
        host.Prefs.SetInt(PreferenceKeys.MusicOn, on ? 1 : 0);
        Apply(host);
    }

    public static void SetEffects(ISceneHost host, bool on)
    {
        host.Prefs.SetInt(PreferenceKeys.SoundEffectsOn, on ? 1 : 0);
        Apply(host);
    }
}
