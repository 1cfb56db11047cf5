using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Logging;
using Raylib_cs;

namespace MoodMeter.Desktop.Audio;

/// <summary>
/// The speakers. One-shots play as aliases of a sound loaded once per file, so the same cheer can
/// overlap itself; looping clips (the music, the blender) play as streams that loop without a gap.
/// With no audio device every call does nothing and the game runs silently.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    readonly Log log;
    readonly Dictionary<string, Sound> loaded = new(StringComparer.Ordinal);
    readonly Dictionary<int, Sound> shots = new();
    readonly Dictionary<int, Music> loops = new();
    readonly HashSet<int> paused = new();

    public RaylibAudioOutput(Log log)
    {
        this.log = log;
        try
        {
            // The probe's own messages (and the library's report of it) stay off the terminal.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            using (NativeErrorOutput.Silenced()) Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            Available = false;
        }
        if (!Available) log.AnnounceOnce("audio-no-device", "no sound device found: the game runs silently");
    }

    /// <summary>False when no device opened; the game then runs silently.</summary>
    public bool Available { get; private set; }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!Available || !File.Exists(clip.FilePath))
        {
            if (Available) log.Once($"audio-missing-{clip.FilePath}", LogLevel.Warning, $"sound file not found: {clip.FilePath}");
            return;
        }
        if (loop) PlayLoop(voice, clip, volume);
        else PlayShot(voice, clip, volume);
    }

    void PlayLoop(int voice, AudioClip clip, float volume)
    {
        var music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            log.Once($"audio-bad-{clip.FilePath}", LogLevel.Warning, $"sound file could not be read: {clip.FilePath}");
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        loops[voice] = music;
    }

    void PlayShot(int voice, AudioClip clip, float volume)
    {
        if (!loaded.TryGetValue(clip.FilePath, out var sound))
        {
            sound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(sound))
            {
                log.Once($"audio-bad-{clip.FilePath}", LogLevel.Warning, $"sound file could not be read: {clip.FilePath}");
                return;
            }
            loaded[clip.FilePath] = sound;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        shots[voice] = alias;
    }

    public void Stop(int voice)
    {
        paused.Remove(voice);
        if (shots.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        if (loops.Remove(voice, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    public void Pause(int voice)
    {
        if (shots.TryGetValue(voice, out var alias)) Raylib.PauseSound(alias);
        else if (loops.TryGetValue(voice, out var music)) Raylib.PauseMusicStream(music);
        else return;
        paused.Add(voice);
    }

    public void Resume(int voice)
    {
        if (!paused.Remove(voice)) return;
        if (shots.TryGetValue(voice, out var alias)) Raylib.ResumeSound(alias);
        else if (loops.TryGetValue(voice, out var music)) Raylib.ResumeMusicStream(music);
    }

    public void SetVolume(int voice, float volume)
    {
        if (shots.TryGetValue(voice, out var alias)) Raylib.SetSoundVolume(alias, volume);
        else if (loops.TryGetValue(voice, out var music)) Raylib.SetMusicVolume(music, volume);
    }

    /// <summary>Whether the device is playing that voice now (not paused, stopped or finished).</summary>
    public bool IsSounding(int voice)
    {
        if (shots.TryGetValue(voice, out var alias)) return Raylib.IsSoundPlaying(alias);
        return loops.TryGetValue(voice, out var music) && Raylib.IsMusicStreamPlaying(music);
    }

    public void Update()
    {
        foreach (var music in loops.Values) Raylib.UpdateMusicStream(music);
        // The audio system lets go of finished one-shots too; this frees any the device ended first.
        List<int>? done = null;
        foreach (var (voice, alias) in shots)
            if (!paused.Contains(voice) && !Raylib.IsSoundPlaying(alias)) (done ??= new()).Add(voice);
        if (done is not null) foreach (var voice in done) Stop(voice);
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var voice in shots.Keys.Concat(loops.Keys).ToArray()) Stop(voice);
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }
}
