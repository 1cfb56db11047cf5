/*
 * Converts values to JSON by recursion through ToNode. Simple values and engine objects become a
 * number, a text, a small array or a size at once, while dictionaries, lists and other objects are
 * walked one level deeper. Fields reads those other objects by reflection and sends each member
 * back to ToNode through Read, which turns an exception into text so that the rest of the object
 * is still written.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Hosting;

/// <summary>Turns game values into JSON for the state dump: numbers rounded, objects by their public fields.</summary>
static class DumpValues
{
    /// <summary>
    /// The root is depth 0, so containers at depths 0 to 3 are opened and one at depth 4 becomes
    /// its ToString text. This also ends the walk when objects refer back to each other.
    /// </summary>
    const int MaxDepth = 4;

    /// <summary>
    /// JSON has no NaN or infinity, so those are written as text; 1.23456 becomes 1.2346.
    /// </summary>
    public static JsonNode? Number(double v) =>
        double.IsFinite(v) ? JsonValue.Create(Math.Round(v, 4)) : JsonValue.Create(v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static JsonArray Vector(Vector3 v) => new(Number(v.X), Number(v.Y), Number(v.Z));
    public static JsonArray Vector(Vector2 v) => new(Number(v.X), Number(v.Y));
    public static JsonArray Colour(Color c) => new(Number(c.r), Number(c.g), Number(c.b), Number(c.a));

    public static JsonNode? ToNode(object? value, int depth = 0)
    {
        switch (value)
        {
            case null: return null;
            case bool b: return JsonValue.Create(b);
            case string s: return JsonValue.Create(s);
            case float f: return Number(f);
            case double d: return Number(d);
            case decimal m: return JsonValue.Create(m);
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                return JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            case Enum e: return JsonValue.Create(e.ToString());
            case Vector2 v2: return Vector(v2);
            case Vector3 v3: return Vector(v3);
            case Vector4 v4: return new JsonArray(Number(v4.X), Number(v4.Y), Number(v4.Z), Number(v4.W));
            case Color c: return Colour(c);
            case Texture2D t: return new JsonObject { ["width"] = t.Width, ["height"] = t.Height };
            case Sprite s: return s.Texture is { } tex && s.ResourcePath.Length == 0
                ? new JsonObject { ["width"] = tex.Width, ["height"] = tex.Height }
                : JsonValue.Create(s.ResourcePath);
            case AudioClip a: return JsonValue.Create(a.Name);
            case SceneObject o: return JsonValue.Create(o.IsDestroyed ? "(destroyed)" : o.Transform.Path);
            case Transform t: return JsonValue.Create(t.Path);
            case Component c: return JsonValue.Create(c.IsDestroyed ? "(destroyed)" : $"{SafePath(c)} ({c.GetType().Name})");
            // Null here keeps callbacks from reaching Fields and being expanded by reflection.
            case Delegate: return null;
        }
        // Tested after the switch, so a number or vector at the limit is still written in full.
        if (depth >= MaxDepth) return JsonValue.Create(value.ToString());
        // Must come before the list case, since a dictionary is also enumerable. Keys that convert
        // to the same text overwrite each other, and the last one stays.
        if (value is IDictionary dict)
        {
            var o = new JsonObject();
            foreach (DictionaryEntry e in dict) o[Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture) ?? ""] = ToNode(e.Value, depth + 1);
            return o;
        }
        if (value is IEnumerable list)
        {
            var a = new JsonArray();
            foreach (var item in list) a.Add(ToNode(item, depth + 1));
            return a;
        }
        return Fields(value, depth);
    }

    /// <summary>Public instance fields and readable properties, in declaration order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    static JsonObject Fields(object value, int depth)
    {
        var o = new JsonObject();
        var type = value.GetType();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            o[f.Name] = Read(() => f.GetValue(value), depth);
        // Indexers are skipped because they need arguments, and a name already written by a field
        // keeps the field's value.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanRead && p.GetIndexParameters().Length == 0 && !o.ContainsKey(p.Name))
                o[p.Name] = Read(() => p.GetValue(value), depth);
        return o;
    }

    /// <summary>
    /// Takes a delegate so that the getter runs inside the try. Reflection wraps a getter's own
    /// exception, so the inner message is the useful one.
    /// </summary>
    static JsonNode? Read(Func<object?> get, int depth)
    {
        try { return ToNode(get(), depth + 1); }
        catch (Exception e) { return JsonValue.Create($"(unreadable: {(e.InnerException ?? e).Message})"); }
    }

    static string SafePath(Component c)
    {
        try { return c.Object.Transform.Path; } catch (InvalidOperationException) { return "(no object)"; }
    }
}
