using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Net;

/// <summary>The systems whose file managers <see cref="FolderOpener"/> knows.</summary>
public enum DesktopSystem { Linux, MacOS, Windows }

/// <summary>How one open went: opened, or why not.</summary>
public readonly record struct FolderOpenResult(bool Opened, string? Problem);

/// <summary>
/// Opens a folder in the system's file manager: Explorer on Windows, Finder (through "open") on
/// macOS, the desktop's own (through "xdg-open") elsewhere. The folder's full path is the program's
/// one argument, never a shell's text, so no character in it can change what runs. The program runs
/// on a worker and its answer comes back on the main thread in a later frame. Without a program
/// runner (headless runs) an open is recorded only and reported as done.
/// </summary>
public sealed class FolderOpener
{
    /// <summary>How long an open waits for the program to answer before counting it as opened.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    readonly Log log;
    readonly IProgramRunner? runner;
    readonly Action<Action> post;
    readonly DesktopSystem system;
    readonly List<string> opened = new();

    public FolderOpener(Log log, IProgramRunner? runner, Action<Action> post, DesktopSystem system)
    {
        this.log = log;
        this.runner = runner;
        this.post = post;
        this.system = system;
    }

    /// <summary>The system the game runs on.</summary>
    public static DesktopSystem ThisSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>
    /// The file manager's program for a system, and whether its exit code means anything (Explorer
    /// answers 1 even when it opened the folder, so only a failure to start counts there).
    /// </summary>
    public static (string Program, bool ExitCodeCounts) FileManager(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => ("explorer.exe", false),
        DesktopSystem.MacOS => ("open", true),
        _ => ("xdg-open", true),
    };

    /// <summary>The folders asked for so far, in order (for tests and the state dump).</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>True while an open waits for its program's answer; another is not started meanwhile.</summary>
    public bool Busy { get; private set; }

    /// <summary>
    /// Opens the folder; <paramref name="done"/> hears how it went, always in a later frame on the
    /// main thread. Returns false (and calls nothing) while another open is still waiting.
    /// </summary>
    public bool Open(string folder, Action<FolderOpenResult> done)
    {
        if (Busy) return false;
        if (Refusal(folder) is { } why)
        {
            log.Warning($"refused to open the folder {LogText.Quote(folder)}: {why}");
            post(() => done(new FolderOpenResult(false, why)));
            return true;
        }
        var path = Path.GetFullPath(folder);
        opened.Add(path);
        if (runner is null)
        {
            post(() => done(new FolderOpenResult(true, null)));
            return true;
        }
        Busy = true;
        var (program, exitCodeCounts) = FileManager(system);
        Task.Run(() =>
        {
            FolderOpenResult result;
            try { result = Judge(runner.Run(program, [path], Wait), program, exitCodeCounts); }
            catch (Exception e) { result = new FolderOpenResult(false, $"{program} could not be run: {e.Message}"); }
            post(() =>
            {
                Busy = false;
                if (result.Opened) log.Info($"opened the folder {LogText.Quote(path)} with {program}");
                else log.Warning($"could not open the folder {LogText.Quote(path)}: {LogText.Quote(result.Problem)}");
                done(result);
            });
        });
        return true;
    }

    static FolderOpenResult Judge(ProgramRun run, string program, bool exitCodeCounts)
    {
        if (!run.Started) return new(false, $"{program} could not be started: {run.Problem}");
        if (exitCodeCounts && run.ExitCode is { } code and not 0)
            return new(false, run.Problem is { Length: > 0 } said ? $"{program} answered {code}: {said}" : $"{program} answered {code}");
        return new(true, null);
    }

    /// <summary>Why a folder is not opened (not a full path, a line break in it, not there); null when it can be.</summary>
    static string? Refusal(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder)) return "only a full path to a folder is opened";
        if (folder.Any(char.IsControl)) return "the path has a control character in it";
        if (!Directory.Exists(folder)) return "the folder is not there";
        return null;
    }
}
