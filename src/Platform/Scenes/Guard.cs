using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Scenes;

/// <summary>
/// Runs game code so that an exception becomes an error line instead of ending the frame. The
/// line names the component and the step; the log file also gets the stack, so a fault seen in a
/// player's log can be found in the code.
/// </summary>
public sealed class Guard(Log log)
{
    public void Run(Component? who, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(who, what, e); }
    }

    /// <summary>
    /// <see cref="Run(Component?, string, Action)"/> with the call's arguments passed along, so a
    /// static lambda needs no closure: what runs every frame a finger is held allocates nothing.
    /// </summary>
    public void Run<T>(Component? who, string what, Action<T> action, T state)
    {
        try { action(state); }
        catch (Exception e) { Report(who, what, e); }
    }

    /// <summary>The component's start step, guarded; a delegate-free path, as it runs for every component.</summary>
    internal void RunStart(Component c)
    {
        try { c.RunStart(); }
        catch (Exception e) { Report(c, "start step", e); }
    }

    /// <summary>The component's per-frame step, guarded, without a delegate per component per frame.</summary>
    internal void RunUpdate(Component c)
    {
        try { c.RunUpdate(); }
        catch (Exception e) { Report(c, "per-frame step", e); }
    }

    public void Report(Component? who, string what, Exception e)
    {
        var where = who is null ? "" : $"{who.GetType().Name} on '{SafePath(who)}' ";
        log.Error($"{where}failed in {what}: {e.GetType().Name}: {e.Message}", e.ToString());
    }

    static string SafePath(Component c) { try { return c.Object.Transform.Path; } catch { return "?"; } }
}
