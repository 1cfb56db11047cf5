using System.Buffers.Binary;

namespace MoodMeter.Platform.Content;

/// <summary>Reads a WAV file's format and data chunk sizes to learn how long it plays.</summary>
public static class WavHeader
{
    /// <summary>The length in seconds, or null with the reason when the file is not a WAV we understand.</summary>
    public static float? ReadLength(string file, out string problem)
    {
        problem = "";
        try
        {
            using var s = File.OpenRead(file);
            Span<byte> head = stackalloc byte[12];
            if (s.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            { problem = "not a RIFF/WAVE file"; return null; }
            uint byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (s.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || s.Read(fmt) != 16) { problem = "the fmt chunk is too short"; return null; }
                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                    s.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    if (byteRate == 0) { problem = "no fmt chunk (or a zero byte rate) before the data"; return null; }
                    var available = Math.Max(0, s.Length - s.Position);
                    // 0 and 0xFFFFFFFF mean "to the end of the file" for writers that stream.
                    if (size is 0 or uint.MaxValue) return (float)((double)available / byteRate);
                    if (available < size)
                    {
                        problem = $"truncated: the data chunk holds {available} of its {size} bytes";
                        return null;
                    }
                    return (float)((double)size / byteRate);
                }
                else s.Seek(size + (size & 1), SeekOrigin.Current);
            }
            problem = "no data chunk";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
