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

    public void Report(Component? who, string what, Exception e)
    {
        var where = who is null ? "" : $"{who.GetType().Name} on '{SafePath(who)}' ";
        log.Error($"{where}failed in {what}: {e.GetType().Name}: {e.Message}", e.ToString());
    }

    static string SafePath(Component c) { try { return c.Object.Transform.Path; } catch { return "?"; } }
}
