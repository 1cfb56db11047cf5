using System.ComponentModel;
using System.Diagnostics;

namespace MoodMeter.Platform.Net;

/// <summary>
/// Starts a real process: no shell, each argument one entry of the argument list, output kept off
/// the game's terminal (the first error line is kept for the message). A program still running
/// after the wait is left running: a file manager may stay open as the program we started.
/// </summary>
public sealed class SystemProgramRunner : IProgramRunner
{
    // "No such file or directory" on Linux and macOS, "the system cannot find the file" on Windows.
    const int NotFound = 2;

    public ProgramRun Run(string program, IReadOnlyList<string> arguments, TimeSpan wait)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        Process? process;
        try { process = Process.Start(start); }
        catch (Win32Exception e)
        {
            // The runtime's message names the working folder and more; the system's own reason is what a grown-up needs.
            return ProgramRun.NotStarted(e.NativeErrorCode == NotFound ? "it is not installed" : new Win32Exception(e.NativeErrorCode).Message);
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            return ProgramRun.NotStarted(e.Message);
        }
        if (process is null) return ProgramRun.NotStarted("it did not start");
        string? firstError = null;
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) firstError ??= e.Data.Trim(); };
        process.OutputDataReceived += (_, _) => { };   // read and dropped, so it never blocks on a full pipe
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        process.StandardInput.Close();
        if (!process.WaitForExit(wait)) return new ProgramRun(true, null, null);   // still running: left to run, its pipes read on
        process.WaitForExit();   // the output readers finish
        var code = process.ExitCode;
        process.Dispose();
        return new ProgramRun(true, code, firstError);
    }
}
