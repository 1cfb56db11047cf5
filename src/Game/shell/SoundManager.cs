using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.shell;

/// <summary>The current scene's effects: one-shots that overlap, and one looping machine noise.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? effectSource;
    public AudioSource? loopSource;
    public AudioClip? cabinetDoor;
    public AudioClip? blenderSound;
    public AudioClip? beaterSound;
    public AudioClip? ovenSound;
    public List<AudioClip> arrayOfCheerUps = new();
    public List<AudioClip> arrayRandomSounds = new();

    static readonly Random random = new();

    protected override void OnCreated() => instance = this;

    // The next scene's manager takes over; until then Cheer() must not reach into the scene that went.
    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void PlayEffect(AudioClip? clip)
    {
        if (clip is null || effectSource is null) return;
        effectSource.PlayOneShot(clip);
    }

    public void PlayLoop(AudioClip? clip)
    {
        if (loopSource is null) return;
        loopSource.Stop();
        loopSource.clip = clip;
        loopSource.Play();
    }

    public void StopLoop()
    {
        if (loopSource is null) return;
        loopSource.Stop();
        loopSource.clip = null;
    }

    /// <summary>A cheering voice picked at random, for every finished step.</summary>
    public void PlayCheer() => PlayRandomFrom(arrayOfCheerUps, nameof(arrayOfCheerUps));

    public void PlayRandomSound() => PlayRandomFrom(arrayRandomSounds, nameof(arrayRandomSounds));

    void PlayRandomFrom(List<AudioClip> clips, string list)
    {
        if (clips.Count == 0)
        {
            Host.Log.Once($"sound-empty-{list}", Platform.Logging.LogLevel.Warning, $"SoundManager on '{Object.Name}' has no clips in {list}");
            return;
        }
        PlayEffect(clips[random.Next(clips.Count)]);
    }

    /// <summary>A cheer through the current scene's sound manager, if the scene has one.</summary>
    public static void Cheer() => instance?.PlayCheer();

    public static void RandomSound() => instance?.PlayRandomSound();
}
