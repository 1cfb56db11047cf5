/*
 * Checks that a folder is handed to the system's file manager as one whole argument, and that
 * every outcome comes back as a FolderOpenResult. FolderOpener runs the program away from the
 * caller and posts its answer; here the posted actions go into a queue that OpenAndWait empties on
 * the test's own thread. Fake runners stand in for the program in most tests, and the last test
 * starts real ones through SystemProgramRunner.
 */
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Net;

namespace MoodMeter.Tests.Net;

public sealed class FolderOpenerTests : IDisposable
{
    // A folder whose name a shell would take apart: spaces, quotes, a command substitution, a separator.
    readonly string folder = Path.Combine(Path.GetTempPath(), "mm-open-" + Guid.NewGuid().ToString("N"), "kid's pictures; $(rm -rf x) \"a\"");
    readonly Log log = new();
    /// <summary>
    /// Filled from the opener's side and emptied by the test, possibly on different threads, so
    /// each use takes the lock.
    /// </summary>
    readonly Queue<Action> posted = new();

    public FolderOpenerTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        // Deletes the parent, because the constructor made two levels. A folder that cannot be
        // deleted does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives the same answer to each run and notes what it was asked to start. The list is locked
    /// because Run may be called on another thread.
    /// </summary>
    sealed class FakeRunner(ProgramRun answer) : IProgramRunner
    {
        public List<(string Program, string[] Arguments)> Runs { get; } = new();

        public ProgramRun Run(string program, IReadOnlyList<string> arguments, TimeSpan wait)
        {
            lock (Runs) Runs.Add((program, arguments.ToArray()));
            return answer;
        }
    }

    /// <summary>Opens and waits (as frames would) for the answer posted back to the main thread.</summary>
    FolderOpenResult OpenAndWait(FolderOpener opener, string path)
    {
        FolderOpenResult? result = null;
        // True means only that the request was accepted. A refused path also returns true and
        // gives its reason in the posted answer.
        Assert.True(opener.Open(path, r => result = r));
        Assert.Null(result);                                   // never inside the call
        var until = DateTime.UtcNow.AddSeconds(10);
        while (result is null && DateTime.UtcNow < until)
        {
            // The callback runs here, inside the dequeued action, so result is set on the test's
            // thread. The deadline above turns a lost answer into a TimeoutException instead of an
            // endless wait.
            lock (posted) while (posted.Count > 0) posted.Dequeue()();
            if (result is null) Thread.Sleep(5);
        }
        return result ?? throw new TimeoutException("no answer");
    }

    /// <summary>
    /// A null runner makes the opener headless: it starts nothing and only records the path.
    /// </summary>
    FolderOpener Opener(IProgramRunner? runner, DesktopSystem system) =>
        new(log, runner, a => { lock (posted) posted.Enqueue(a); }, system);

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOS, "open")]
    [InlineData(DesktopSystem.Windows, "explorer.exe")]
    public void Each_system_gets_its_file_manager_with_the_whole_path_as_one_argument(DesktopSystem system, string program)
    {
        var runner = new FakeRunner(new ProgramRun(true, 0, null));
        var opener = Opener(runner, system);
        Assert.Equal(new FolderOpenResult(true, null), OpenAndWait(opener, folder));
        var run = Assert.Single(runner.Runs);
        Assert.Equal(program, run.Program);
        // One element holding the full path shows that the spaces and quotes in the name did not
        // split it.
        Assert.Equal([Path.GetFullPath(folder)], run.Arguments);
        Assert.Equal([Path.GetFullPath(folder)], opener.Opened);
        Assert.False(opener.Busy);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, true, 3, "ERR no method", false, "xdg-open answered 3: ERR no method")]
    [InlineData(DesktopSystem.MacOS, true, 1, null, false, "open answered 1")]
    [InlineData(DesktopSystem.Linux, false, null, "No such file or directory", false, "xdg-open could not be started: No such file or directory")]
    [InlineData(DesktopSystem.Windows, true, 1, null, true, null)]      // Explorer answers 1 when it opened the folder
    [InlineData(DesktopSystem.Linux, true, null, null, true, null)]     // still running after the wait: the file manager itself
    public void Failures_to_start_and_non_zero_answers_are_reported_with_the_reason(
        DesktopSystem system, bool started, int? exit, string? said, bool opened, string? problem)
    {
        // The exit code counts only if the program started. The reason is appended after a colon
        // when there is one, so exit 1 without text gives just "open answered 1".
        var answer = started ? new ProgramRun(true, exit, said) : ProgramRun.NotStarted(said!);
        var opener = Opener(new FakeRunner(answer), system);
        Assert.Equal(new FolderOpenResult(opened, problem), OpenAndWait(opener, folder));
        Assert.Equal(opened ? LogLevel.Info : LogLevel.Warning, log.Lines.Last().Level);
    }

    [Theory]
    [InlineData("relative/pictures", "only a full path")]
    [InlineData("", "only a full path")]
    [InlineData("\n", "only a full path")]
    [InlineData("MISSING", "not there")]
    [InlineData("LINEBREAK", "control character")]
    public void A_path_that_is_not_a_full_path_to_a_folder_is_refused_without_running_anything(string path, string why)
    {
        // Attribute arguments must be constants, but the folder's name is new for each test, so
        // two marker words are replaced here. The line-break case is a full path, so it gets past
        // the first check and is refused for its control character.
        path = path switch
        {
            "MISSING" => Path.Combine(folder, "gone"),
            "LINEBREAK" => folder + "\n--help",
            _ => path,
        };
        var runner = new FakeRunner(new ProgramRun(true, 0, null));
        var result = OpenAndWait(Opener(runner, DesktopSystem.Linux), path);
        Assert.False(result.Opened);
        Assert.Contains(why, result.Problem);
        Assert.Empty(runner.Runs);
    }

    [Fact]
    public void A_second_open_while_the_first_waits_is_not_started_and_headless_only_records()
    {
        // Holds the first run open, so that Busy stays true while the second Open is tried.
        var gate = new ManualResetEventSlim();
        var slow = new BlockingRunner(gate);
        var opener = Opener(slow, DesktopSystem.Linux);
        Assert.True(opener.Open(folder, _ => { }));
        Assert.True(opener.Busy);
        Assert.False(opener.Open(folder, _ => { }));
        // Lets the waiting run finish before the headless opener is tried.
        gate.Set();

        var headless = Opener(null, DesktopSystem.Linux);
        Assert.True(OpenAndWait(headless, folder).Opened);
        Assert.Equal([Path.GetFullPath(folder)], headless.Opened);
    }

    sealed class BlockingRunner(ManualResetEventSlim gate) : IProgramRunner
    {
        public ProgramRun Run(string program, IReadOnlyList<string> arguments, TimeSpan wait)
        {
            // The time limit keeps the run from waiting forever if the test fails before it opens
            // the gate.
            gate.Wait(TimeSpan.FromSeconds(10));
            return new ProgramRun(true, 0, null);
        }
    }

    [Fact]
    public void The_system_runner_passes_each_argument_whole_and_reports_exit_codes_and_missing_programs()
    {
        // The checks below need ls and sleep, so on Windows the test ends here.
        if (OperatingSystem.IsWindows()) return;
        var runner = new SystemProgramRunner();
        // ls succeeds only if the odd folder name arrives as one argument; split at its spaces, it
        // would name things that do not exist.
        Assert.Equal(new ProgramRun(true, 0, null), runner.Run("ls", [folder], TimeSpan.FromSeconds(10)));
        var missing = runner.Run("ls", [Path.Combine(folder, "gone")], TimeSpan.FromSeconds(10));
        Assert.True(missing.Started);
        // The exact code of ls differs between systems, so only "not zero" is required.
        Assert.NotEqual(0, missing.ExitCode);
        Assert.Contains("gone", missing.Problem);
        Assert.Equal(ProgramRun.NotStarted("it is not installed"), runner.Run("mm-no-such-program-" + Guid.NewGuid().ToString("N"), [], TimeSpan.FromSeconds(5)));
        // The wait of 200 ms ends long before the 3 s sleep, so the run counts as started and has
        // no exit code.
        Assert.Equal(new ProgramRun(true, null, null), runner.Run("sleep", ["3"], TimeSpan.FromMilliseconds(200)));   // still running
    }
}
