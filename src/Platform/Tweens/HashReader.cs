/*
 * Turns the loosely typed values of a Hash into the types a tween needs. HashTween builds one
 * reader per tween; the constructor reports faults in the table itself and warns of unknown keys,
 * then the typed getters look their keys up on demand. A missing key and a null value look the
 * same and quietly give null, false or the default; an unusable value gives that same result plus
 * an error logged through Problem.
 */
using System.Globalization;
using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Tweens;

/// <summary>Reads a hash-style table, reporting each key it cannot use as an error line (the key is then ignored).</summary>
internal sealed class HashReader
{
    /// <summary>
    /// Listing a key here only silences the warning for it; a getter call must still read it.
    /// </summary>
    static readonly string[] CommonKeys =
        ["x", "y", "z", "time", "delay", "speed", "easetype", "looptype", "islocal", "oncomplete", "oncompletetarget", "oncompleteparams"];

    readonly Hash hash;
    readonly string what;
    readonly SceneObject obj;
    readonly Log log;

    /// <summary>
    /// The fields must be set before the loops, because Problem uses them. Unknown keys stay in the
    /// table and only cause a warning.
    /// </summary>
    public HashReader(Hash hash, string what, SceneObject obj, Log log, params string[] extraKeys)
    {
        this.hash = hash;
        this.what = what;
        this.obj = obj;
        this.log = log;
        foreach (var p in hash.Problems) Problem(p);
        foreach (var key in hash.Keys)
            if (!CommonKeys.Contains(key, StringComparer.OrdinalIgnoreCase) && !extraKeys.Contains(key, StringComparer.OrdinalIgnoreCase))
                log.Warning($"{what} of '{obj.Transform.Path}': key \"{key}\" is not used by this tween");
    }

    /// <summary>
    /// Gives HashTween the raw table for "oncompleteparams", whose value is passed on with no type
    /// check.
    /// </summary>
    public Hash Hash => hash;

    /// <summary>
    /// Text is parsed with the invariant culture, so "0.5" reads the same on every machine. The
    /// excluded types are IConvertible too, but would throw in ToSingle or turn into a misleading
    /// number, as true would become 1.
    /// </summary>
    public float? Float(string key)
    {
        switch (hash[key])
        {
            case null: return null;
            case float f: return f;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed): return parsed;
            case IConvertible c and not (bool or string or char or DateTime or Enum): return c.ToSingle(CultureInfo.InvariantCulture);
            case var other: Problem($"key \"{key}\" should be a number, not {Describe(other)}"); return null;
        }
    }

    public bool Bool(string key)
    {
        switch (hash[key])
        {
            case null: return false;
            case bool b: return b;
            case string s when bool.TryParse(s, out var parsed): return parsed;
            case var other: Problem($"key \"{key}\" should be true or false, not {Describe(other)}"); return false;
        }
    }

    public string? Text(string key)
    {
        switch (hash[key])
        {
            case null: return null;
            case string s: return s;
            case var other: Problem($"key \"{key}\" should be a method name, not {Describe(other)}"); return null;
        }
    }

    /// <summary>A Vector3, or the vector <paramref name="ofTransform"/> reads from a given object.</summary>
    public Vector3? Vector(string key, Func<Transform, Vector3> ofTransform)
    {
        switch (hash[key])
        {
            case null: return null;
            case Vector3 v: return v;
            case var other when AsObject(other) is { } o: return ofTransform(o.Transform);
            case var other: Problem($"key \"{key}\" should be a Vector3 or a scene object, not {Describe(other)}"); return null;
        }
    }

    /// <summary>The given vector with the axes named by "x", "y" and "z" replaced.</summary>
    public Vector3 WithAxes(Vector3 v) =>
        new(Float("x") ?? v.X, Float("y") ?? v.Y, Float("z") ?? v.Z);

    /// <summary>
    /// Null means absent or unusable; for "oncompletetarget" the caller then falls back to the
    /// tweened object.
    /// </summary>
    public SceneObject? Object(string key)
    {
        var value = hash[key];
        if (value is null) return null;
        if (AsObject(value) is { } o) return o;
        Problem($"key \"{key}\" should be a scene object, not {Describe(value)}");
        return null;
    }

    public Ease Ease(Ease fallback)
    {
        switch (hash["easetype"])
        {
            case null: return fallback;
            case Ease e: return e;
            case string s when ParseEase(s) is { } e: return e;
            case var other: Problem($"\"easetype\" {Describe(other)} is not an ease name; using {fallback}"); return fallback;
        }
    }

    /// <summary>
    /// LoopType is mapped case by case because its numbers differ: Restart is 0, which is None in
    /// HashLoop. The digit test stops text such as "7", which Enum.TryParse accepts as a number; it
    /// runs after the parse succeeds, so s[0] exists.
    /// </summary>
    public HashLoop Loop()
    {
        switch (hash["looptype"])
        {
            case null: return HashLoop.None;
            case HashLoop l: return l;
            case LoopType.Restart: return HashLoop.Loop;
            case LoopType.Yoyo: return HashLoop.PingPong;
            case int i and >= 0 and <= 2: return (HashLoop)i;
            case string s when Enum.TryParse<HashLoop>(s, ignoreCase: true, out var l) && !char.IsDigit(s[0]): return l;
            case var other: Problem($"\"looptype\" {Describe(other)} should be none, loop or pingPong"); return HashLoop.None;
        }
    }

    public void Problem(string text) => log.Error($"{what} of '{obj.Transform.Path}': {text}");

    /// <summary>
    /// Accepts names with or without the prefix: "easeOutExpo" becomes "OutExpo". The length test
    /// leaves a bare "ease" whole.
    /// </summary>
    static Ease? ParseEase(string name)
    {
        var n = name.Trim();
        if (n.StartsWith("ease", StringComparison.OrdinalIgnoreCase) && n.Length > 4) n = n[4..];
        return !char.IsDigit(n[0]) && Enum.TryParse<Ease>(n, ignoreCase: true, out var e) ? e : null;
    }

    static SceneObject? AsObject(object value) => value switch
    {
        SceneObject o => o,
        Transform t => t.Object,
        Component c => c.Object,
        _ => null,
    };

    /// <summary>
    /// Adds the type name to values other than text, so the integer 3 reads as 3 (Int32) in a
    /// message.
    /// </summary>
    static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        _ => $"{value} ({value.GetType().Name})",
    };
}
