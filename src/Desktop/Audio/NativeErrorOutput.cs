using System.Runtime.InteropServices;

namespace MoodMeter.Desktop.Audio;

/// <summary>
/// Keeps what native libraries print to the process's error output away from the terminal for a
/// while: the sound system's device probing prints dozens of lines when there is no sound card,
/// which read like a crash. Our own messages say what matters (one line: the game runs silently).
/// Only on Linux and macOS; elsewhere it does nothing.
/// </summary>
static partial class NativeErrorOutput
{
    const int ErrorOutput = 2;
    const int WriteOnly = 1;

    public static IDisposable Silenced()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new Restore(-1);
        try
        {
            Console.Error.Flush();
            var saved = dup(ErrorOutput);
            if (saved < 0) return new Restore(-1);
            var nowhere = open("/dev/null", WriteOnly);
            if (nowhere < 0 || dup2(nowhere, ErrorOutput) < 0)
            {
                if (nowhere >= 0) close(nowhere);
                close(saved);
                return new Restore(-1);
            }
            close(nowhere);
            return new Restore(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1);
        }
    }

    sealed class Restore(int saved) : IDisposable
    {
        int saved = saved;

        public void Dispose()
        {
            if (saved < 0) return;
            dup2(saved, ErrorOutput);
            close(saved);
            saved = -1;
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
