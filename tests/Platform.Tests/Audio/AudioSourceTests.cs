/*
 * Checks how AudioSource, the host's audio system and its output agree on which voices sound, for
 * how long and how loud. The constructor starts a two-scene host and picks up the speaker's
 * source, and the tests then drive that source and step the host by whole frames. Results are read
 * both from host.Audio.Voices and from the silent output, whose voices show the volume that was
 * actually passed on. Time moves only through host.Step, so clip lengths translate directly into
 * frame counts.
 */
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.Tests.Scenes;

namespace MoodMeter.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// The clips carry only a name and a length, which is enough here because the voices are timed
    /// by Length. At 60 frames a second, 0.5 s is 30 frames, 0.3 s is 18 and 2 s is 120.
    /// </summary>
    static readonly AudioClip Cheer = new() { Name = "cheer1", Length = 0.5f };
    static readonly AudioClip Door = new() { Name = "door", Length = 0.3f };
    static readonly AudioClip Blender = new() { Name = "blender", Length = 2f };
    static readonly AudioClip Oven = new() { Name = "oven", Length = 2f };

    readonly GameHost host;
    readonly SceneObject speaker;
    readonly AudioSource source;

    /// <summary>
    /// Scene 0 holds the speaker and scene 1 does not, so loading scene 1 takes the source away.
    /// Start must come before Find, as the speaker exists only once scene 0 is built.
    /// </summary>
    public AudioSourceTests()
    {
        host = TestScenes.Host(new TestScenes()
            .Add(0, s => s.CreateObject("speaker").AddComponent<AudioSource>())
            .Add(1, s => s.CreateObject("other")));
        host.Start(0);
        speaker = host.Find("speaker")!;
        source = speaker.GetComponent<AudioSource>()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cast throws if the host was built with another output, so these tests depend on
    /// TestScenes.Host giving a silent one.
    /// </summary>
    SilentAudioOutput Output => (SilentAudioOutput)host.Audio.Output;

    void Frames(int n) { for (var i = 0; i < n; i++) host.Step(Frame); }

    [Fact]
    public void One_shots_in_the_same_frame_overlap_and_each_ends_after_its_own_length()
    {
        // One-shots bring their own clip; source.clip is never set in this test.
        source.PlayOneShot(Cheer);
        source.PlayOneShot(Door);
        Assert.Equal(2, host.Audio.Voices.Count);
        Assert.Equal(new[] { "cheer1", "door" }, Output.Voices.Values.Select(v => v.Clip.Name));

        Frames(19);                           // 0.317 s: the door (0.3 s) is done, the cheer is not
        // The frame itself let the door's voice go (read before anything else asks the audio system).
        Assert.Equal(new[] { "cheer1" }, Output.Voices.Values.Select(v => v.Clip.Name));
        Assert.Equal(new[] { "cheer1" }, host.Audio.Voices.Select(v => v.Clip.Name));
        Assert.True(source.isPlaying);
        Frames(11);                           // 0.5 s
        Assert.Empty(Output.Voices);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_replaces_the_running_loop_and_a_loop_plays_past_its_length()
    {
        source.loop = true;
        source.clip = Blender;
        source.Play();
        Frames(180);                          // 3 s, longer than the 2 s clip
        Assert.True(source.isPlaying);
        // Three seconds into a loop of two is one second into its second turn.
        Assert.Equal(1f, source.time, 0.01f);

        source.Stop();
        source.clip = Oven;
        source.Play();
        Assert.Equal(new[] { "oven" }, host.Audio.Voices.Select(v => v.Clip.Name));
        source.clip = Blender;                // another clip stops the one that sounds
        Assert.False(source.isPlaying);
        source.Play();
        source.Play();                        // playing again restarts, it does not stack
        Assert.Single(host.Audio.Voices);
    }

    [Fact]
    public void Clip_timing_runs_on_real_time_even_when_the_game_is_paused()
    {
        host.Time.TimeScale = 0;
        source.clip = Cheer;
        source.Play();
        // 29 frames are 0.483 s, just short of the 0.5 s clip, and the thirtieth reaches its end
        // although game time stands still.
        Frames(29);
        Assert.True(source.isPlaying);
        Frames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        source.clip = Cheer;
        source.Play();
        Frames(15);
        source.Pause();
        // Sixty frames is twice the clip's length, so a pause that kept counting would have ended
        // it. A paused source still reports isPlaying, and its time stays at the 15 frames (0.25
        // s) already heard.
        Frames(60);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 0.001f);
        source.UnPause();
        // 15 frames before the pause and 14 after make 29, one short of the end.
        Frames(14);
        Assert.True(source.isPlaying);
        Frames(1);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The text only labels the case in a failed assertion; the action does the silencing.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> WaysToSilence => new()
    {
        { "component disabled", s => s.Enabled = false },
        { "object deactivated", s => s.Object.SetActive(false) },
        { "stopped", s => s.Stop() },
    };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void Disabling_deactivating_or_stopping_silences_the_loop_and_the_one_shots(string how, Action<AudioSource> silence)
    {
        source.loop = true;
        source.clip = Blender;
        source.Play();
        source.PlayOneShot(Cheer);
        silence(source);
        Assert.False(source.isPlaying, how);
        Assert.Empty(host.Audio.Voices);
        Assert.Empty(Output.Voices);
    }

    [Fact]
    public void A_disabled_source_or_one_on_an_inactive_object_does_not_start()
    {
        source.clip = Cheer;
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Door);
        Assert.False(source.isPlaying);

        // Calls made while disabled are dropped, not queued: enabling later does not bring them
        // back.
        source.Enabled = true;                // enabling alone does not play (playOnAwake is off)
        Assert.False(source.isPlaying);
        speaker.SetActive(false);
        source.Play();
        // Started is checked rather than Voices, so a sound that began and was cut off again would
        // also fail the test.
        Assert.Empty(Output.Started);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active()
    {
        source.clip = Cheer;
        source.playOnAwake = true;
        // The speaker was already active when playOnAwake was set, so it has to go off and on
        // again to get an activation that starts the clip.
        speaker.SetActive(false);
        speaker.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_loop_stops_with_its_scene_and_a_kept_source_plays_on()
    {
        var music = host.CreateObject("BgSound").AddComponent<AudioSource>();
        // Only the music object is kept. The speaker belongs to scene 0 and goes with it, which is
        // why oven is missing from the output after the load.
        host.KeepAcrossLoads(music.Object);
        music.loop = true;
        music.clip = Blender;
        music.Play();
        source.loop = true;
        source.clip = Oven;
        source.Play();

        host.LoadScene(1);
        host.Step(Frame);
        Assert.True(music.isPlaying);
        Assert.Equal(new[] { "blender" }, Output.Voices.Values.Select(v => v.Clip.Name));
    }

    [Fact]
    public void Volume_and_mute_reach_the_voices_that_sound()
    {
        source.clip = Blender;
        source.Play();
        source.PlayOneShot(Cheer, 0.5f);
        source.volume = 0.8f;
        // The volume is set after both voices began, so it must reach running voices. The clip
        // takes it whole, 0.8, and the one-shot multiplies it by its own scale, 0.8 × 0.5 = 0.4.
        Assert.Equal(new[] { 0.8f, 0.4f }, Output.Voices.Values.Select(v => v.Volume));
        source.mute = true;
        Assert.All(Output.Voices.Values, v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void A_group_turned_off_silences_its_voices_at_once_and_the_others_keep_sounding()
    {
        var music = host.Find("speaker")!.AddComponent(new AudioSource { group = AudioGroup.Music, volume = 0.6f, loop = true, clip = Blender });
        source.volume = 0.8f;
        source.clip = Oven;
        source.loop = true;
        source.Play();
        music.Play();
        // Single throws unless exactly one voice has the clip, so each reading also proves that a
        // silenced voice is still present.
        float VolumeOf(AudioClip c) => Output.Voices.Values.Single(v => v.Clip == c).Volume;

        host.Audio.SetOn(AudioGroup.Music, false);
        Assert.Equal((0f, 0.8f), (VolumeOf(Blender), VolumeOf(Oven)));
        Assert.True(music.isPlaying);                         // still timed, only silent
        source.PlayOneShot(Cheer);
        // The speaker's source was never given a group, so this also shows that a source belongs
        // to Effects by default.
        host.Audio.SetOn(AudioGroup.Effects, false);
        Assert.Equal(0f, VolumeOf(Cheer));
        Assert.Equal(0f, VolumeOf(Oven));

        host.Audio.SetOn(AudioGroup.Music, true);
        Assert.Equal(0.6f, VolumeOf(Blender));
        var door = host.Find("speaker")!.AddComponent(new AudioSource());
        door.PlayOneShot(Door);                               // a voice started while its group is off starts silent
        Assert.Equal(0f, VolumeOf(Door));
    }

    [Fact]
    public void A_group_volume_scales_its_voices_at_once_over_their_own_volume_and_survives_off_and_on()
    {
        var music = host.Find("speaker")!.AddComponent(new AudioSource { group = AudioGroup.Music, volume = 0.6f, loop = true, clip = Blender });
        music.Play();
        source.volume = 0.8f;
        source.PlayOneShot(Cheer, 0.5f);
        float VolumeOf(AudioClip c) => Output.Voices.Values.Single(v => v.Clip == c).Volume;

        host.Audio.SetVolume(AudioGroup.Music, 0.5f);
        // Volumes multiply: 0.6 of the source × 0.5 of the group is 0.3, while the cheer stays at
        // 0.8 × 0.5 = 0.4 until its own group drops to 0.25 and brings it to 0.1.
        Assert.Equal(0.3f, VolumeOf(Blender), 4);
        Assert.Equal(0.4f, VolumeOf(Cheer), 4);              // only the music changed
        host.Audio.SetVolume(AudioGroup.Effects, 0.25f);
        Assert.Equal(0.1f, VolumeOf(Cheer), 4);
        source.PlayOneShot(Door);                             // a voice started now starts at the group's volume
        // 0.8 of the source × 0.25 of the group; this one-shot has no scale of its own.
        Assert.Equal(0.2f, VolumeOf(Door), 4);

        host.Audio.SetOn(AudioGroup.Music, false);
        Assert.Equal(0f, VolumeOf(Blender));
        host.Audio.SetOn(AudioGroup.Music, true);
        Assert.Equal(0.3f, VolumeOf(Blender), 4);             // back at the volume it was turned off at

        host.Audio.SetVolume(AudioGroup.Music, 7f);           // out of range is held to 0..1
        Assert.Equal(1f, host.Audio.Volume(AudioGroup.Music));
        // NaN needs its own check because an ordinary clamp lets it through; here it must come out
        // as silence.
        host.Audio.SetVolume(AudioGroup.Music, float.NaN);
        Assert.Equal(0f, VolumeOf(Blender));
    }
}
