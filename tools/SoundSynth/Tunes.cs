/*
 * Composes two eight-bar music loops and returns them as finished sample buffers. Both tunes
 * follow the same path: a loop over the chord list lays down pad, bass, plucks and shaker bar by
 * bar, then the parsed melody text is placed on top, and Song.Render adds the room and sets the
 * level. Positions are in beats from the loop's start, and notes ringing past the end wrap round
 * to the beginning.
 */
namespace SoundSynth;

/// <summary>The two music loops: the title tune and the hub tune.</summary>
public static class Tunes
{
    /// <summary>Title: 105 beats a minute, C major, marimba melody with a bell shadow over plucked chords.</summary>
    public static float[] Title()
    {
        // A whole number of samples per beat keeps bar lines exact: 8 bars of 4 beats make 806400
        // samples, about 18.3 seconds.
        const int spb = 25200; // 44100 * 60 / 105
        string[] chords = ["C", "Am", "F", "G", "C", "Am", "Dm", "G"];
        string melody =
            "E5 .5 G5 .5 C6 1 B5 .5 G5 .5 E5 1 " +
            "A5 1 G5 .5 E5 .5 C5 1 E5 1 " +
            "F5 .5 A5 .5 C6 1 A5 .5 F5 .5 A5 1 " +
            "G5 1.5 F5 .5 E5 .5 D5 .5 B4 1 " +
            "E5 .5 G5 .5 C6 1 D6 .5 C6 .5 G5 1 " +
            "A5 .5 C6 .5 E6 1 D6 .5 C6 .5 A5 1 " +
            "F5 .5 A5 .5 D6 1 B5 .5 A5 .5 G5 .5 F5 .5 " +
            "D5 1 E5 .5 F5 .5 G5 1.5 r .5";

        // The chord count sets the loop length, so the melody text must add up to four beats per
        // chord, here 32.
        var song = new Song(spb, chords.Length);
        var shaker = new Rng(105);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * 4;
            string chord = chords[bar];
            // Voicing folds the chord into MIDI 55 to 66, so C becomes 55, 60, 64 rather than a
            // root-position triad, which keeps the pad in one register as chords change.
            double[] padTones = Notation.Voicing(chord, 55).Select(m => Dsp.NoteHz(m)).ToArray();
            // The 3.9 beats last about 2.23 seconds and the pad adds a 0.6 second release, so it
            // overlaps the next bar's chord; the last bar's tail wraps into the first.
            song.Add(b, Instruments.Pad(padTones, song.SecondsPerBeat * 3.9), 0.10, 0.4);

            // The root lands in MIDI 36 to 47: G gives 43, so the fifth and octave below are 50
            // and 55.
            int root = Notation.Root(chord, 36);
            song.Add(b, Instruments.Bass(Dsp.NoteHz(root), song.SecondsPerBeat * 1.4), 0.42, 0.05);
            song.Add(b + 2, Instruments.Bass(Dsp.NoteHz(root + 7), song.SecondsPerBeat * 0.8), 0.34, 0.05);
            song.Add(b + 3, Instruments.Bass(Dsp.NoteHz(root + 12), song.SecondsPerBeat * 0.7), 0.28, 0.05);

            // Soft chord plucks on beats two and four.
            foreach (double beat in new[] { 1.0, 3.0 })
            {
                foreach (int m in Notation.Voicing(chord, 60))
                {
                    song.Add(b + beat, Instruments.Marimba(Dsp.NoteHz(m)), 0.07, 0.3);
                }
            }

            for (int e = 0; e < 8; e++)
            {
                // Odd steps are the off-beat eighths, played at full accent.
                double accent = e % 2 == 1 ? 1.0 : 0.55;
                song.Add(b + e * 0.5, Instruments.Shaker(shaker), 0.05 * accent, 0.1);
            }
        }

        // The note length is ignored here because the struck voices decay by themselves; it has
        // already served to work out the start beats.
        foreach (var (start, _, midi) in Notation.Line(melody))
        {
            if (midi is not int m)
            {
                continue;
            }
            // Beat 16 opens bar five, where the bell comes forward from 0.07 to 0.16.
            bool secondHalf = start >= 16;
            song.Add(start, Instruments.Marimba(Dsp.NoteHz(m)), 0.30, 0.35);
            song.Add(start, Instruments.Bell(Dsp.NoteHz(m)), secondHalf ? 0.16 : 0.07, 0.5);
        }

        // Rendering scales the whole mix to this peak, so the gains above set only the balance
        // between voices.
        return song.Render(reverbLevel: 0.9, peakDbfs: -6.0);
    }

    /// <summary>Hub: 112 beats a minute, G major, bouncier, bell melody doubled by marimba, soft kick.</summary>
    public static float[] Hub()
    {
        const int spb = 23625; // 44100 * 60 / 112
        string[] chords = ["G", "C", "Em", "D", "G", "C", "Am", "D"];
        string melody =
            "B4 .5 D5 .5 G5 .5 D5 .5 B4 .5 D5 .5 G5 1 " +
            "E5 .5 G5 .5 C6 .5 G5 .5 E5 1 D5 1 " +
            "B4 .5 E5 .5 G5 1 F#5 .5 E5 .5 B4 1 " +
            "A4 .5 D5 .5 F#5 1 E5 .5 D5 .5 A4 1 " +
            "D5 .5 G5 .5 B5 1 A5 .5 G5 .5 D5 1 " +
            "E5 .5 G5 .5 C6 1 B5 .5 A5 .5 G5 1 " +
            "C6 1 B5 .5 A5 .5 E5 1 A5 1 " +
            "F#5 1 E5 .5 D5 .5 C5 1 A4 1";
        // Little bell sparkles answering the melody at the end of bars four and eight.
        string answer = "r 14 D6 .5 F#6 .5 A6 1 r 14 D6 .5 E6 .5 F#6 1";

        var song = new Song(spb, chords.Length);
        var shaker = new Rng(112);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b = bar * 4;
            string chord = chords[bar];
            double[] padTones = Notation.Voicing(chord, 55).Select(m => Dsp.NoteHz(m)).ToArray();
            song.Add(b, Instruments.Pad(padTones, song.SecondsPerBeat * 3.9), 0.07, 0.4);

            // A floor of 38 puts D at the bottom of the range, while C rises to 48.
            int root = Notation.Root(chord, 38);
            song.Add(b, Instruments.Bass(Dsp.NoteHz(root), song.SecondsPerBeat * 0.9), 0.42, 0.05);
            song.Add(b + 1.5, Instruments.Bass(Dsp.NoteHz(root + 12), song.SecondsPerBeat * 0.4), 0.26, 0.05);
            song.Add(b + 2, Instruments.Bass(Dsp.NoteHz(root + 7), song.SecondsPerBeat * 0.9), 0.36, 0.05);
            song.Add(b + 3, Instruments.Bass(Dsp.NoteHz(root), song.SecondsPerBeat * 0.4), 0.30, 0.05);
            song.Add(b + 3.5, Instruments.Bass(Dsp.NoteHz(root + 12), song.SecondsPerBeat * 0.4), 0.22, 0.05);

            // A send of zero keeps the kick out of the room.
            song.Add(b, Instruments.Kick(), 0.30, 0.0);
            song.Add(b + 2, Instruments.Kick(), 0.24, 0.0);

            // Off-beat chord plucks give the hub its skip.
            for (int e = 0; e < 4; e++)
            {
                foreach (int m in Notation.Voicing(chord, 62))
                {
                    song.Add(b + e + 0.5, Instruments.Marimba(Dsp.NoteHz(m)), 0.06, 0.3);
                }
            }

            for (int e = 0; e < 8; e++)
            {
                double accent = e % 2 == 1 ? 1.0 : 0.5;
                song.Add(b + e * 0.5, Instruments.Shaker(shaker), 0.06 * accent, 0.1);
            }
        }

        foreach (var (start, _, midi) in Notation.Line(melody))
        {
            if (midi is int m)
            {
                song.Add(start, Instruments.Bell(Dsp.NoteHz(m)), 0.22, 0.45);
                // The marimba doubles the bell an octave lower.
                song.Add(start, Instruments.Marimba(Dsp.NoteHz(m - 12)), 0.22, 0.3);
            }
        }
        // Rests only move the beat on: the two 14-beat rests put the answers at beats 14 and 30,
        // the last two beats of bars four and eight.
        foreach (var (start, _, midi) in Notation.Line(answer))
        {
            if (midi is int m)
            {
                song.Add(start, Instruments.Bell(Dsp.NoteHz(m)), 0.10, 0.7);
            }
        }

        return song.Render(reverbLevel: 0.9, peakDbfs: -6.0);
    }
}
