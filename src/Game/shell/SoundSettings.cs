using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>
/// The grown-ups' music and sound-effect switches and volumes, kept in the preferences and applied
/// to the whole game. A volume is kept in percent; a stored value out of range is read as the
/// nearest end, so a damaged file never makes the game louder than full.
/// </summary>
public static class SoundSettings
{
    public const int FullVolume = 100;

    public static bool MusicOn(ISceneHost host) => host.Prefs.GetInt(PreferenceKeys.MusicOn, 1) != 0;
    public static bool EffectsOn(ISceneHost host) => host.Prefs.GetInt(PreferenceKeys.SoundEffectsOn, 1) != 0;

    public static int MusicVolume(ISceneHost host) => Percent(host, PreferenceKeys.MusicVolume);
    public static int EffectsVolume(ISceneHost host) => Percent(host, PreferenceKeys.SoundEffectsVolume);

    /// <summary>What the preferences say, into the game's audio (at start, and after each change).</summary>
    public static void Apply(ISceneHost host)
    {
        host.Audio.SetOn(AudioGroup.Music, MusicOn(host));
        host.Audio.SetOn(AudioGroup.Effects, EffectsOn(host));
        host.Audio.SetVolume(AudioGroup.Music, MusicVolume(host) / (float)FullVolume);
        host.Audio.SetVolume(AudioGroup.Effects, EffectsVolume(host) / (float)FullVolume);
    }

    public static void SetMusic(ISceneHost host, bool on) => Set(host, PreferenceKeys.MusicOn, on ? 1 : 0);

    public static void SetEffects(ISceneHost host, bool on) => Set(host, PreferenceKeys.SoundEffectsOn, on ? 1 : 0);

    public static void SetMusicVolume(ISceneHost host, int percent) => Set(host, PreferenceKeys.MusicVolume, Math.Clamp(percent, 0, FullVolume));

    public static void SetEffectsVolume(ISceneHost host, int percent) => Set(host, PreferenceKeys.SoundEffectsVolume, Math.Clamp(percent, 0, FullVolume));

    static int Percent(ISceneHost host, string key) => Math.Clamp(host.Prefs.GetInt(key, FullVolume), 0, FullVolume);

    static void Set(ISceneHost host, string key, int value)
    {
        if (host.Prefs.GetInt(key, -1) != value) host.Prefs.SetInt(key, value);
        Apply(host);
    }
}
