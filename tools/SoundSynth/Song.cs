namespace SoundSynth;

/// <summary>
/// A loop of whole bars in 4/4. Notes are mixed into a buffer of exactly the loop's length and any
/// tail that runs past the end wraps round to the start, so the loop joins itself without a seam.
/// </summary>
public sealed class Song
{
    private readonly float[] _dry;
    private readonly float[] _send;

    public Song(int samplesPerBeat, int bars)
    {
        SamplesPerBeat = samplesPerBeat;
        Bars = bars;
        _dry = new float[samplesPerBeat * 4 * bars];
        _send = new float[_dry.Length];
    }

    public int SamplesPerBeat { get; }
    public int Bars { get; }
    public double SecondsPerBeat => SamplesPerBeat / (double)Wav.Rate;

    /// <summary>Places a note at a beat (counted from the loop's start); <paramref name="reverb"/> is the send to the room.</summary>
    public void Add(double beat, float[] note, double gain, double reverb)
    {
        int offset = (int)Math.Round(beat * SamplesPerBeat);
        Dsp.AddWrapped(_dry, note, offset, gain);
        Dsp.AddWrapped(_send, note, offset, gain * reverb);
    }

    /// <summary>Mixes the dry notes with the room and sets the peak level.</summary>
    public float[] Render(double reverbLevel, double peakDbfs)
    {
        var room = new Reverb(roomSize: 0.82, damp: 0.4);
        var tone = new Svf(5000, 0.6);
        float[] wet = Dsp.Circular(_send, x => tone.LowPass(room.Process(x)));
        var mix = new float[_dry.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = (float)(_dry[i] + wet[i] * reverbLevel);
        }
        Dsp.RemoveDc(mix);
        Dsp.NormalizeTo(mix, peakDbfs);
        return mix;
    }
}
