using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;

namespace MoodMeter.shell;

/// <summary>The grown-ups' music and sound-effect switches, kept in the preferences and applied to the whole game.</summary>
public static class SoundSettings
{
    public static bool MusicOn(GameHost host) => host.Prefs.GetInt(PreferenceKeys.MusicOn, 1) != 0;
    public static bool EffectsOn(GameHost host) => host.Prefs.GetInt(PreferenceKeys.SoundEffectsOn, 1) != 0;

    /// <summary>What the preferences say, into the game's audio (at start, and after each change).</summary>
    public static void Apply(GameHost host)
    {
        host.Audio.SetOn(AudioGroup.Music, MusicOn(host));
        host.Audio.SetOn(AudioGroup.Effects, EffectsOn(host));
    }

    public static void SetMusic(GameHost host, bool on)
    {
        host.Prefs.SetInt(PreferenceKeys.MusicOn, on ? 1 : 0);
        Apply(host);
    }

    public static void SetEffects(GameHost host, bool on)
    {
        host.Prefs.SetInt(PreferenceKeys.SoundEffectsOn, on ? 1 : 0);
        Apply(host);
    }
}
