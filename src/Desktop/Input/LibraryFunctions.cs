using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace MoodMeter.Desktop.Input;

/// <summary>
/// Finds functions the loaded graphics library has inside but does not export (its window layer's
/// own event functions), by reading the library file's symbol table: a function's address is the
/// library's load address plus its value there, the load address known from an exported function.
/// Linux only (ELF, 64-bit, little-endian); anywhere else, or in a stripped file, it finds nothing.
/// </summary>
static class LibraryFunctions
{
    const uint SymbolTable = 2;        // SHT_SYMTAB
    const int SymbolSize = 24;         // Elf64_Sym
    const int SectionHeaderSize = 64;  // Elf64_Shdr

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="exported"/>
    /// (loaded through <paramref name="handle"/>); null with the reason when any cannot be found.
    /// </summary>
    public static Dictionary<string, IntPtr>? Find(IntPtr handle, string exported, IReadOnlyList<string> names, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || !BitConverter.IsLittleEndian)
        {
            problem = "only read on 64-bit Linux";
            return null;
        }
        if (!NativeLibrary.TryGetExport(handle, exported, out var exportedAt))
        {
            problem = $"the library exports no {exported}";
            return null;
        }
        var file = MappedFileOf(exportedAt);
        if (file is null)
        {
            problem = "the library's file is not among the process's mapped files";
            return null;
        }
        Dictionary<string, ulong> values;
        try { values = SymbolValues(File.ReadAllBytes(file), [exported, .. names]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            problem = $"{file}: {e.Message}";
            return null;
        }
        var missing = names.Append(exported).Where(n => !values.ContainsKey(n)).ToList();
        if (missing.Count > 0)
        {
            problem = $"{file} lists no {string.Join(", ", missing)} (a stripped build)";
            return null;
        }
        var loadedAt = (ulong)exportedAt - values[exported];
        return names.ToDictionary(n => n, n => (IntPtr)(long)(loadedAt + values[n]));
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    static string? MappedFileOf(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out var end)) continue;
            if (at < start || at >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named symbols in an ELF file's symbol table (absent names are left out).</summary>
    internal static Dictionary<string, ulong> SymbolValues(byte[] elf, IReadOnlyCollection<string> names)
    {
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (span[4] != 2 || span[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var table = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        if (table > (ulong)span.Length) throw new InvalidDataException("the section headers lie outside the file");
        var sections = (int)table;
        var count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var lengths = names.Select(n => n.Length).ToHashSet();
        for (var i = 0; i < count; i++)
        {
            var header = Section(span, sections, i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var (symbols, symbolsSize) = Extent(header, span.Length);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= count) throw new InvalidDataException("the symbol table names a missing string table");
            var (strings, stringsSize) = Extent(Section(span, sections, link), span.Length);
            var text = span.Slice(strings, stringsSize);
            for (var s = symbols; s + SymbolSize <= symbols + symbolsSize; s += SymbolSize)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[s..]);
                if (nameAt >= text.Length) continue;
                var rest = text[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (!lengths.Contains(end < 0 ? rest.Length : end)) continue;   // most names: no string made
                var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(span[(s + 8)..]);
                if (value != 0 && names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, int table, int index)
    {
        var at = (long)table + (long)index * SectionHeaderSize;
        if (at + SectionHeaderSize > elf.Length) throw new InvalidDataException("a section header lies outside the file");
        return elf.Slice((int)at, SectionHeaderSize);
    }

    static (int Offset, int Size) Extent(ReadOnlySpan<byte> header, int fileLength)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        if (offset > (ulong)fileLength || size > (ulong)fileLength - offset) throw new InvalidDataException("a section lies outside the file");
        return ((int)offset, (int)size);
    }
}
