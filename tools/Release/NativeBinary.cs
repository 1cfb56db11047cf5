using System.Buffers.Binary;

namespace MoodMeter.Tools.Release;

/// <summary>
/// What a file is, from its first bytes: a native library or program for which system and processors,
/// a .NET assembly (and the system its precompiled code is for, if any), or neither.
/// </summary>
readonly record struct NativeBinary(BinaryKind Kind, Os Os, IReadOnlyList<Cpu> Cpus)
{
    /// <summary>How many first bytes <see cref="Read"/> needs (a PE header's data directories lie within them).</summary>
    public const int HeaderBytes = 4096;

    static readonly NativeBinary Other = new(BinaryKind.Other, default, []);

    public bool Runs(Target target) => Os == target.Os && Cpus.Contains(target.Cpu);

    public static NativeBinary Read(ReadOnlySpan<byte> head)
    {
        if (head.Length < 8) return Other;
        if (head[0] == 0x7F && head[1] == (byte)'E' && head[2] == (byte)'L' && head[3] == (byte)'F') return Elf(head);
        var magic = BinaryPrimitives.ReadUInt32LittleEndian(head);
        if (magic is 0xFEEDFACF or 0xFEEDFACE) return new(BinaryKind.Native, Os.MacOS, MachCpu(BinaryPrimitives.ReadUInt32LittleEndian(head[4..])));
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == 0xCAFEBABE) return Fat(head);
        if (head[0] == (byte)'M' && head[1] == (byte)'Z') return Pe(head);
        return Other;
    }

    static NativeBinary Elf(ReadOnlySpan<byte> head)
    {
        if (head.Length < 20 || head[5] != 1) return Other;   // little-endian only
        var machine = BinaryPrimitives.ReadUInt16LittleEndian(head[18..]);
        return new(BinaryKind.Native, Os.Linux, machine switch { 0x3E => [Cpu.X64], 0xB7 => [Cpu.Arm64], _ => [] });
    }

    static IReadOnlyList<Cpu> MachCpu(uint cpuType) => cpuType switch
    {
        0x01000007 => [Cpu.X64],
        0x0100000C => [Cpu.Arm64],
        _ => [],
    };

    /// <summary>A universal binary: a big-endian list of the architectures it holds.</summary>
    static NativeBinary Fat(ReadOnlySpan<byte> head)
    {
        var count = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        // Java class files share the magic; their second word is a version, far above any real count.
        if (count is 0 or > 16 || head.Length < 8 + 20 * count) return Other;
        var cpus = new List<Cpu>();
        for (var i = 0; i < count; i++) cpus.AddRange(MachCpu(BinaryPrimitives.ReadUInt32BigEndian(head[(8 + 20 * i)..])));
        return new(BinaryKind.Native, Os.MacOS, cpus);
    }

    static NativeBinary Pe(ReadOnlySpan<byte> head)
    {
        if (head.Length < 0x40) return Other;
        var pe = (int)BinaryPrimitives.ReadUInt32LittleEndian(head[0x3C..]);
        if (pe < 0 || pe + 24 > head.Length || BinaryPrimitives.ReadUInt32LittleEndian(head[pe..]) != 0x00004550) return Other;
        var machine = BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 4)..]);
        var optional = pe + 24;
        if (optional + 2 > head.Length) return Other;
        var plus = BinaryPrimitives.ReadUInt16LittleEndian(head[optional..]) == 0x20B;
        var clrDirectory = optional + (plus ? 112 : 96) + 14 * 8;   // data directory 14: the .NET header
        var managed = clrDirectory + 8 <= head.Length && BinaryPrimitives.ReadUInt32LittleEndian(head[clrDirectory..]) != 0;
        if (!managed) return new(BinaryKind.Native, Os.Windows, PeCpu(machine));
        // Precompiled assemblies mark the system their code is for by mixing its value into the machine field.
        foreach (var (os, mix) in new[] { (Os.Windows, 0), (Os.Linux, 0x7B79), (Os.MacOS, 0x4644) })
        {
            var cpu = PeCpu((ushort)(machine ^ mix));
            if (cpu.Count > 0) return new(BinaryKind.PrecompiledAssembly, os, cpu);
        }
        return new(BinaryKind.Assembly, default, []);
    }

    /// <summary>
    /// The oldest macOS a Mach-O file (or its slice for <paramref name="cpu"/> in a universal one) says it runs
    /// on, from its build-version or minimum-version load command; null when it says none or is not Mach-O.
    /// </summary>
    public static Version? MacMinimum(ReadOnlySpan<byte> file, Cpu cpu)
    {
        try
        {
            if (file.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(file) == 0xCAFEBABE)
            {
                var count = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
                for (var i = 0; i < count && i < 16; i++)
                {
                    var entry = file[(8 + 20 * i)..];
                    if (!MachCpu(BinaryPrimitives.ReadUInt32BigEndian(entry)).Contains(cpu)) continue;
                    var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
                    var size = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
                    return SliceMinimum(file.Slice(offset, size));
                }
                return null;
            }
            return SliceMinimum(file);
        }
        catch (ArgumentOutOfRangeException) { return null; }   // a cut file
    }

    static Version? SliceMinimum(ReadOnlySpan<byte> slice)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(slice) != 0xFEEDFACF) return null;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(slice[16..]);
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(slice[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 4)..]);
            // Build version (platform, then the minimum) or the older minimum-version command (the minimum first).
            uint? packed = command switch { 0x32 => BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 12)..]), 0x24 => BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 8)..]), _ => null };
            if (packed is { } v) return new Version((int)(v >> 16), (int)((v >> 8) & 0xFF));
            if (size <= 0) break;
            at += size;
        }
        return null;
    }

    static IReadOnlyList<Cpu> PeCpu(ushort machine) => machine switch
    {
        0x8664 => [Cpu.X64],
        0xAA64 => [Cpu.Arm64],
        _ => [],
    };
}

enum BinaryKind { Other, Native, Assembly, PrecompiledAssembly }
