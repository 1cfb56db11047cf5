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
        var missing = new AudioClip { Name = "nothing", FilePath = Sound("no-such.wav"), Length = 1 };
        using (var speakers = new RaylibAudioOutput(log))
        {
            speakers.Play(1, cheer, loop: false, volume: 1);
            speakers.Play(2, cheer, loop: false, volume: 0.5f);
            speakers.Play(3, cheer, loop: true, volume: 1);
            speakers.Play(4, missing, loop: false, volume: 1);
            speakers.Pause(3);
            speakers.Resume(3);
            speakers.Update();
            speakers.Stop(1);
            speakers.Stop(3);
            if (!speakers.Available)
                Assert.Equal(new[] { "no sound device found: the game runs silently" }, log.Lines.Select(l => l.Text));
            else
                Assert.Contains(log.Lines, l => l.Text.Contains("no-such.wav", StringComparison.Ordinal));
        }
        Assert.Equal(0, log.ErrorCount);
    }
}
