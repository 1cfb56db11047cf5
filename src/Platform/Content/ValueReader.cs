/*
 * Reads one YAML value against the type of the field it is meant for and returns a ValueMaker that
 * yields the value at each build. Read picks the way by type: nullables and lists go back through
 * Read for their inner type, registered content is loaded at once, object references become
 * lookups for build time, and the rest goes to ReadConstant. Shape and type errors are thrown as
 * ContentException while the plan is read; a reference that finds nothing shows only when a scene
 * is built. The class holds nothing that changes between calls, which matters because
 * SceneFileReader uses one instance from several workers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Turns a YAML value into a maker of the field's value, checking its type once. Constants
/// (numbers, text, pictures, sounds…) are made here; references wait for the built tree.
/// A value naming other content (a picture, a sound, an animator or emitter file) that is missing
/// or damaged does not stop the scene: it is logged as an error with this file's line and the
/// reason, and the field gets a stand-in (a placeholder picture, silence, no animation).
/// </summary>
sealed class ValueReader(ContentLibrary content, string file)
{
    /// <summary>
    /// The order of the tests counts: wrappers come off first, so that 'int?' or 'Color[]' is
    /// judged by what it holds, and ReadConstant comes last because it throws for a type it does
    /// not know.
    /// </summary>
    public ValueMaker Read(Type type, YamlNode node)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return IsNull(node) ? _ => null : Read(inner, node);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadList(type.GetElementType()!, node, array: type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(type.GetGenericArguments()[0], node, list: type);
        if (ContentTypes.Find(type) is { } loader)
        {
            // Has to come before Text, which would take '~' as a name to load.
            if (IsNull(node)) return _ => null;
            var text = Text(node, $"a {type.Name} name");
            // Stays null when loading fails, so the field is left empty and the scene still
            // builds.
            object? value = null;
            // Loaded while the plan is read, not in the maker: builds from one plan share the
            // value, and a failure is logged once per reading.
            try { value = content.LoadRegistered(type, loader, text, new ContentContext(content, file, Line(node))); }
            catch (ContentException e) { StandIn(e, "it is left out"); }
            return _ => value;
        }
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ReadReference(type, node);
        // Read outside the lambda so that a bad value is reported now; the maker only hands out
        // the finished constant.
        var constant = ReadConstant(type, node);
        return _ => constant;
    }

    /// <summary>A value that needs no scene objects (numbers, text, vectors…), read at once.</summary>
    public T Constant<T>(YamlNode node) => (T)ReadConstant(typeof(T), node)!;

    object? ReadConstant(Type type, YamlNode node)
    {
        // An unquoted empty value or null gives null, while a quoted "" gives an empty text.
        if (type == typeof(string)) return IsNull(node) ? null : Text(node, "text");
        if (type == typeof(bool))
            return bool.TryParse(Text(node, "true or false"), out var b) ? b : throw Wrong(node, "true or false");
        // Numbers are read with the invariant culture, so a file means the same on every machine.
        // '1.5' is refused here, not rounded.
        if (type == typeof(int))
            return int.TryParse(Text(node, "a whole number"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw Wrong(node, "a whole number");
        // The parse itself keeps the range: 256 or -1 fails and is reported.
        if (type == typeof(byte))
            return byte.TryParse(Text(node, "a whole number from 0 to 255"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var by) ? by : throw Wrong(node, "a whole number from 0 to 255");
        if (type == typeof(long))
            return long.TryParse(Text(node, "a whole number"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : throw Wrong(node, "a whole number");
        if (type == typeof(float)) return (float)Number(node);
        if (type == typeof(double)) return Number(node);
        if (type.IsEnum)
        {
            var text = Text(node, $"one of {string.Join(", ", Enum.GetNames(type))}");
            // Enum.TryParse also takes numbers, even ones no member has, so a value such as '7' is
            // turned away first. Names match in any case.
            if (!int.TryParse(text, out _) && Enum.TryParse(type, text, ignoreCase: true, out var e)) return e;
            throw Wrong(node, $"one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(Vector2)) { var v = Numbers(node, 2, 2, "[x, y]"); return new Vector2(v[0], v[1]); }
        // [1, 2] gives (1, 2, 0): Numbers fills what the file leaves out.
        if (type == typeof(Vector3)) { var v = Numbers(node, 2, 3, "[x, y] or [x, y, z]"); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = Numbers(node, 2, 4, "[x, y, z, w]"); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Color)) return ReadColor(node);
        if (type == typeof(Sprite)) return IsNull(node) ? null : ReadSprite(node);
        if (type == typeof(AudioClip)) return IsNull(node) ? null : ReadClip(node);
        throw new ContentException(file, Line(node), $"fields of type {type.Name} cannot be set from a scene file");
    }

    /// <summary>
    /// The caller passes either array or list, the field's full type, and that decides what the
    /// maker builds. A null value leaves the field null, whereas '[]' gives an empty collection.
    /// </summary>
    ValueMaker ReadList(Type element, YamlNode node, Type? array = null, Type? list = null)
    {
        if (IsNull(node)) return _ => null;
        // Checked before the file's shape, so a field no file could fill is found at its first use.
        var newList = list is null ? null : ContentTypes.ListMaker(element)
            ?? throw new ContentException(file, Line(node), $"fields of type List<{element.Name}> cannot be set from a scene file (the game registers the lists it uses with ContentTypes.RegisterList)");
        if (node is not YamlSequenceNode seq) throw Wrong(node, "a list ([a, b, …])");
        // ToArray runs the reading of every item now; left lazy, a bad item would surface only
        // during a build.
        var items = seq.Children.Select(c => Read(element, c)).ToArray();
        if (array is not null)
            return b =>
            {
                // A new array for each build, so scenes built from one plan do not share it. The
                // items' makers run here too, which lets a list hold references to that build's
                // objects.
                var a = Array.CreateInstanceFromArrayType(array, items.Length);
                for (var i = 0; i < items.Length; i++) a.SetValue(items[i](b), i);
                return a;
            };
        return b =>
        {
            // newList is set whenever list was given, and this point is reached only without
            // array.
            var l = newList!(items.Length);
            foreach (var item in items) l.Add(item(b));
            return l;
        };
    }

    ValueMaker ReadReference(Type type, YamlNode node)
    {
        if (IsNull(node)) return _ => null;
        var text = Text(node, $"the name or path of an object (for a {type.Name})");
        // The maker keeps just the text and the line, not the YAML node, so the parsed tree can be
        // let go once the plan is made.
        var line = Line(node);
        if (type == typeof(SceneObject)) return b => b.FindObject(text, line);
        if (type == typeof(Transform)) return b => b.FindObject(text, line).Transform;
        return b =>
        {
            // Two things can go wrong at build time: the object is not found, or it is there but
            // lacks the component, which is reported with the line of the reference.
            var obj = b.FindObject(text, line);
            return obj.GetComponent(type) ?? throw new ContentException(file, line, $"object '{text}' has no {type.Name} component");
        };
    }

    Color ReadColor(YamlNode node)
    {
        // The hex form must be quoted in the file, since YAML takes an unquoted # after a space as
        // the start of a comment. The value is then empty and is refused below as no list.
        if (node is YamlScalarNode { Value: { } hex } && hex.StartsWith('#'))
        {
            // A FormatException knows neither file nor line, so it is replaced by an error that
            // does.
            try { return Color.FromHex(hex); }
            catch (FormatException) { throw Wrong(node, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1"); }
        }
        if (node is not YamlSequenceNode) throw Wrong(node, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1");
        // Without a fourth number alpha is 1: [1, 0, 0] gives opaque red.
        var v = Numbers(node, 3, 4, "[r, g, b] or [r, g, b, a]", lastDefault: 1);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    // A picture is its resource path, or { path, pivot: [x, y], border: [l, b, r, t] } for a pivot or slicing of its own.
    Sprite ReadSprite(YamlNode node)
    {
        if (node is YamlMappingNode map)
        {
            // A misspelt key would otherwise be ignored and the picture drawn with its default
            // pivot or border.
            foreach (var key in map.Children.Keys)
                if (key is not YamlScalarNode { Value: "path" or "pivot" or "border" })
                    throw new ContentException(file, Line(key), $"a picture takes path, pivot and border, not '{(key as YamlScalarNode)?.Value}'");
            var pathNode = YamlFiles.Get(map, "path") ?? throw new ContentException(file, Line(node), "a picture needs its 'path'");
            // The path is read as a plain picture first, which supplies the pixel size and
            // whichever of pivot and border the mapping omits. The result is a new Sprite, so the
            // one from the art library stays unchanged for its other users.
            var basic = ReadSprite(pathNode);
            var pivot = YamlFiles.Get(map, "pivot") is { } p ? (Vector2)ReadConstant(typeof(Vector2), p)! : basic.Pivot;
            var border = YamlFiles.Get(map, "border") is { } bd ? (Vector4)ReadConstant(typeof(Vector4), bd)! : basic.Border;
            return new Sprite { ResourcePath = basic.ResourcePath, PixelSize = basic.PixelSize, Pivot = pivot, Border = border };
        }
        var path = Text(node, "a picture's resource path");
        // The exception is made only for its message, with file and line, and is never thrown.
        if (!content.Art.TryGet(path, out var sprite, out var problem))
            StandIn(new ContentException(file, Line(node), $"picture \"{path}\" cannot be used: {problem}"), "a placeholder is drawn");
        return sprite; // the placeholder when the picture cannot be used
    }

    AudioClip? ReadClip(YamlNode node)
    {
        var name = Text(node, "a sound file name such as \"cheer1.wav\"");
        if (content.Audio.TryGet(name, out var clip, out var problem)) return clip;
        StandIn(new ContentException(file, Line(node), $"sound \"{name}\" cannot be used: {problem}"), "it stays silent");
        // A null clip is how a field stays silent.
        return null;
    }

    void StandIn(ContentException e, string instead) =>
        content.Log.Error($"{e.Message}; {instead}");

    /// <summary>
    /// The parse accepts 'NaN' and 'Infinity' as well, so IsFinite is needed to refuse them.
    /// </summary>
    double Number(YamlNode node) =>
        node is YamlScalarNode { Value: { } t } && double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            ? d : throw Wrong(node, "a number");

    /// <summary>
    /// The result has four slots however many numbers the file gives, so callers may index past the
    /// count; max must therefore not exceed 4. Missing numbers are 0, except the fourth slot, which
    /// starts as lastDefault.
    /// </summary>
    float[] Numbers(YamlNode node, int min, int max, string shape, float lastDefault = 0)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max) throw Wrong(node, shape);
        var v = new float[] { 0, 0, 0, lastDefault };
        for (var i = 0; i < seq.Children.Count; i++) v[i] = (float)Number(seq.Children[i]);
        return v;
    }

    /// <summary>
    /// Takes any single value, quoted or not, including '~' and an empty one. Callers for which
    /// null has a meaning must ask IsNull first.
    /// </summary>
    string Text(YamlNode node, string expected) =>
        node is YamlScalarNode { Value: { } v } ? v : throw Wrong(node, expected);

    /// <summary>
    /// The words after 'is' form one pattern, so the plain-style test covers them all: an unquoted
    /// null is no value, while "null" in quotes is ordinary text.
    /// </summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == ScalarStyle.Plain && s.Value is null or "" or "~" or "null" or "Null" or "NULL";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write 'throw Wrong(…)' inside
    /// an expression.
    /// </summary>
    ContentException Wrong(YamlNode node, string expected) =>
        new(file, Line(node), $"expected {expected}, found {Describe(node)}");

    /// <summary>
    /// Words the 'found' half of the message: three numbers for a Vector2 give 'expected [x, y],
    /// found a list of 3'.
    /// </summary>
    static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode q => $"a list of {q.Children.Count}",
        _ => "a mapping",
    };

    static int Line(YamlNode node) => YamlFiles.Line(node);
}
