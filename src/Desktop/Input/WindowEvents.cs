using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MoodMeter.Platform.Logging;
using Raylib_cs;

namespace MoodMeter.Desktop.Input;

/// <summary>One press or release as the window system reported it, in window pixels.</summary>
readonly record struct WindowEvent(bool IsKey, int Code, bool Down, Vector2 Position);

/// <summary>
/// Every left-button and key press and release the window system reports, in order, however
/// quick. The graphics library keeps only the state at the end of each frame, so a click that
/// goes down and up between two frames leaves no trace there (a touchpad's tap does that); here
/// its window layer's button and key functions are wrapped: each event is noted, then handed on
/// to the library's own, which keeps working as before. Events arrive on the window's thread
/// while the frame polls them; <see cref="Drain"/> takes them on the same thread.
/// </summary>
static unsafe class WindowEvents
{
    const int Capacity = 256;   // a frame's worth many times over; beyond it the latest are lost
    const int LeftButton = 0, Release = 0, Press = 1;   // the window layer's codes (repeat is 2)

    static readonly WindowEvent[] events = new WindowEvent[Capacity];
    static int count;
    static IntPtr hookedWindow;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> libraryButton;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> libraryKey;

    /// <summary>Whether events are being noted for the open window.</summary>
    public static bool Listening => hookedWindow != IntPtr.Zero;

    /// <summary>
    /// Starts noting the open window's events (on the window's thread, after it opened); once per
    /// window. False, with the reason logged once, where the library's functions cannot be found:
    /// the game then reads the state once a frame, as before.
    /// </summary>
    public static bool Listen(Log log)
    {
        var problem = TryListen();
        if (problem is null) return true;
        log.Once("window events", LogLevel.Info, $"quick clicks: the window's events cannot be read one by one ({problem}); a click within one frame may be missed");
        return false;
    }

    static readonly Lock preparing = new();
    static Dictionary<string, IntPtr>? found;
    static string? notFound;

    /// <summary>
    /// Finds the window layer's functions (reading the library file takes some milliseconds), on
    /// any thread before <see cref="Listen"/>, which waits for it: the start-up does it while the window opens.
    /// </summary>
    public static void Prepare()
    {
        lock (preparing)
        {
            if (found is not null || notFound is not null) return;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                notFound = "the graphics library is not loaded by name";
                return;
            }
            found = LibraryFunctions.Find(library, "InitWindow", ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"], out var problem);
            if (found is null) notFound = problem;
        }
    }

    static string? TryListen()
    {
        Prepare();
        if (found is null) return notFound;
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)found["glfwGetCurrentContext"];
        var window = current();
        if (window == IntPtr.Zero) return "no window is open on this thread";
        if (window == hookedWindow) return null;

        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found["glfwSetMouseButtonCallback"];
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found["glfwSetKeyCallback"];
        var button = setButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if (button == IntPtr.Zero)
        {
            setButton(window, IntPtr.Zero);
            return "the library had no button function of its own to hand events on to";
        }
        var key = setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        if (key == IntPtr.Zero)
        {
            setKey(window, IntPtr.Zero);
            setButton(window, button);
            return "the library had no key function of its own to hand events on to";
        }
        libraryButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)button;
        libraryKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)key;
        hookedWindow = window;
        count = 0;
        return null;
    }

    /// <summary>Moves the events noted since the last call into <paramref name="into"/> (cleared first), oldest first.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        into.Clear();
        for (var i = 0; i < count; i++) into.Add(events[i]);
        count = 0;
    }

    static void Note(in WindowEvent e)
    {
        if (count < Capacity) events[count++] = e;
    }

    // Called by the window layer: nothing here may throw into it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        libraryButton(window, button, action, mods);
        if (button == LeftButton && action is Press or Release)
            Note(new WindowEvent(false, button, action == Press, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        libraryKey(window, key, scancode, action, mods);
        if (action is Press or Release) Note(new WindowEvent(true, key, action == Press, default));
    }
}
