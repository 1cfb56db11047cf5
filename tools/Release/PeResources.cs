using System.Buffers.Binary;

namespace MoodMeter.Tools.Release;

/// <summary>What a Windows program carries for Explorer: an icon, its version information, and whether it is a windowed program.</summary>
sealed record PeResources(bool HasIcon, string? Version, bool IsWindowsApp)
{
    const int IconGroup = 14, VersionInfo = 16;
    static readonly PeResources None = new(false, null, false);

    public static PeResources Read(byte[] file)
    {
        try { return Parse(file); }
        catch (ArgumentOutOfRangeException) { return None; }   // a cut or bad file: nothing in it counts
    }

    static PeResources Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z') return None;
        var pe = (int)U32(file, 0x3C);
        if (U32(file, pe) != 0x00004550) return None;
        var sections = U16(file, pe + 6);
        var optionalSize = U16(file, pe + 20);
        var optional = pe + 24;
        var plus = U16(file, optional) == 0x20B;
        var windowsApp = U16(file, optional + 68) == 2;   // subsystem: 2 windowed, 3 console
        var directories = optional + (plus ? 112 : 96);
        var resourceRva = U32(file, directories + 2 * 8);
        if (resourceRva == 0) return new(false, null, windowsApp);

        // The section holding the resources, to turn their addresses into file offsets.
        var table = optional + optionalSize;
        long? delta = null;
        for (var i = 0; i < sections; i++)
        {
            var s = table + 40 * i;
            var va = U32(file, s + 12);
            var size = Math.Max(U32(file, s + 8), U32(file, s + 16));
            if (resourceRva >= va && resourceRva < va + size) { delta = (long)U32(file, s + 20) - va; break; }
        }
        if (delta is not { } shift) return new(false, null, windowsApp);
        var root = (int)(resourceRva + shift);

        var hasIcon = false;
        string? version = null;
        foreach (var (id, offset) in Entries(file, root))
        {
            if (id == IconGroup) hasIcon = true;
            if (id != VersionInfo) continue;
            // Type → name → language → data entry (its address and size).
            var data = Leaf(file, root, offset);
            if (data is not { } d) continue;
            var bytes = file.Slice((int)(U32(file, d) + shift), (int)U32(file, d + 4));
            version = FixedVersion(bytes);
        }
        return new(hasIcon, version, windowsApp);
    }

    static List<(uint Id, uint Offset)> Entries(ReadOnlySpan<byte> file, int directory)
    {
        var named = U16(file, directory + 12);
        var count = named + U16(file, directory + 14);
        var list = new List<(uint, uint)>();
        for (var i = 0; i < count; i++)
            list.Add((U32(file, directory + 16 + 8 * i), U32(file, directory + 20 + 8 * i)));
        return list;
    }

    /// <summary>Follows the first entry of each level below a type down to its data entry.</summary>
    static int? Leaf(ReadOnlySpan<byte> file, int root, uint offset)
    {
        for (var level = 0; level < 3 && (offset & 0x80000000) != 0; level++)
        {
            var directory = root + (int)(offset & 0x7FFFFFFF);
            if (U16(file, directory + 12) + U16(file, directory + 14) == 0) return null;
            offset = U32(file, directory + 20);
        }
        return (offset & 0x80000000) == 0 ? root + (int)offset : null;
    }

    /// <summary>The file version of the fixed part of version information (found by its signature).</summary>
    static string? FixedVersion(ReadOnlySpan<byte> info)
    {
        for (var i = 0; i + 52 <= info.Length; i += 4)
        {
            if (U32(info, i) != 0xFEEF04BD) continue;
            uint ms = U32(info, i + 8), ls = U32(info, i + 12);
            return $"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}";
        }
        return null;
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(at, 4));
}
