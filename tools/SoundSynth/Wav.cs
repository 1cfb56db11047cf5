using System.Text;

namespace SoundSynth;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static void Write(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);              // fmt chunk size
        w.Write((short)1);        // PCM
        w.Write((short)1);        // mono
        w.Write(Rate);
        w.Write(Rate * 2);        // bytes per second
        w.Write((short)2);        // block align
        w.Write((short)16);       // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            w.Write(ToPcm(s));
        }
    }

    /// <summary>Rounds a sample in [-1, 1] to a 16-bit value, saturating instead of wrapping.</summary>
    public static short ToPcm(float s)
    {
        double v = Math.Round(s * 32767.0);
        return (short)Math.Clamp(v, -32768.0, 32767.0);
    }
}
