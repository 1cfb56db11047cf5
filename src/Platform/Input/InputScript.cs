using System.Globalization;
using System.Numerics;

namespace MoodMeter.Platform.Input;

public enum ScriptAction { Tap, TapObject, Drag, Down, Move, Up, Key, Touches, Wheel }

/// <summary>One line of an input script. Points are world units.</summary>
public sealed record ScriptEvent(int Line, double Time, ScriptAction Action, Vector2[] Points, string Name = "", double Seconds = 0, Key Key = Key.Escape, float Notches = 0);

/// <summary>
/// A scripted input file, one event a line, times in seconds of game time:
///   T tap X Y | T tap NAME | T drag X1 Y1 X2 Y2 SECONDS | T down X Y | T move X Y | T up
///   T key back (or any key name) | T touches N X1 Y1 … (N fingers; 0 lifts them all)
///   T wheel X Y NOTCHES (the mouse over X Y turns its wheel; positive zooms in)
/// Blank lines and lines starting with # are skipped. Bad lines are listed in <see cref="Errors"/>
/// with their line numbers; the good ones still play.
/// </summary>
public sealed class InputScript
{
    InputScript(string source, List<ScriptEvent> events, List<string> errors)
    {
        Source = source;
        Events = events;
        Errors = errors;
    }

    public string Source { get; }

    /// <summary>In time order; events at the same time keep the file's order.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The largest script read (hours of recorded play); a larger file is not a script.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Reads the script in <paramref name="path"/> (a pipe too); throws IOException when it cannot, or holds more than <see cref="MaxFileBytes"/>.</summary>
    public static InputScript Load(string path)
    {
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1))
            if (!Storage.SmallFile.TryReadUpTo(stream, MaxFileBytes, out bytes))
                throw new IOException($"it holds more than {MaxFileBytes / (1024 * 1024)} MB, too much for an input script");
        using var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return Parse(text.ReadToEnd(), path);
    }

    public static InputScript Parse(string text, string source = "input")
    {
        var events = new List<ScriptEvent>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var ev = ParseLine(i + 1, line, out var problem);
            if (ev is not null) events.Add(ev);
            else errors.Add($"{source}:{i + 1}: {problem} in \"{line}\"");
        }
        return new InputScript(source, events.OrderBy(e => e.Time).ToList(), errors);
    }

    static ScriptEvent? ParseLine(int n, string line, out string problem)
    {
        problem = "";
        var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!TryNumber(t[0], out var time) || time < 0)
        {
            problem = $"the time '{t[0]}' is not a number of seconds (0 or more)";
            return null;
        }
        if (t.Length < 2) { problem = "an action is missing after the time"; return null; }
        var args = t[2..];
        switch (t[1].ToLowerInvariant())
        {
            case "tap":
                if (args.Length == 2 && TryPoints(args, 1, out var tapAt)) return new ScriptEvent(n, time, ScriptAction.Tap, tapAt);
                if (args.Length == 0) { problem = "tap needs X Y or an object name"; return null; }
                return new ScriptEvent(n, time, ScriptAction.TapObject, Array.Empty<Vector2>(), Name: string.Join(' ', args));
            case "drag":
                if (args.Length != 5 || !TryPoints(args[..4], 2, out var ends) || !TryNumber(args[4], out var secs) || secs < 0)
                {
                    problem = "drag needs X1 Y1 X2 Y2 SECONDS (numbers, seconds 0 or more)";
                    return null;
                }
                return new ScriptEvent(n, time, ScriptAction.Drag, ends, Seconds: secs);
            case "down":
            case "move":
                if (args.Length != 2 || !TryPoints(args, 1, out var at))
                {
                    problem = $"{t[1]} needs X Y (numbers)";
                    return null;
                }
                return new ScriptEvent(n, time, t[1].ToLowerInvariant() == "down" ? ScriptAction.Down : ScriptAction.Move, at);
            case "up":
                if (args.Length != 0) { problem = "up takes nothing after it"; return null; }
                return new ScriptEvent(n, time, ScriptAction.Up, Array.Empty<Vector2>());
            case "key":
                if (args.Length != 1 || !TryKey(args[0], out var key))
                {
                    problem = "key needs one key name, such as back";
                    return null;
                }
                return new ScriptEvent(n, time, ScriptAction.Key, Array.Empty<Vector2>(), Key: key);
            case "touches":
                if (args.Length < 1 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                    || args.Length != 1 + 2 * count || !TryPoints(args[1..], count, out var fingers))
                {
                    problem = "touches needs N and then N pairs of X Y";
                    return null;
                }
                return new ScriptEvent(n, time, ScriptAction.Touches, fingers);
            case "wheel":
                if (args.Length != 3 || !TryPoints(args[..2], 1, out var over) || !TryNumber(args[2], out var notches))
                {
                    problem = "wheel needs X Y NOTCHES (numbers)";
                    return null;
                }
                return new ScriptEvent(n, time, ScriptAction.Wheel, over, Notches: (float)notches);
            default:
                problem = $"unknown action '{t[1]}' (tap, drag, down, move, up, key, touches, wheel)";
                return null;
        }
    }

    static bool TryKey(string name, out Key key)
    {
        if (name.Equals("back", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    static bool TryPoints(string[] s, int count, out Vector2[] points)
    {
        points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            if (!TryNumber(s[2 * i], out var x) || !TryNumber(s[2 * i + 1], out var y)) return false;
            points[i] = new Vector2((float)x, (float)y);
        }
        return true;
    }
}
