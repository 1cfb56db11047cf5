using System.Globalization;
using System.Text;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Storage;

namespace MoodMeter.creative;

/// <summary>
/// A child's page kept on disk: which outline it belongs to, whether the picture shelf already
/// holds it as it is, and the painting under the outline as a PNG. The text lines come first, so
/// the shelf can read them without the picture:
/// <code>
/// Mood Meter page 1
/// outline 7 Coloring Screen/Outlines/outline3
/// number 3
/// shelved 0
///
/// &lt;PNG bytes&gt;
/// </code>
/// Everything here is safe off the main thread.
/// </summary>
public static class PageFile
{
    public const string Extension = ".page";
    const string FirstLine = "Mood Meter page 1";
    const int MaxHeaderBytes = 1024;
    const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>What the lines say: the outline's picture, its place in the menu (1 = first), and whether the shelf has this page as it is.</summary>
    public readonly record struct About(string Outline, int Number, bool Shelved);

    public sealed record Page(About About, byte[] Pixels, int Width, int Height);

    /// <summary>The file's bytes for a painting (RGBA, bottom row first); the painting is opaque, so its alpha is not kept.</summary>
    public static byte[] Encode(About about, byte[] rgba, int width, int height)
    {
        var png = ImageCodec.Encode(rgba, width, height, ImageCodecFormat.Png, opaque: true);
        if (!png.Ok) throw new InvalidDataException(png.Error);
        var header = Encoding.UTF8.GetBytes(
            $"{FirstLine}\noutline {about.Outline}\nnumber {about.Number.ToString(CultureInfo.InvariantCulture)}\nshelved {(about.Shelved ? 1 : 0)}\n\n");
        return [.. header, .. png.Value!];
    }

    /// <summary>The page in the file; null with the reason when it is missing (<paramref name="missing"/>) or cannot be read.</summary>
    public static Page? Read(string path, out bool missing, out string problem)
    {
        var read = SmallFile.TryRead(path, MaxFileBytes, out var bytes, out problem);
        missing = read == SmallFileRead.Missing;
        if (missing) problem = "there is no such file";
        if (read != SmallFileRead.Read) return null;
        if (Parse(bytes, out var about, out var bodyAt, out problem) is false) return null;
        var picture = ImageCodec.Decode(bytes[bodyAt..]);
        if (!picture.Ok)
        {
            problem = picture.Error;
            return null;
        }
        var t = picture.Value!;
        return new Page(about, t.Pixels, t.Width, t.Height);
    }

    /// <summary>Only the lines, for the shelf: null with the reason when the file is not a page.</summary>
    public static About? ReadAbout(string path, out string problem)
    {
        problem = "";
        byte[] head;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            head = new byte[MaxHeaderBytes];
            var n = stream.ReadAtLeast(head, MaxHeaderBytes, throwOnEndOfStream: false);
            head = head[..n];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        return Parse(head, out var about, out _, out problem) ? about : null;
    }

    static bool Parse(byte[] bytes, out About about, out int bodyAt, out string problem)
    {
        about = default;
        bodyAt = 0;
        problem = "";
        var end = bytes.AsSpan(0, Math.Min(bytes.Length, MaxHeaderBytes)).IndexOf("\n\n"u8);
        if (end < 0)
        {
            problem = "it does not start with a page's lines";
            return false;
        }
        var lines = Encoding.UTF8.GetString(bytes, 0, end).Split('\n');
        if (lines[0] != FirstLine)
        {
            problem = $"it starts with \"{lines[0]}\", not \"{FirstLine}\"";
            return false;
        }
        string? outline = null;
        int? number = null;
        bool? shelved = null;
        foreach (var line in lines.Skip(1))
        {
            var space = line.IndexOf(' ');
            var (key, value) = space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
            switch (key)
            {
                case "outline": outline = value; break;
                case "number" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n): number = n; break;
                case "shelved" when value is "0" or "1": shelved = value == "1"; break;
            }
        }
        if (outline is not { Length: > 0 } || number is null || shelved is null)
        {
            problem = "its lines do not say the outline, its number and whether it is on the shelf";
            return false;
        }
        about = new About(outline, number.Value, shelved.Value);
        bodyAt = end + 2;
        return true;
    }
}
