using System.Runtime.ExceptionServices;
using MoodMeter.Desktop;
using MoodMeter.Desktop.Audio;
using MoodMeter.Desktop.Rendering;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;

namespace MoodMeter;

/// <summary>
/// Opens the desktop window and runs the game in it until it closes (or --run ends it). The first
/// scene is loaded (the content found, the log file opened, that scene's file read), its first frame
/// stepped and its pictures drawn, on a loading thread while this thread opens the window, prepares
/// its drawing and sends the pictures to the GPU as they come; this thread waits for the loading
/// thread before the first frame, so game code never runs on two threads at once. The other scene
/// files are read once the first frame is shown.
/// </summary>
static class Window
{
    /// <summary>Gives the host the speakers; done before the first scene so its first sounds are heard.</summary>
    public static void OpenAudio(GameHost host)
    {
        if (host.Settings.GetBool("audio.enabled", true)) host.Audio.UseOutput(new RaylibAudioOutput(host.Log));
        else host.Log.Info("sound is switched off in the settings (audio.enabled)");
    }

    /// <summary>Whether there is a display to open the window on (nothing is said when there is not).</summary>
    public static bool HasDisplay() => DesktopWindow.DisplayIsSet;

    /// <summary>Checked before anything else starts, so a missing display is the one thing said.</summary>
    public static bool CanOpen(Log log)
    {
        if (!DesktopWindow.HasDisplay(log)) return false;
        DesktopWindow.QuietLibraryLog();
        return true;
    }

    public static int Run(GameOptions options, InputScriptPlayer? input, Log log, Func<Program.GameStart> load)
    {
        var collections = StartWithoutCollections.Begin();
        try { return RunHeldOff(options, input, log, load, collections); }
        finally { collections.End(); }
    }

    static int RunHeldOff(GameOptions options, InputScriptPlayer? input, Log log, Func<Program.GameStart> load, StartWithoutCollections collections)
    {
        var dumps = TimeOrder(options.Dumps);
        var recorder = options.RecordFile is null ? null
            : new InputRecorder($"recorded in the window on {DateTime.Now:yyyy-MM-dd HH:mm}, from scene {options.Scene}; replay with --input");
        using var recording = recorder is null ? null : RecordingFile.Open(recorder, options.RecordFile!, log);
        Program.GameStart? start = null;
        var othersReading = false;
        var desktop = new DesktopOptions
        {
            Fullscreen = options.Fullscreen,
            RunSeconds = options.RunSeconds,
            Frames = options.Frames,
            Snapshots = options.Snapshots,
            BeforeFrame = input is null ? null : (h, t) => input.Feed(h, t),
            Recorder = recording is null ? null : recorder,
            AfterFrame = (h, t) =>
            {
                collections.End();   // the first frame is shown
                if (!othersReading)
                {
                    othersReading = true;   // and the work it did not need begins
                    GameScenes.ReadOthers(start!.Scenes!, log);
                }
                recording?.TakeNew();
                while (dumps.Count > 0 && dumps[0].Time <= t + 1e-6)
                {
                    StateDump.Write(h, dumps[0].File);
                    dumps.RemoveAt(0);
                }
            },
        };

        var pictures = new StartupPictures();
        ExceptionDispatchInfo? failure = null;
        var firstFrameStepped = false;
        var loading = new Thread(() =>
        {
            try
            {
                // Started here, not on the window's thread: the first task also starts the thread pool.
                StartupPictures.FindFont();
                // The picture libraries' one-time set-up, for a start that draws its pictures; a start that finds
                // them in the picture cache leaves it for later (the first use after the title is shown), and
                // reads them on few workers.
                var draws = Program.DataFolderOf(options) is not { } data || StartupPictures.DrawsPictures(data);
                pictures.FromCache = !draws;
                _ = Task.Run(() => StartupPictures.WarmUp(draws));
                _ = Task.Run(DesktopWindow.PrepareInput);   // finds the window's event functions while it opens
                start = load();
                if (start.Exit is null && !options.Fullscreen)
                {
                    DesktopWindow.StepFirstFrame(start.Host!, desktop);
                    firstFrameStepped = true;
                }
                if (start.Exit is null) pictures.Make(start.Host!, desktop);
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { pictures.Finish(); }
        }) { Name = "loading the first scene", IsBackground = true };
        loading.Start();
        var opened = DesktopWindow.Open(desktop, log);
        if (opened)
        {
            // While the loading thread still works, the software GL prepares its drawing code (the first
            // frame does it otherwise); then the pictures go to the GPU as they are made.
            if (!pictures.AllMade) DesktopWindow.WarmUpDrawing();
            pictures.UploadAsTheyCome();
        }
        loading.Join();

        if (failure is not null || start?.Exit is not null || !opened)
        {
            if (opened) DesktopWindow.Close();
            failure?.Throw();
            return start?.Exit ?? 1;
        }
        return DesktopWindow.Run(start!.Host!, desktop, pictures, firstFrameStepped);
    }

    /// <summary>The state dumps by time (none asked for, the usual case, costs no sorting at start).</summary>
    static List<(double Time, string File)> TimeOrder(List<(double Time, string File)> dumps) =>
        dumps.Count == 0 ? [] : dumps.OrderBy(d => d.Time).ToList();
}
