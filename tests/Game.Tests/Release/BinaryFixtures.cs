/*
 * Builds small byte arrays that carry the header fields the release tests need and leave the rest
 * zero, so they can be recognised but not run. ELF, Mach-O and PE fields are written
 * little-endian, the universal header big-endian. Slices from MachO go into Fat, and bytes from
 * VersionInfo go into Pe as a resource of type 16, which Pe lays out through Resources.
 */
using System.Buffers.Binary;

namespace MoodMeter.Tests.Release;

/// <summary>The first bytes of native programs and assemblies of each kind, laid out as their formats say.</summary>
static class BinaryFixtures
{
    public static byte[] Elf(ushort machine)
    {
        var b = new byte[64];
        b[0] = 0x7F; b[1] = (byte)'E'; b[2] = (byte)'L'; b[3] = (byte)'F';
        b[4] = 2; b[5] = 1;   // 64-bit, little-endian
        // The machine field follows 16 identification bytes and a 2-byte file type, hence offset
        // 18; 0x3E is stored as 3E 00.
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(18), machine);
        return b;
    }

    /// <summary>A 64-bit Mach-O header, with a build-version command naming its minimum macOS when given one.</summary>
    public static byte[] MachO(uint cpuType, (int Major, int Minor)? minimum = null)
    {
        // The 64-bit header takes 32 bytes and the build-version command 24. Without a minimum the
        // command count stays zero, so a reader finds no version.
        var b = new byte[32 + (minimum is null ? 0 : 24)];
        BinaryPrimitives.WriteUInt32LittleEndian(b, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), cpuType);
        if (minimum is { } m)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 1);    // one load command
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(20), 24);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(32), 0x32);  // build version
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(36), 24);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), 1);     // macOS
            // The major number sits above bit 16 and the minor above bit 8, so (10, 13) becomes
            // 0x000A0D00.
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(44), (uint)(m.Major << 16 | m.Minor << 8));
        }
        return b;
    }

    /// <summary>A universal file holding the given slices whole (each at its offset, as the format lays them out).</summary>
    public static byte[] Fat(params byte[][] slices)
    {
        // An 8-byte header and one 20-byte record per slice: with two slices the first starts at
        // byte 48. Slices follow each other without alignment padding.
        var header = 8 + 20 * slices.Length;
        var b = new byte[header + slices.Sum(s => s.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)slices.Length);
        var at = header;
        for (var i = 0; i < slices.Length; i++)
        {
            // The processor comes from the slice's own header, read little-endian and written
            // big-endian, so a slice needs at least 8 bytes.
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8 + 20 * i), BinaryPrimitives.ReadUInt32LittleEndian(slices[i].AsSpan(4)));
            // Within a record the file offset is at 8 and the size at 12; the subtype at 4 stays
            // zero.
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8 + 20 * i + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8 + 20 * i + 12), (uint)slices[i].Length);
            slices[i].CopyTo(b, at);
            at += slices[i].Length;
        }
        return b;
    }

    /// <summary>
    /// Writes the slice table alone. Offsets and sizes stay zero, so this form serves for telling
    /// processors apart, not for reading anything inside a slice.
    /// </summary>
    public static byte[] Fat(params uint[] cpuTypes)
    {
        var b = new byte[8 + 20 * cpuTypes.Length];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)cpuTypes.Length);
        for (var i = 0; i < cpuTypes.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8 + 20 * i), cpuTypes[i]);
        return b;
    }

    /// <summary>
    /// The 0x01000000 bit marks the 64-bit variants; the low part is 7 for x86 and 12 for ARM.
    /// </summary>
    public const uint MachX64 = 0x01000007, MachArm64 = 0x0100000C;

    /// <summary>
    /// A PE32+ file: its machine, whether it has a .NET header, its subsystem, and a resource section
    /// holding one resource of each given type (name 1, language 0).
    /// </summary>
    public static byte[] Pe(ushort machine, bool managed = false, ushort subsystem = 2, params (uint Type, byte[] Data)[] resources)
    {
        // The section table starts at 0x188 and its single 40-byte row ends at 0x1B0, below the
        // section data at 0x200. The section's address differs from its file offset on purpose of
        // the format: a reader must translate, for example 0x3010 to 0x210.
        const int pe = 0x80, optionalSize = 240, sectionTable = pe + 24 + optionalSize, rsrcFile = 0x200, rsrcRva = 0x3000;
        var rsrc = Resources(resources, rsrcRva);
        var b = new byte[rsrcFile + rsrc.Length];
        b[0] = (byte)'M'; b[1] = (byte)'Z';
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(0x3C), pe);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(pe), 0x00004550);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(pe + 4), machine);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(pe + 6), 1);   // sections
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(pe + 20), optionalSize);
        var optional = pe + 24;
        // 0x20B marks PE32+, the layout in which the data directories begin 112 bytes into the
        // optional header.
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(optional), 0x20B);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(optional + 68), subsystem);
        var directories = optional + 112;
        if (resources.Length > 0)
        {
            // Directory entries are 8 bytes each, and resources are entry 2, hence offset 16. With
            // no resources the entry stays zero, although the section still holds an empty 16-byte
            // tree.
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(directories + 16), rsrcRva);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(directories + 20), (uint)rsrc.Length);
        }
        if (managed)
        {
            // Entry 14 announces the .NET header. Its address lies outside the only section and no
            // header is written there, so only its presence can be tested.
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(directories + 14 * 8), 0x2008);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(directories + 14 * 8 + 4), 72);
        }
        ".rsrc"u8.CopyTo(b.AsSpan(sectionTable));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(sectionTable + 8), (uint)rsrc.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(sectionTable + 12), rsrcRva);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(sectionTable + 16), (uint)rsrc.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(sectionTable + 20), rsrcFile);
        rsrc.CopyTo(b, rsrcFile);
        return b;
    }

    /// <summary>A resource tree: type directory → one name directory each → one language each → data entries, then the data.</summary>
    static byte[] Resources((uint Type, byte[] Data)[] resources, int rva)
    {
        // The four levels are placed one after another. For two resources the name directories
        // start at 32, the language directories at 80, the data entries at 128 and the data at
        // 160.
        var n = resources.Length;
        int Dir(int entries) => 16 + 8 * entries;
        var typeDir = 0;
        var nameDirs = Dir(n);
        var langDirs = nameDirs + n * Dir(1);
        var dataEntries = langDirs + n * Dir(1);
        var data = dataEntries + n * 16;
        var b = new byte[data + resources.Sum(r => r.Data.Length)];
        // Writes a directory with a single numbered entry: the count at 14, the id at 16 and the
        // target at 20.
        void Directory(int at, uint id, uint target)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at + 14), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at + 16), id);
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at + 20), target);
        }
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(typeDir + 14), (ushort)n);
        var at = data;
        for (var i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(typeDir + 16 + 8 * i), resources[i].Type);
            // The high bit says that the target is another directory; the language level leaves it
            // clear, because its target is a data entry.
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(typeDir + 20 + 8 * i), 0x80000000u | (uint)(nameDirs + i * Dir(1)));
            Directory(nameDirs + i * Dir(1), 1, 0x80000000u | (uint)(langDirs + i * Dir(1)));
            Directory(langDirs + i * Dir(1), 0, (uint)(dataEntries + 16 * i));
            // Directory targets count from the start of the section, but a data entry holds an
            // address in the loaded image, so rva is added here only.
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(dataEntries + 16 * i), (uint)(rva + at));
            BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(dataEntries + 16 * i + 4), (uint)resources[i].Data.Length);
            resources[i].Data.CopyTo(b, at);
            at += resources[i].Data.Length;
        }
        return b;
    }

    /// <summary>Version information whose fixed part says <paramref name="major"/>.<paramref name="minor"/>.<paramref name="build"/>.0.</summary>
    public static byte[] VersionInfo(ushort major, ushort minor, ushort build)
    {
        // The fixed part starts at 40 and is 52 bytes long, which gives 92.
        var b = new byte[92];
        "V\0S\0_\0V\0E\0R\0"u8.CopyTo(b.AsSpan(6));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), 0xFEEF04BD);
        // Two 16-bit numbers share each field: 1, 2, 3 gives 0x00010002 and 0x00030000, read as
        // 1.2.3.0.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(48), (uint)(major << 16 | minor));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(52), (uint)build << 16);
        return b;
    }
}
