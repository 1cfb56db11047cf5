using System.Formats.Tar;
using System.IO.Compression;

namespace MoodMeter.Tools.Release;

/// <summary>
/// Writes a package as a zip or a .tar.gz with the entries' Unix modes (so the program stays
/// executable after unpacking on Linux and macOS) and a fixed time stamp, and reads one back.
/// </summary>
static class Archive
{
    /// <summary>The time every entry carries, so two releases of the same sources hold the same entries.</summary>
    static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Write(string file, IEnumerable<PackageEntry> entries)
    {
        var sorted = entries.OrderBy(e => e.Path, StringComparer.Ordinal).ToList();
        var partial = file + ".partial";
        using (var output = File.Create(partial))
        {
            if (file.EndsWith(".tar.gz", StringComparison.Ordinal)) WriteTarGz(output, sorted);
            else WriteZip(output, sorted);
        }
        File.Move(partial, file, overwrite: true);
    }

    static void WriteZip(Stream output, List<PackageEntry> entries)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var e in entries)
        {
            var entry = zip.CreateEntry(e.Path, CompressionLevel.SmallestSize);
            entry.LastWriteTime = Stamp;
            // The upper half holds the Unix file type and mode, which unzip and the macOS archive utility restore.
            entry.ExternalAttributes = (int)(0x8000u | (uint)e.Mode) << 16;
            using var to = entry.Open();
            using var from = e.Open();
            from.CopyTo(to);
        }
    }

    static void WriteTarGz(Stream output, List<PackageEntry> entries)
    {
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            // Folders first, so tar programs make them with a usable mode.
            var parts = e.Path.Split('/');
            for (var i = 1; i < parts.Length; i++)
            {
                var folder = string.Join('/', parts[..i]) + "/";
                if (folders.Add(folder)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = PackageEntry.Executable | UnixFileMode.UserWrite, ModificationTime = Stamp });
            }
            using var from = e.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, e.Path) { Mode = e.Mode, ModificationTime = Stamp, DataStream = from });
        }
    }

    /// <summary>Files up to this size are read whole (its information files); larger ones only their header, but those <c>Read</c> is told to read whole (a program compiled ahead of time is 20 MB).</summary>
    const int WholeUpTo = 2 << 20;

    /// <summary>A file as it lies in an archive: its path, mode, length and bytes (the first ones of a large file).</summary>
    public sealed record Item(string Path, UnixFileMode Mode, long Length, byte[] Bytes);

    public static List<Item> Read(string file, Func<string, bool>? readWhole = null)
    {
        bool Whole(string path) => readWhole?.Invoke(path) == true;
        var items = new List<Item>();
        using var input = File.OpenRead(file);
        if (file.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } entry)
            {
                if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                items.Add(new Item(entry.Name, entry.Mode, entry.Length, Head(entry.DataStream, entry.Length, Whole(entry.Name))));
            }
        }
        else
        {
            using var zip = new ZipArchive(input, ZipArchiveMode.Read);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                using var data = entry.Open();
                items.Add(new Item(entry.FullName, (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF), entry.Length, Head(data, entry.Length, Whole(entry.FullName))));
            }
        }
        return items;
    }

    static byte[] Head(Stream? data, long length, bool whole)
    {
        if (data is null) return [];
        var buffer = new byte[whole || length <= WholeUpTo ? length : NativeBinary.HeaderBytes];
        var n = Fill(data, buffer, 0);
        // A macOS library's load commands (the system it needs) lie at its slices, anywhere in the file.
        if (n < length && NativeBinary.Read(buffer.AsSpan(0, n)).Os == Os.MacOS && NativeBinary.Read(buffer.AsSpan(0, n)).Kind == BinaryKind.Native)
        {
            Array.Resize(ref buffer, (int)length);
            n = Fill(data, buffer, n);
        }
        return buffer[..n];
    }

    static int Fill(Stream data, byte[] buffer, int n)
    {
        while (n < buffer.Length && data.Read(buffer, n, buffer.Length - n) is var got and > 0) n += got;
        return n;
    }
}
