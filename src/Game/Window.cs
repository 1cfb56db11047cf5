using MoodMeter.Desktop;
using MoodMeter.Desktop.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;

namespace MoodMeter;

/// <summary>Hands the host to the desktop window and runs until it closes (or --run ends it).</summary>
static class Window
{
    /// <summary>Gives the host the speakers; done before the first scene so its first sounds are heard.</summary>
    public static void OpenAudio(GameHost host)
    {
        if (host.Settings.GetBool("audio.enabled", true)) host.Audio.UseOutput(new RaylibAudioOutput(host.Log));
        else host.Log.Info("sound is switched off in the settings (audio.enabled)");
    }

    public static int Run(GameHost host, GameOptions options, InputScriptPlayer? input)
    {
        var dumps = options.Dumps.OrderBy(d => d.Time).ToList();
        return DesktopWindow.Run(host, new DesktopOptions
        {
            Fullscreen = options.Fullscreen,
            RunSeconds = options.RunSeconds,
            Snapshot = options.Snapshot,
            BeforeFrame = input is null ? null : (h, t) => input.Feed(h, t),
            AfterFrame = (h, t) =>
            {
                while (dumps.Count > 0 && dumps[0].Time <= t + 1e-6)
                {
                    StateDump.Write(h, dumps[0].File);
                    dumps.RemoveAt(0);
                }
            },
        });
    }
}
