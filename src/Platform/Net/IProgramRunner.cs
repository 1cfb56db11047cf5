namespace MoodMeter.Platform.Net;

/// <summary>How a program run by <see cref="IProgramRunner"/> went.</summary>
/// <param name="Started">False when the program could not be started at all (not installed, not allowed).</param>
/// <param name="ExitCode">Its exit code once it ended; null while it still runs after the wait.</param>
/// <param name="Problem">Why it could not start, or the first line it wrote to its error output.</param>
public readonly record struct ProgramRun(bool Started, int? ExitCode, string? Problem)
{
    public static ProgramRun NotStarted(string why) => new(false, null, why);
}

/// <summary>
/// Runs a program of the system with its arguments, each passed as it is, never through a shell.
/// The real one is <see cref="SystemProgramRunner"/>; tests give a fake.
/// </summary>
public interface IProgramRunner
{
    /// <summary>Starts the program (found on the PATH) and waits up to <paramref name="wait"/> for it to end. Called off the main thread.</summary>
    ProgramRun Run(string program, IReadOnlyList<string> arguments, TimeSpan wait);
}
