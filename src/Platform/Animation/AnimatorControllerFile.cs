/*
 * Turns an animator YAML file into an AnimatorController and checks its shape on the way. Load
 * walks the states and passes each to ReadClip, which passes each track to ReadTrack; there key
 * values become a Vector4 through Vector, or text through Scalar for sprites. The class keeps no
 * state, so the file path travels down every call to let an error name the file and line. A
 * required part that is missing or malformed throws ContentException, while several optional ones
 * fall back to a default.
 */
using System.Globalization;
using System.Numerics;
using MoodMeter.Platform.Content;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Animation;

/// <summary>
/// Reads an animator file (content/anim/NAME.yaml):
/// <code>
/// default: idle
/// states:
///   titleAnim:
///     length: 1
///     loop: false
///     tracks:
///       - { path: "", property: scale, keys: [[0, [1,1,1]], [0.5, [1.1,1.1,1]], [1, [1,1,1]]] }
///       - { path: star, property: alpha, keys: [[0, 0], [1, 1]] }
///       - { property: sprite, keys: [[0, "1 Mood/handle"], [0.2, "1 Mood/handle_pulled"]] }
///     events: [[1.0, play_effect]]
/// </code>
/// </summary>
public static class AnimatorControllerFile
{
    public static AnimatorController Load(string file, string name)
    {
        var root = YamlFiles.LoadRoot(file) as YamlMappingNode
            ?? throw new ContentException(file, 1, "an animator file must be a mapping with 'states'");

        // Ordinal comparison makes state names case-sensitive, for the default check below as
        // well.
        var states = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (Get(root, "states") is not YamlMappingNode stateMap)
            throw new ContentException(file, Line(root), "missing 'states'");
        foreach (var (key, value) in stateMap.Children)
        {
            var stateName = key is YamlScalarNode { Value: { } n } ? n : throw new ContentException(file, Line(key), "a state's name must be plain text");
            if (value is not YamlMappingNode state) throw new ContentException(file, Line(value), $"state '{stateName}' must be a mapping");
            states[stateName] = ReadClip(file, stateName, state);
        }
        // An explicit default wins, then the first state; with no states at all the name is empty,
        // and an empty name skips the check below.
        var def = (Get(root, "default") as YamlScalarNode)?.Value ?? states.Keys.FirstOrDefault() ?? "";
        if (def.Length > 0 && !states.ContainsKey(def))
            throw new ContentException(file, Line(root), $"default state '{def}' is not one of its states");
        return new AnimatorController { Name = name, DefaultState = def, States = states, File = file };
    }

    static AnimationClip ReadClip(string file, string name, YamlMappingNode node)
    {
        var tracks = new List<AnimationTrack>();
        // Missing tracks, or a value that is not a list, give a clip without tracks rather than an
        // error.
        if (Get(node, "tracks") is YamlSequenceNode seq)
            foreach (var t in seq.Children) tracks.Add(ReadTrack(file, t));
        var events = new List<AnimationEvent>();
        if (Get(node, "events") is YamlSequenceNode ev)
            foreach (var e in ev.Children)
            {
                if (e is not YamlSequenceNode pair || pair.Children.Count != 2)
                    throw new ContentException(file, Line(e), "an event is [time, handler]");
                // Events keep their file order; unlike keys, they are not sorted here.
                events.Add(new AnimationEvent(Number(file, pair.Children[0]), Scalar(file, pair.Children[1])));
            }
        // Without a length, the latest time in any track's Keys is used: tracks ending at 0.5 and
        // 1.2 give 1.2, and no tracks give 1. Taking the last key works only because ReadTrack has
        // sorted them.
        var length = Get(node, "length") is { } l ? Number(file, l) : tracks.Select(t => t.Keys.Count > 0 ? t.Keys[^1].time : 0).DefaultIfEmpty(1).Max();
        var loop = Get(node, "loop") is YamlScalarNode lp && bool.TryParse(lp.Value, out var b) && b;
        // The floor keeps the length above zero: a length of 0 becomes 0.001.
        return new AnimationClip { Name = name, Length = Math.Max(length, 1e-3f), Loop = loop, Tracks = tracks, Events = events };
    }

    static AnimationTrack ReadTrack(string file, YamlNode node)
    {
        if (node is not YamlMappingNode m) throw new ContentException(file, Line(node), "a track is a mapping with property and keys");
        var propText = Get(m, "property") is YamlScalarNode p ? p.Value ?? "" : "";
        // A missing property leaves propText empty, which does not parse, so it is reported here
        // too.
        if (!Enum.TryParse<AnimatedProperty>(propText, ignoreCase: true, out var prop))
            throw new ContentException(file, Line(node), $"unknown property '{propText}' (position, rotation, scale, color, alpha or sprite)");
        var path = Get(m, "path") is YamlScalarNode ps ? ps.Value ?? "" : "";
        if (Get(m, "keys") is not YamlSequenceNode keys) throw new ContentException(file, Line(node), "a track needs keys");
        var values = new List<(float, Vector4)>();
        var sprites = new List<(float, string)>();
        foreach (var k in keys.Children)
        {
            if (k is not YamlSequenceNode pair || pair.Children.Count != 2)
                throw new ContentException(file, Line(k), "a key is [time, value]");
            var time = Number(file, pair.Children[0]);
            // The property decides which list fills; the other stays empty.
            if (prop == AnimatedProperty.Sprite) sprites.Add((time, Scalar(file, pair.Children[1])));
            else values.Add((time, Vector(file, pair.Children[1], prop)));
        }
        // Keys may be written in any order. The sort is not stable, so two keys at the same time
        // can end up either way round.
        values.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        sprites.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return new AnimationTrack { Path = path, Property = prop, Keys = values, SpriteKeys = sprites };
    }

    static Vector4 Vector(string file, YamlNode node, AnimatedProperty prop)
    {
        if (node is YamlScalarNode s)
        {
            // The hex text must be quoted in the file, since YAML reads a # after a space as a
            // comment.
            if (prop == AnimatedProperty.Color && s.Value?.StartsWith('#') == true)
            {
                Rendering.Color c;
                // The FormatException is rethrown as ContentException so that the message gains
                // its file and line.
                try { c = Rendering.Color.FromHex(s.Value); }
                catch (FormatException e) { throw new ContentException(file, Line(s), e.Message); }
                return new Vector4(c.r, c.g, c.b, c.a);
            }
            var v = Number(file, s);
            // One number fills all four components: a scale of 1.1 becomes (1.1, 1.1, 1.1, 1.1).
            return prop == AnimatedProperty.Alpha ? new Vector4(v) : new Vector4(v, v, v, v);
        }
        if (node is not YamlSequenceNode seq || seq.Children.Count is < 2 or > 4)
            throw new ContentException(file, Line(node), "a value is a number or a list of 2 to 4 numbers");
        var n = seq.Children.Select(c => Number(file, c)).ToArray();
        // Fills a missing third number; a missing fourth is 1 for every property. Scale [2, 3]
        // becomes (2, 3, 1, 1), position [5, 6] becomes (5, 6, 0, 1).
        var fill = prop is AnimatedProperty.Color ? 1f : prop is AnimatedProperty.Scale ? 1f : 0f;
        return new Vector4(n[0], n[1], n.Length > 2 ? n[2] : fill, n.Length > 3 ? n[3] : 1f);
    }

    /// <summary>
    /// Works because YAML scalar nodes compare by content, so a fresh node finds the parsed key.
    /// </summary>
    static YamlNode? Get(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    static string Scalar(string file, YamlNode node) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw new ContentException(file, Line(node), "expected a text");

    /// <summary>
    /// Invariant culture makes 0.5 read the same under any system locale; exponents are accepted,
    /// thousands separators are not.
    /// </summary>
    static float Number(string file, YamlNode node) =>
        node is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f : throw new ContentException(file, Line(node), "expected a number");

    static int Line(YamlNode n) => (int)n.Start.Line;
}
