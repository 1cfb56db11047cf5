/*
 * Plays real sound files through RaylibAudioOutput and follows them by the number given to Play,
 * using IsSounding as the probe. The test has two outcomes: on a machine without a sound device it
 * checks the single log line and returns early, otherwise it goes on through overlap, pause,
 * resume, stop and a natural end. Update has to be called for finished sounds to be noticed, which
 * is why the waiting loop calls it.
 */
using MoodMeter.Desktop.Audio;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Tests;

public class DesktopAudioTests
{
    static string Sound(string name) => Path.Combine(Harness.GameHarness.ContentRoot, "audio", name);

    [Fact]
    public void Speakers_play_overlapping_and_looping_clips_or_say_once_that_there_is_no_device()
    {
        using var log = new Log();
        var cheer = new AudioClip { Name = "cheer1", FilePath = Sound("cheer1.wav"), Length = 1 };
        var tap = new AudioClip { Name = "tap", FilePath = Sound("tap.wav"), Length = 0.12f };
        var missing = new AudioClip { Name = "nothing", FilePath = Sound("no-such.wav"), Length = 1 };
        // The block disposes the speakers before the final error count, so an error logged while
        // they shut down would be counted too.
        using (var speakers = new RaylibAudioOutput(log))
        {
            speakers.Play(1, cheer, loop: false, volume: 1);
            speakers.Play(2, cheer, loop: false, volume: 0.5f);
            speakers.Play(3, cheer, loop: true, volume: 1);
            speakers.Play(4, missing, loop: false, volume: 1);
            speakers.Update();
            if (!speakers.Available)
            {
                // The whole log is compared, so four calls to Play give one line between them, and
                // the missing file is not mentioned when nothing could have played it.
                Assert.Equal(new[] { "no sound device found: the game runs silently" }, log.Lines.Select(l => l.Text));
                Assert.DoesNotContain(new[] { 1, 2, 3 }, speakers.IsSounding);
                return;
            }
            // The one-shots overlap and the loop runs beside them; a missing file is said once and stays silent.
            Assert.Equal(new[] { true, true, true, false }, new[] { 1, 2, 3, 4 }.Select(speakers.IsSounding));
            Assert.Contains(log.Lines, l => l.Text.Contains("no-such.wav", StringComparison.Ordinal));

            speakers.Pause(2);
            speakers.Pause(3);
            // A paused sound counts as not sounding, while sound 1 carries on untouched although
            // it plays the same clip.
            Assert.Equal(new[] { true, false, false }, new[] { 1, 2, 3 }.Select(speakers.IsSounding));
            speakers.Resume(2);
            speakers.Resume(3);
            speakers.Stop(1);
            speakers.Update();
            // Resume brings back the paused one-shot and the loop, and Stop ended only sound 1.
            // Sound 2 must still have some of its clip left at this point, so slow steps should
            // not be added above.
            Assert.Equal(new[] { false, true, true }, new[] { 1, 2, 3 }.Select(speakers.IsSounding));
            speakers.Stop(3);
            Assert.False(speakers.IsSounding(3));

            // A short one-shot ends on its own: the device stops it and the speakers let it go.
            speakers.Play(5, tap, loop: false, volume: 1);
            // Checked first because the loop below would end at once, and the test would pass, if
            // the tap had never started.
            Assert.True(speakers.IsSounding(5));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Polls every 20 ms for at most 3 s. The limit is far above the 0.12 s of the clip, so
            // a slow machine passes and a sound that is never let go fails instead of hanging the
            // run.
            while (speakers.IsSounding(5) && clock.Elapsed < TimeSpan.FromSeconds(3)) { Thread.Sleep(20); speakers.Update(); }
            Assert.False(speakers.IsSounding(5), "the 0.12 s tap was still sounding after 3 s");
        }
        // The missing file was reported above, yet it does not count as an error.
        Assert.Equal(0, log.ErrorCount);
    }
}
