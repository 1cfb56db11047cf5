using System.Diagnostics;

namespace MoodMeter.Tests;

/// <summary>
/// A virtual display of the test's own (xvfb-run), for a test that sends a window real clicks and keys:
/// on a shared display the pointer and the keyboard focus belong to every window on it, so its input
/// would reach other tests' windows and theirs would take its focus. Gone when disposed.
/// </summary>
sealed class PrivateDisplay : IDisposable
{
    readonly Process holder;

    PrivateDisplay(Process holder, string name, string authority)
    {
        this.holder = holder;
        Name = name;
        Authority = authority;
    }

    /// <summary>The value of DISPLAY for the programs the test starts on it.</summary>
    public string Name { get; }

    /// <summary>The file with the display's key (XAUTHORITY): the display lets in only programs that have it.</summary>
    public string Authority { get; }

    public static string? XvfbRun { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    public static PrivateDisplay Open()
    {
        if (XvfbRun is null) throw new InvalidOperationException("xvfb-run is needed for a display of the test's own");
        // The display lives as long as the little shell waiting on its input; closing that input ends both.
        var start = new ProcessStartInfo(XvfbRun) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1400x1000x24", "sh", "-c", "echo \"$DISPLAY\"; echo \"$XAUTHORITY\"; exec cat > /dev/null" })
            start.ArgumentList.Add(a);
        var holder = Process.Start(start)!;
        _ = holder.StandardError.ReadToEndAsync();
        var name = ReadLine(holder);
        var authority = ReadLine(holder);
        if (string.IsNullOrWhiteSpace(name))
        {
            holder.Kill(entireProcessTree: true);
            throw new InvalidOperationException("xvfb-run started no display");
        }
        return new PrivateDisplay(holder, name.Trim(), authority?.Trim() ?? "");
    }

    static string? ReadLine(Process holder) =>
        holder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();

    /// <summary>Starts the program on this display.</summary>
    public ProcessStartInfo On(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        if (Authority.Length > 0) start.Environment["XAUTHORITY"] = Authority;
        else start.Environment.Remove("XAUTHORITY");
        return start;
    }

    public void Dispose()
    {
        try
        {
            holder.StandardInput.Close();
            if (!holder.WaitForExit(TimeSpan.FromSeconds(10))) holder.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        holder.Dispose();
    }
}
