using System.Buffers.Binary;
using System.IO.Hashing;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Images;

/// <summary>
/// Rasterised pictures kept on disk, keyed by the SVG file's content and the pixel size, so a
/// later start reads the pixels back instead of parsing and drawing the SVG again. Each holds the
/// picture without its see-through margins (<see cref="TrimmedPicture"/>): the size, where the kept
/// part lies, then its pixels. A changed SVG gets a new key; a damaged or unreadable entry, or one
/// written by an earlier version of the game (another name), is a miss and is written again. Safe to call from
/// any thread. The folder stays within <see cref="MaxBytes"/>: it is trimmed to three quarters of
/// that at start and again, in the background, each time a quarter of it has been written since, the
/// least recently used entries (read or written longest ago) going first.
/// </summary>
public sealed class RasterCache
{
    /// <summary>Part of every key: a new way of drawing pictures must not read the old ones.</summary>
    const string Format = "mmraster2";
    const int HeaderBytes = 32;
    public const long MaxBytes = 128L * 1024 * 1024;

    readonly string folder;
    readonly long maxBytes;
    long writtenSinceTrim;
    int trimRunning;

    public RasterCache(string folder, long maxBytes = MaxBytes)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
    }

    /// <summary>The trim started by the latest writes (done at once when none was needed).</summary>
    public Task Trimming { get; private set; } = Task.CompletedTask;

    /// <summary>The key of the file's current content at that size, or null when the file cannot be read.</summary>
    public static string? KeyOf(string svgFile, int width, int height)
    {
        try
        {
            // A content hash, not a secure one: the entries are the game's own, and a crypto library would be
            // one more native library mapped into the process (about 5 MB of its working set).
            var hash = XxHash128.Hash(File.ReadAllBytes(svgFile));
            return $"{Convert.ToHexString(hash)}-{width}x{height}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Runs the hashing's one-time set-up (its code made ready), so the first key does not wait for it.</summary>
    public static void WarmUp() => XxHash128.Hash(ReadOnlySpan<byte>.Empty);

    /// <summary>The picture stored under <paramref name="key"/>, drawn at <paramref name="width"/> × <paramref name="height"/>, or null.</summary>
    public TrimmedPicture? Read(string key, int width, int height)
    {
        try
        {
            var path = PathOf(key);
            if (!File.Exists(path)) return null;
            TrimmedPicture picture;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                if (stream.Read(header) != HeaderBytes || BinaryPrimitives.ReadInt64LittleEndian(header) != Magic
                    || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width
                    || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height)
                    return null;
                var area = new PixelRect(BinaryPrimitives.ReadInt32LittleEndian(header[16..]), BinaryPrimitives.ReadInt32LittleEndian(header[20..]),
                                         BinaryPrimitives.ReadInt32LittleEndian(header[24..]), BinaryPrimitives.ReadInt32LittleEndian(header[28..]));
                if (area.IsEmpty || area.X < 0 || area.Y < 0 || area.Right > width || area.Top > height
                    || stream.Length != HeaderBytes + 4L * area.Width * area.Height)
                    return null;
                // The file's pages themselves where the system maps files: no copy, no fresh memory to touch.
                picture = TrimmedPicture.Mapped(stream.SafeFileHandle, HeaderBytes, area, width, height) ?? ReadInto(stream, area, width, height);
            }
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);   // recently used: kept when the folder is trimmed
            return picture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static TrimmedPicture ReadInto(FileStream stream, PixelRect area, int width, int height)
    {
        var picture = new TrimmedPicture(area, width, height);
        try { stream.ReadExactly(picture.Pixels); }   // straight into the picture, no second copy
        catch { picture.Dispose(); throw; }
        return picture;
    }

    /// <summary>Stores the picture; a failure to write only means a later miss.</summary>
    public void Write(string key, TrimmedPicture picture)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteInt64LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), picture.FullWidth);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), picture.FullHeight);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), picture.Area.X);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(20), picture.Area.Y);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), picture.Area.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), picture.Area.Height);
            // Written aside, on the disk, and moved in whole, so a reader never sees half a picture
            // and a failed write (a full disk) leaves nothing behind. The pixels go straight from the
            // picture: a copy of them would be one more big array for the collector.
            Storage.AtomicFile.Write(PathOf(key), s =>
            {
                s.Write(header);
                s.Write(picture.Pixels);
            });
            Grew(HeaderBytes + picture.ByteCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The folder was at most three quarters full after the last trim: once a quarter more has been
    // written it may be full, and is trimmed again, off the thread that wrote.
    void Grew(long bytes)
    {
        if (Interlocked.Add(ref writtenSinceTrim, bytes) < maxBytes / 4) return;
        if (Interlocked.Exchange(ref trimRunning, 1) == 1) return;
        Interlocked.Exchange(ref writtenSinceTrim, 0);
        Trimming = Task.Run(() =>
        {
            try { Trim(); }
            finally { Volatile.Write(ref trimRunning, 0); }
        });
    }

    /// <summary>Trims the folder to three quarters of its size limit, so writes have room before the next trim.</summary>
    public void Trim() => Trim(maxBytes / 4 * 3);

    /// <summary>Drops the least recently used entries while the folder holds more than <paramref name="limit"/> bytes.</summary>
    public void Trim(long limit)
    {
        List<FileInfo> files;
        try
        {
            if (!Directory.Exists(folder)) return;
            files = new DirectoryInfo(folder).GetFiles("*.rgba").OrderBy(f => f.LastWriteTimeUtc).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var total = files.Sum(f => f.Length);
        foreach (var f in files)
        {
            if (total <= limit) break;
            var length = f.Length;
            try
            {
                f.Delete();
                total -= length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }   // held by a reader: the next one goes
        }
    }

    static readonly long Magic = BinaryPrimitives.ReadInt64LittleEndian("mmraster"u8);

    string PathOf(string key) => Path.Combine(folder, $"{Format}-{key}.rgba");
}
