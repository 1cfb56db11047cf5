using MoodMeter.Platform.Images;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.creative;

/// <summary>
/// The child's saved pictures in the data folder's "screenshots" folder, newest first. The colouring
/// screen keeps the latest capture as "TS.&lt;ext&gt;" and each capture under its own dated name beside
/// it, so the latest one is on disk twice: the listing shows it once. Only PNG and JPEG files are
/// pictures the game can show. Listing reads names and dates, never the pictures themselves, so it
/// stays quick with thousands of files; nothing here deletes anything.
/// </summary>
public static class SavedPictures
{
    public const string FolderName = "screenshots";
    const string LatestStem = "TS";

    // "TS.png" written within this long of a dated copy of the same size is that copy again.
    static readonly TimeSpan SameCapture = TimeSpan.FromSeconds(10);

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The saved pictures, newest first; an absent or unreadable folder gives none.</summary>
    public static IReadOnlyList<FileInfo> Newest(string dataFolder)
    {
        var folder = new DirectoryInfo(FolderIn(dataFolder));
        try
        {
            if (!folder.Exists) return [];
            // Name, date and size come with the listing; a file that goes meanwhile is simply not there.
            var files = folder.EnumerateFiles().Where(IsPicture)
                .Select(f => (file: f, written: f.LastWriteTimeUtc, length: f.Length)).ToList();
            files.Sort((a, b) => b.written.CompareTo(a.written) is var c and not 0 ? c : string.CompareOrdinal(b.file.Name, a.file.Name));
            files.RemoveAll(f => IsLatestCopy(f.file) && files.Any(d => !IsLatestCopy(d.file) && d.length == f.length
                && (d.written - f.written).Duration() <= SameCapture));
            return files.Select(f => f.file).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    static bool IsPicture(FileInfo f) =>
        f.Extension.ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" && !f.Name.StartsWith('.');

    static bool IsLatestCopy(FileInfo f) => Path.GetFileNameWithoutExtension(f.Name) == LatestStem;

    /// <summary>
    /// The picture in the file, shrunk to fit within <paramref name="maxWidth"/> × <paramref name="maxHeight"/>
    /// pixels (never enlarged); null with the reason when it cannot be read. Safe to call off the main thread.
    /// </summary>
    public static Texture2D? Load(string file, int maxWidth, int maxHeight, out string problem)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var decoded = ImageCodec.Decode(bytes);
        if (!decoded.Ok)
        {
            problem = decoded.Error;
            return null;
        }
        problem = "";
        return Shrink(decoded.Value!, maxWidth, maxHeight);
    }

    /// <summary>An averaged smaller copy that fits the box, keeping the shape; the picture itself when it fits already.</summary>
    public static Texture2D Shrink(Texture2D picture, int maxWidth, int maxHeight)
    {
        var scale = Math.Min((double)maxWidth / picture.Width, (double)maxHeight / picture.Height);
        if (scale >= 1) return picture;
        var w = Math.Max(1, (int)Math.Round(picture.Width * scale));
        var h = Math.Max(1, (int)Math.Round(picture.Height * scale));
        var src = picture.Pixels;
        var dst = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            int y0 = y * picture.Height / h, y1 = Math.Max(y0 + 1, (y + 1) * picture.Height / h);
            for (var x = 0; x < w; x++)
            {
                int x0 = x * picture.Width / w, x1 = Math.Max(x0 + 1, (x + 1) * picture.Width / w);
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = 4 * (sx + picture.Width * sy);
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3];
                    }
                var n = (x1 - x0) * (y1 - y0);
                var o = 4 * (x + w * y);
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        var small = new Texture2D(w, h, dst);
        small.Apply();
        return small;
    }
}
