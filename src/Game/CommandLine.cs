/*
 * Turns the argument list into a GameOptions or a one-line error message. Parse walks the
 * arguments once with a shared index, and its helpers convert each value or throw BadOption, which
 * Parse catches and returns as text. Combinations of options are checked only after the whole line
 * is read. Setting names need the content folder, so Program checks them later with KnownSettings
 * and UnknownSetting, before it makes the host.
 */
using System.Globalization;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Net;

namespace MoodMeter;

/// <summary>Reads the game's options; a bad line gives a message that says which option and why.</summary>
static class CommandLine
{
    /// <summary>
    /// The key --house-ad writes to, so that option is shorthand for a --set of this key with an
    /// address check added.
    /// </summary>
    public const string HouseAdSetting = "houseAd.baseUrl";

    /// <summary>
    /// Kept by hand beside the switch in Parse: an option added there does not appear here by
    /// itself.
    /// </summary>
    public const string Usage = """
        Usage: MoodMeter [options]
          --scene N             start at scene N (0 = title)
          --fullscreen          open the window full screen (F11 switches)
          --data DIR            folder for preferences, screenshots and the log
          --headless            no window, no sound; fixed 1/60 s frames (10 s unless --run)
          --run SECONDS         stop after that much game time
          --frames N            stop after N frames presented in the window (window only; with --run, whichever comes first)
          --input FILE          play scripted input from FILE
          --record FILE         write what is done in the window to FILE, as input for --input (window only)
          --dump T FILE         write the game state as JSON at game time T (may repeat)
          --snapshot T FILE.png save the window's frame at game time T (window only; may repeat)
          --pref KEY=N          set an integer preference before the game starts (may repeat)
          --set KEY=VALUE       override a setting (may repeat)
          --house-ad URL        the house-ad server's base address (http or https)
          --verbose             also print the game's diagnostic lines (always in the log file)
          --version             print the game's version
          --help                show this text
        """;

    /// <summary>
    /// Exactly one of the two is non-null; Program tests Error first and then relies on Options
    /// being there.
    /// </summary>
    public readonly record struct Result(GameOptions? Options, string? Error);

    public static Result Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        // Holds the options that may appear only once; flags and repeatable options are not
        // entered, so repeating them is accepted.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Index of the next unread argument, moved on by both the loop and Next, so a consumed
        // value is not taken for an option.
        var i = 0;

        string Next(string option)
        {
            // A value starting with "--" counts as missing, so "--data --headless" reports --data
            // instead of swallowing the flag. A single dash passes: "--scene -1" reaches Integer
            // and fails there on its range.
            if (i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
                throw new BadOption($"{option} needs a value");
            return args[i++];
        }

        void Once(string option)
        {
            if (!seen.Add(option)) throw new BadOption($"{option} is given more than once");
        }

        try
        {
            while (i < args.Count)
            {
                var arg = args[i++];
                switch (arg)
                {
                    case "--help" or "-h" or "-?":
                        // Returns at once with fresh options, so later arguments go unread; a
                        // mistake earlier on the line is still reported instead.
                        return new Result(new GameOptions { Help = true }, null);
                    case "--version":
                        return new Result(new GameOptions { Version = true }, null);
                    case "--scene":
                        Once(arg);
                        o.Scene = Integer(arg, Next(arg), min: 0);
                        break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--headless": o.Headless = true; break;
                    case "--verbose": o.Verbose = true; break;
                    case "--data":
                        Once(arg);
                        o.DataFolder = NonEmpty(arg, Next(arg));
                        break;
                    case "--run":
                        Once(arg);
                        o.RunSeconds = Seconds(arg, Next(arg), allowZero: false);
                        break;
                    case "--frames":
                        Once(arg);
                        o.Frames = Integer(arg, Next(arg), min: 1);
                        break;
                    case "--input":
                        Once(arg);
                        o.InputFile = NonEmpty(arg, Next(arg));
                        break;
                    case "--record":
                        Once(arg);
                        o.RecordFile = NonEmpty(arg, Next(arg));
                        break;
                    case "--dump":
                        // C# evaluates arguments left to right, so the first Next takes the time
                        // and the second the file; swapping them would swap the order on the
                        // command line.
                        o.Dumps.Add((Seconds(arg, Next(arg), allowZero: true), NonEmpty(arg, Next(arg))));
                        break;
                    case "--snapshot":
                        var t = Seconds(arg, Next(arg), allowZero: true);
                        var file = NonEmpty(arg, Next(arg));
                        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            throw new BadOption($"--snapshot writes a PNG picture: the file name must end in .png, not \"{file}\"");
                        o.Snapshots.Add((t, file));
                        break;
                    case "--pref":
                        var (key, value) = Pair(arg, Next(arg), "KEY=N");
                        // The key is put into the option name so that an error says which --pref
                        // is wrong. The minimum lets every int through, and a repeated key keeps
                        // its last value.
                        o.Prefs[key] = Integer($"--pref {key}", value, min: int.MinValue);
                        break;
                    case "--set":
                        var (setting, text) = Pair(arg, Next(arg), "KEY=VALUE");
                        o.Settings[setting] = text;
                        break;
                    case "--house-ad":
                        Once(arg);
                        // Shares the dictionary with --set, so whichever of the two comes later on
                        // the line wins.
                        o.Settings[HouseAdSetting] = HttpUrl(arg, Next(arg));
                        break;
                    default:
                        // A bare word often means one value too many: in "--run 5 6" the 6 ends up
                        // here.
                        throw new BadOption(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
                }
            }
            // These checks wait until the loop is done because the options may come in either
            // order.
            if (o.Headless && o.Snapshots.Count > 0)
                throw new BadOption("--snapshot needs the window: it cannot be used with --headless");
            if (o.Headless && o.Frames is not null)
                throw new BadOption("--frames counts the frames presented in the window: it cannot be used with --headless (use --run)");
            if (o.Headless && o.RecordFile is not null)
                throw new BadOption("--record writes what is done in the window: it cannot be used with --headless");
            return new Result(o, null);
        }
        catch (BadOption e)
        {
            return new Result(null, e.Message);
        }
    }

    /// <summary>Every setting --set may change: those the game's settings file lists, and those the engine reads besides.</summary>
    public static IReadOnlyCollection<string> KnownSettings(string contentRoot) =>
        Settings.DefaultKeys(contentRoot).Concat(AdNetworkSettings.Keys).Concat(WebClient.SettingKeys).ToHashSet(StringComparer.Ordinal);

    /// <summary>Null when every --set key is a known setting, spelt as it is; else the message, naming the nearest known keys.</summary>
    public static string? UnknownSetting(IEnumerable<string> keys, IReadOnlyCollection<string> known)
    {
        // Stops at the first unknown key. The match is case-sensitive although
        // GameOptions.Settings ignores case, so a known name in the wrong case is refused with a
        // hint.
        foreach (var key in keys)
            if (!known.Contains(key, StringComparer.Ordinal))
                return $"--set {key}: there is no such setting; {CloseNames.Hint(key, known)}";
        return null;
    }

    static int Integer(string option, string text, int min)
    {
        // Spaces, decimals and digit separators are refused, and so is a number too large for an
        // int: 3000000000 gets this message, not the range one.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new BadOption($"{option} takes a whole number, not \"{text}\"");
        if (n < min) throw new BadOption($"{option} must be at least {min}, not {n}");
        return n;
    }

    static double Seconds(string option, string text, bool allowZero)
    {
        // The invariant culture makes "1.5" mean the same on every machine, and "1e3" is read as
        // 1000. NaN and infinity can parse, hence the finite check.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new BadOption($"{option} takes a time in seconds, not \"{text}\"");
        if (s < 0 || (!allowZero && s == 0))
            throw new BadOption($"{option} needs a time {(allowZero ? "of 0 or more" : "above 0")}, not {text}");
        return s;
    }

    static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new BadOption($"{option} needs a non-empty value") : text;

    static (string Key, string Value) Pair(string option, string text, string form)
    {
        // Only the first equals sign splits, so "a=b=c" gives key "a" and value "b=c". The key is
        // trimmed; the value is kept as typed and may be empty. Without a sign the key becomes
        // empty and is refused, like "=5".
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        var key = eq < 0 ? "" : text[..eq].Trim();
        if (key.Length == 0) throw new BadOption($"{option} takes {form}, not \"{text}\"");
        return (key, text[(eq + 1)..]);
    }

    static string HttpUrl(string option, string text)
    {
        // Parsing as absolute refuses a bare host name, and the scheme test refuses forms such as
        // file addresses.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new BadOption($"{option} takes an http or https address, not \"{text}\"");
        // Hands back the text as typed, not the form Uri would normalise it to.
        return text;
    }

    /// <summary>
    /// Private to this class and caught in Parse, so callers see a message in Result and not an
    /// exception.
    /// </summary>
    sealed class BadOption(string message) : Exception(message);
}
