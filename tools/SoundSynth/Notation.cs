namespace SoundSynth;

/// <summary>Reads the short note and chord texts the tunes are written in.</summary>
public static class Notation
{
    private static readonly Dictionary<char, int> Letters = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>MIDI number of a note name such as "C4", "F#5" or "Bb3" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        int pitch = PitchClass(name, out int used);
        if (used >= name.Length || !int.TryParse(name.AsSpan(used), out int octave))
        {
            throw new FormatException($"note needs an octave: '{name}'");
        }
        return 12 * (octave + 1) + pitch;
    }

    /// <summary>Semitone of the letter and accidental at the start of <paramref name="text"/>.</summary>
    private static int PitchClass(string text, out int used)
    {
        if (text.Length == 0 || !Letters.TryGetValue(char.ToUpperInvariant(text[0]), out int pitch))
        {
            throw new FormatException($"not a note: '{text}'");
        }
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pitch += text[1] == '#' ? 1 : -1;
            used = 2;
        }
        return (pitch + 12) % 12;
    }

    /// <summary>
    /// A line of notes as pairs "NAME BEATS", with "r" for a rest: "E5 .5 G5 .5 C6 1 r 1".
    /// Returns (start beat, length in beats, MIDI number or null for a rest).
    /// </summary>
    public static List<(double Start, double Beats, int? Midi)> Line(string text)
    {
        string[] tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length % 2 != 0)
        {
            throw new FormatException($"notes come in pairs of name and length: '{text}'");
        }
        var notes = new List<(double, double, int?)>();
        double beat = 0;
        for (int i = 0; i < tokens.Length; i += 2)
        {
            double beats = double.Parse(tokens[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            notes.Add((beat, beats, tokens[i] == "r" ? null : Midi(tokens[i])));
            beat += beats;
        }
        return notes;
    }

    /// <summary>Root pitch class and triad of a chord symbol: "C", "Am", "F#m", "G7".</summary>
    public static (int Root, int[] Intervals) Chord(string symbol)
    {
        int root = PitchClass(symbol, out int used);
        string quality = symbol[used..];
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            _ => throw new FormatException($"unknown chord '{symbol}'"),
        };
        return (root, intervals);
    }

    /// <summary>The chord's tones placed in the MIDI range [<paramref name="low"/>, <paramref name="low"/> + 12).</summary>
    public static int[] Voicing(string symbol, int low)
    {
        var (root, intervals) = Chord(symbol);
        return intervals
            .Select(iv => low + ((root + iv - low) % 12 + 12) % 12)
            .Order()
            .ToArray();
    }

    /// <summary>The chord's root in the MIDI range [<paramref name="low"/>, <paramref name="low"/> + 12).</summary>
    public static int Root(string symbol, int low) => low + ((Chord(symbol).Root - low) % 12 + 12) % 12;
}
