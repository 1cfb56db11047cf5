/*
 * Turns an emitter's YAML file into a ParticleEffect, the settings object that ParticleEmitter
 * plays from. Load first checks that the root is a mapping and that its keys are known, then
 * builds the effect through a private Reader, which holds the file name and root so that a failed
 * check can name the file and line. A missing key takes the fallback passed at the call, while a
 * malformed number, range, flag, burst or colour stops the load with a ContentException.
 */
using System.Globalization;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Rendering;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Particles;

/// <summary>
/// Reads an emitter file (content/particles/NAME.yaml): flat keys such as
/// duration, looping, rate, bursts [[time, count]], lifetime [min, max], speed [min, max],
/// direction, spread, radius, gravity, size [min, max], endSize, spin [min, max],
/// colors ["#FFD66B", …], fadeOut, shape (circle/star/heart/sparkle), sprite, maxParticles.
/// </summary>
public static class ParticleEffectFile
{
    /// <summary>
    /// Compared by exact case, so "endsize" is refused where "endSize" is meant. A new setting must
    /// be listed here as well as read in Load, or files using it fail.
    /// </summary>
    static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        "duration", "looping", "rate", "bursts", "lifetime", "speed", "direction", "spread", "radius", "gravity",
        "size", "endSize", "spin", "colors", "fadeOut", "shape", "sprite", "maxParticles",
    };

    public static ParticleEffect Load(string file, string name)
    {
        var root = YamlFiles.LoadRoot(file) as YamlMappingNode
            ?? throw new ContentException(file, 1, "an emitter file must be a mapping of settings");

        // Runs before a value is read, so a misspelt key is reported instead of silently leaving
        // its setting at the fallback.
        foreach (var key in root.Children.Keys)
        {
            var k = key is YamlScalarNode { Value: { } text } ? text : throw new ContentException(file, (int)key.Start.Line, "a setting's name must be plain text");
            if (!Known.Contains(k))
                throw new ContentException(file, (int)key.Start.Line, $"unknown setting '{k}' (known: {string.Join(", ", Known)})");
        }

        var r = new Reader(file, root);
        var shapeText = r.Text("shape", "circle");
        // Case is ignored, so "Star" and "star" both work. A missing key becomes "circle" above
        // and parses, so the line number in the error comes from a key that is present.
        if (!Enum.TryParse<ParticleShape>(shapeText, true, out var shape))
            throw new ContentException(file, r.LineOf("shape"), $"unknown shape '{shapeText}' (circle, star, heart or sparkle)");
        return new ParticleEffect
        {
            Name = name,
            File = file,
            Duration = r.Number("duration", 1f),
            Looping = r.Bool("looping", false),
            Rate = r.Number("rate", 0f, max: ContentLimits.ParticleRate),
            Bursts = r.Bursts(),
            Lifetime = r.Range("lifetime", (0.8f, 1.2f)),
            Speed = r.Range("speed", (1f, 2f)),
            Direction = r.Number("direction", 90f),
            Spread = r.Number("spread", 360f),
            Radius = r.Number("radius", 0f),
            Gravity = r.Number("gravity", 0f),
            Size = r.Range("size", (0.15f, 0.25f)),
            EndSize = r.Number("endSize", 1f),
            Spin = r.Range("spin", (0f, 0f)),
            Colors = r.Colors(),
            FadeOut = r.Bool("fadeOut", true),
            Shape = shape,
            Sprite = r.Text("sprite", ""),
            MaxParticles = (int)r.Number("maxParticles", 200, max: ContentLimits.Particles),
        };
    }

    sealed class Reader(string file, YamlMappingNode root)
    {
        YamlNode? Get(string key) => root.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;
        /// <summary>
        /// YAML nodes carry their own start line; 0 stands for a key that is not in the file.
        /// </summary>
        public int LineOf(string key) => (int)(Get(key)?.Start.Line ?? 0);

        public string Text(string key, string fallback) => Get(key) is YamlScalarNode s ? s.Value ?? fallback : fallback;

        public bool Bool(string key, bool fallback)
        {
            if (Get(key) is not YamlScalarNode s) return fallback;
            return bool.TryParse(s.Value, out var b) ? b : throw new ContentException(file, (int)s.Start.Line, $"'{key}' must be true or false");
        }

        public float Number(string key, float fallback) => Get(key) is { } n ? Num(n, key) : fallback;

        /// <summary>A count or a rate: from 0 to <paramref name="max"/>.</summary>
        public float Number(string key, float fallback, int max) => Get(key) is { } n ? Count(n, key, max) : fallback;

        /// <summary>
        /// A single number serves as both ends: "speed: 3" gives (3, 3), from which the emitter
        /// draws 3 each time. A pair is kept in the order written.
        /// </summary>
        public (float, float) Range(string key, (float, float) fallback)
        {
            var n = Get(key);
            if (n is null) return fallback;
            if (n is YamlScalarNode) { var v = Num(n, key); return (v, v); }
            if (n is YamlSequenceNode { Children.Count: 2 } seq) return (Num(seq.Children[0], key), Num(seq.Children[1], key));
            throw new ContentException(file, (int)n.Start.Line, $"'{key}' must be a number or [min, max]");
        }

        /// <summary>
        /// Times need not be sorted, since the emitter checks the whole list on each pass. The cast
        /// drops a fraction in the count, so [0.5, 2.7] makes two particles at half a second.
        /// ToList runs the checks here, during the load, not at first use.
        /// </summary>
        public IReadOnlyList<(float, int)> Bursts()
        {
            if (Get("bursts") is not { } n) return Array.Empty<(float, int)>();
            if (n is not YamlSequenceNode seq) throw new ContentException(file, (int)n.Start.Line, "'bursts' must be a list of [time, count]");
            return seq.Children.Select(c => c is YamlSequenceNode { Children.Count: 2 } p
                ? (Num(p.Children[0], "bursts"), (int)Count(p.Children[1], "bursts", ContentLimits.Particles))
                : throw new ContentException(file, (int)c.Start.Line, "a burst is [time, count]")).ToList();
        }

        /// <summary>
        /// The result holds at least one colour, which the emitter needs because it picks an entry
        /// by random index. An entry that is not a scalar fails the cast and is reported like a bad
        /// hex value, with that entry's line.
        /// </summary>
        public IReadOnlyList<Color> Colors()
        {
            if (Get("colors") is not { } n) return new[] { Color.White };
            if (n is not YamlSequenceNode seq || seq.Children.Count == 0)
                throw new ContentException(file, (int)n.Start.Line, "'colors' must be a list like [\"#FFD66B\"]");
            return seq.Children.Select(c =>
            {
                try { return Color.FromHex(((YamlScalarNode)c).Value ?? ""); }
                catch (Exception e) when (e is FormatException or InvalidCastException)
                { throw new ContentException(file, (int)c.Start.Line, $"bad colour: {e.Message}"); }
            }).ToList();
        }

        /// <summary>
        /// The invariant culture makes "0.5" read the same on every machine. Infinity and NaN parse
        /// as floats but are refused here; otherwise they would spread into positions and sizes.
        /// </summary>
        float Num(YamlNode n, string key) =>
            n is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
                ? f : throw new ContentException(file, (int)n.Start.Line, $"'{key}' must be a number");

        // Particles are kept one by one: a count in the millions would take gigabytes.
        float Count(YamlNode n, string key, int max)
        {
            // Relies on Num having refused NaN, which would pass both comparisons below. Both
            // limits are allowed, and so are fractions: a rate of 0.5 means one particle every two
            // seconds.
            var v = Num(n, key);
            if (v < 0 || v > max)
                throw new ContentException(file, (int)n.Start.Line, $"'{key}': {v.ToString("0.###", CultureInfo.InvariantCulture)} is outside 0 to {max}");
            return v;
        }
    }
}
