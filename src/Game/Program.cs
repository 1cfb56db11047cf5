using System.Runtime.InteropServices;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.shell;

namespace MoodMeter;

/// <summary>
/// The game's entry: reads the command line, makes the host over the content folder, applies the
/// preferences, starts the scene and runs it headless or in the window. Exit codes: 0 a normal end,
/// 1 an unexpected failure (logged), 2 a bad command line.
/// </summary>
static class Program
{
    public const string LogFileName = "moodmeter.log";

    static int Main(string[] args)
    {
        Desktop.Rendering.CHeap.FewHeaps();   // before the loading threads make heaps of their own
        if (args.Length > 0) WindowsConsole.AttachToParent();
        return Run(args);
    }

    /// <summary>The whole run, callable in-process (tests): returns the exit code.</summary>
    internal static int Run(IReadOnlyList<string> args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Error is { } error) return BadCommandLine(error);
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Mood Meter {GameVersion.Text}");
            return 0;
        }
        return Play(options);
    }

    static int BadCommandLine(string error)
    {
        Console.Error.WriteLine($"MoodMeter: {error}");
        Console.Error.WriteLine("Try --help for the list of options.");
        return 2;
    }

    static int Play(GameOptions options)
    {
        // The terminal gets start-up, warnings and errors; the game's own diagnostic lines only with --verbose.
        var log = new Log { EchoToConsole = true, ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        var start = new GameStart();
        using var stopSignals = StopOnSignals(start);
        try
        {
            // With a display and a good input script, the window opens on this thread first; the content,
            // the log file and the first scene are made on the loading thread meanwhile.
            if (!options.Headless && Window.HasDisplay())
            {
                var windowInput = ScriptedInput.Load(options.InputFile, out var inputError);
                if (inputError is null)
                    return Window.Run(options, windowInput, log, () => Prepare(options, log) is { } files ? Start(start, options, files, log, othersLater: true) : Failed(start));
            }

            // Without a window, or when it cannot start: each problem is said (and logged) before anything else happens.
            if (Prepare(options, log) is not { } prepared) return 1;
            if (!options.Headless && !Window.CanOpen(log)) return 1;
            var input = ScriptedInput.Load(options.InputFile, out var badInput);
            if (badInput is not null) return BadCommandLine(badInput);
            Start(start, options, prepared, log, othersLater: false);
            return start.Exit ?? RunHeadless(start.Host!, options, input);
        }
        catch (Exception e)
        {
            log.Error($"unexpected failure: {e.GetType().Name}: {e.Message}", e.ToString());
            return 1;
        }
        finally
        {
            // Saves the preferences and waits for screenshot files being written.
            try { start.Host?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"MoodMeter: failed while closing: {e.Message}"); }
            log.Dispose();
        }
    }

    /// <summary>
    /// Ctrl+C and a polite kill (SIGTERM) end a running game as its window's close button does: the
    /// frame loop stops, then preferences, pictures being written and a --record script are finished.
    /// Before the game runs, or when it is already stopping, the signal ends the process at once.
    /// </summary>
    static IDisposable StopOnSignals(GameStart start)
    {
        void Stop(PosixSignalContext context)
        {
            if (start.Host is not { QuitRequested: false } host) return;
            context.Cancel = true;
            host.Quit();
        }
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Stop)); }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(registrations);
    }

    sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose() => all.ForEach(r => r.Dispose());
    }

    /// <summary>Where the game's content and data are, with the first scene's file being read; null (said) without content.</summary>
    /// <param name="NotSaving">Why nothing can be kept in the data folder; null when it can.</param>
    sealed record GameFiles(string Content, string Data, string? NotSaving, Task<SceneLibrary> Scenes);

    /// <summary>
    /// Finds the content folder, starts reading the first scene's file, makes the data folder and opens the
    /// log file there. A data folder that cannot be made or written is said once, and the game plays
    /// without saving.
    /// </summary>
    static GameFiles? Prepare(GameOptions options, Log log)
    {
        var content = ContentFolder.Find();
        if (content is null)
        {
            Console.Error.WriteLine("MoodMeter: cannot find the content folder (looked beside the program and up from it)");
            return null;
        }
        var scenes = GameScenes.StartReading(content, options.Scene);
        var chosen = DataFolderOf(options);
        var notSaving = DataFolder.Prepare(chosen);
        if (notSaving is not null)
        {
            log.Warning($"playing without saving preferences, pictures or the log: {notSaving.Full}");
            // A folder of no one's that is never written, so nothing of another run is read either.
            return new GameFiles(content, chosen ?? Path.Combine(Path.GetTempPath(), $"moodmeter-unsaved-{Guid.NewGuid():N}"), notSaving.Short, scenes);
        }
        try { log.OpenFile(Path.Combine(chosen!, LogFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot write the log file in {LogText.Quote(chosen!)}: {e.Message}");
        }
        return new GameFiles(content, chosen!, null, scenes);
    }

    /// <summary>Where this run keeps its preferences, pictures and log: the one given, or the platform's (null when there is none).</summary>
    internal static string? DataFolderOf(GameOptions options) =>
        options.DataFolder is { } given ? Path.GetFullPath(given) : DataFolder.Choose(DataFolder.ThisMachine);

    static GameStart Failed(GameStart start)
    {
        start.Exit = 1;
        return start;
    }

    /// <summary>The host with its first scene loaded, or the exit code of why it could not be.</summary>
    internal sealed class GameStart
    {
        public GameHost? Host;
        public int? Exit;
        /// <summary>The scene files; with a window, the other scenes' are read once the first frame is shown (<see cref="GameScenes.ReadOthers"/>).</summary>
        public SceneLibrary? Scenes;
    }

    /// <summary>
    /// Says where the game keeps its files, makes the host and loads the first scene (on the
    /// loading thread when there is a window, so the window starts opening sooner).
    /// </summary>
    /// <param name="othersLater">The other scene files are left for after the first frame (a window's start); otherwise a bad one stops the game before it runs.</param>
    static GameStart Start(GameStart start, GameOptions options, GameFiles files, Log log, bool othersLater)
    {
        var (content, data, notSaving, reading) = files;
        if (notSaving is null) log.Announce($"Mood Meter: preferences, saved pictures and the log ({LogFileName}) are in {LogText.Quote(data)}");
        var scenes = start.Scenes = GameScenes.Open(reading, log);
        if (scenes is null) { start.Exit = 1; return start; }
        if (!scenes.HasScene(options.Scene))
        {
            start.Exit = BadCommandLine($"--scene {options.Scene}: there is no scene with that build index");
            return start;
        }
        if (CommandLine.UnknownSetting(options.Settings.Keys, CommandLine.KnownSettings(content)) is { } unknown)
        {
            start.Exit = BadCommandLine(unknown);
            return start;
        }

        var hostOptions = new HostOptions
        {
            ContentRoot = content,
            DataFolder = data,
            NotSaving = notSaving,
            Scenes = scenes,
            Log = log,
            Headless = options.Headless,
        };
        foreach (var (key, value) in options.Settings) hostOptions.SettingOverrides[key] = value;

        var host = start.Host = new GameHost(hostOptions);
        host.DumpSections.Add(("GameManager", () => GameManager.Instance));
        host.Files.RemoveUnfinishedWrites();
        foreach (var (key, value) in options.Prefs) host.Prefs.SetInt(key, value);

        if (!options.Headless) Window.OpenAudio(host);
        if (!host.Start(options.Scene) || (!othersLater && !GameScenes.AllRead(scenes, log))) start.Exit = 1;
        return start;
    }

    static int RunHeadless(GameHost host, GameOptions options, InputScriptPlayer? input)
    {
        var runner = new HeadlessRunner(host, new HeadlessRunOptions
        {
            RunSeconds = options.RunSeconds,
            Dumps = options.Dumps,
            Input = input,
        });
        var frames = runner.Run();
        host.Log.Announce($"headless run ended after {frames} frames ({runner.Elapsed:0.###} s)");
        return 0;
    }
}
