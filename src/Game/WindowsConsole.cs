using System.Runtime.InteropServices;

namespace MoodMeter;

/// <summary>
/// The Windows program is a windowed one (no console opens behind the game), so it has no console of
/// its own: started from a command prompt with options, it writes to that prompt's console instead,
/// so that --version, --help and the start-up lines are seen there.
/// </summary>
static class WindowsConsole
{
    const int ParentProcess = -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }   // false when started without a console (a double-click): nothing to do
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
