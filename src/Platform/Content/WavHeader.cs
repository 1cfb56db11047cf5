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
            Span<byte> extension = stackalloc byte[10];
            while (s.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || s.Read(fmt) != 16) { problem = "the fmt chunk is too short"; return null; }
                    var extended = size >= 26 && s.Read(extension) == 10;
                    if (FormatProblem(fmt, extended ? extension : default) is { } bad) { problem = bad; return null; }
                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                    s.Seek(size - 16 - (extended ? 10 : 0) + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    if (byteRate == 0) { problem = "no fmt chunk before the data"; return null; }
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

    const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>
    /// Why the format chunk describes a sound we do not play, or null: plain PCM of 8 to 32 bits or
    /// float samples, 1 to <see cref="ContentLimits.AudioChannels"/> channels, a sample rate from
    /// <see cref="ContentLimits.AudioRateMin"/> to <see cref="ContentLimits.AudioRateMax"/>, and sizes
    /// that agree (a wrong byte rate would give a wrong length).
    /// </summary>
    static string? FormatProblem(ReadOnlySpan<byte> fmt, ReadOnlySpan<byte> extension)
    {
        var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // The extensible form names its real format in the first two bytes of its sub-format.
        if (format == Extensible && extension.Length == 10) format = BinaryPrimitives.ReadUInt16LittleEndian(extension[8..]);
        if (format == Pcm ? bits is not (8 or 16 or 24 or 32) : format != Float || bits is not (32 or 64))
            return format is Pcm or Float
                ? $"{bits}-bit {(format == Pcm ? "PCM" : "float")} samples are not played (PCM of 8, 16, 24 or 32 bits, or float of 32 or 64)"
                : $"sample format {format} is not played (only PCM or float samples)";
        if (channels is 0 or > ContentLimits.AudioChannels)
            return $"{channels} channels; a sound has 1 to {ContentLimits.AudioChannels}";
        if (rate is < ContentLimits.AudioRateMin or > ContentLimits.AudioRateMax)
            return $"{rate} samples a second; a sound plays at {ContentLimits.AudioRateMin} to {ContentLimits.AudioRateMax}";
        if (blockAlign != channels * bits / 8)
            return $"the header's sizes disagree: a frame of {channels} channels of {bits} bits takes {channels * bits / 8} bytes, not {blockAlign}";
        if (byteRate != rate * blockAlign)
            return $"the header's sizes disagree: {channels} channels of {bits} bits at {rate} Hz take {rate * (channels * bits / 8)} bytes a second, not {byteRate}";
        return null;
    }
}
