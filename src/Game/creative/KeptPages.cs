using System.Runtime.InteropServices;

namespace MoodMeter.creative;

/// <summary>
/// Where a child's pages live: the page she is colouring for each outline in the data folder's
/// "pages" folder, and beside each shelf picture the colouring screen made, its page (same name,
/// ".page"), so the shelf can open it for more colouring. Safe off the main thread.
/// </summary>
public static class KeptPages
{
    public const string FolderName = "pages";

    /// <summary>pages/&lt;the outline's picture name&gt;.page: one page per outline, whatever its place in the menu.</summary>
    public static string PathFor(string dataFolder, string outlinePath)
    {
        var name = outlinePath[(outlinePath.LastIndexOf('/') + 1)..];
        var safe = new string(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or ' ' ? c : '_').ToArray()).Trim();
        return Path.Combine(dataFolder, FolderName, (safe.Length == 0 ? "outline" : safe) + PageFile.Extension);
    }

    /// <summary>The page kept beside a shelf picture.</summary>
    public static string PageBeside(string picture) => Path.ChangeExtension(picture, PageFile.Extension);

    /// <summary>A shelf picture's name for a page put away at <paramref name="when"/> (local time), one nobody has taken.</summary>
    public static string NewShelfPicture(string screenshotsFolder, DateTime when)
    {
        var stem = $"Page {when:yyyy-MM-dd HH-mm-ss-fff}";
        var name = stem;
        for (var n = 2; File.Exists(Path.Combine(screenshotsFolder, name + ".png")) || File.Exists(Path.Combine(screenshotsFolder, name + PageFile.Extension)); n++)
            name = $"{stem} {n}";
        return Path.Combine(screenshotsFolder, name + ".png");
    }

    /// <summary>True when every pixel is <paramref name="clearWord"/> (or, with a clearing picture, that picture): nothing painted.</summary>
    public static bool IsBlank(byte[] painting, uint clearWord, byte[]? clearPixels) =>
        clearPixels is not null && clearPixels.Length == painting.Length
            ? painting.AsSpan().SequenceEqual(clearPixels)
            : MemoryMarshal.Cast<byte, uint>(painting.AsSpan()).IndexOfAnyExcept(clearWord) < 0;

    /// <summary>What the child sees: the outline (RGBA, straight alpha) laid over the painting, opaque.</summary>
    public static byte[] WithOutline(byte[] painting, byte[]? outline)
    {
        var picture = (byte[])painting.Clone();
        if (outline is null || outline.Length != painting.Length) return picture;
        for (var i = 0; i < picture.Length; i += 4)
        {
            var a = outline[i + 3];
            if (a == 0) { picture[i + 3] = 255; continue; }
            for (var c = 0; c < 3; c++) picture[i + c] = (byte)((outline[i + c] * a + picture[i + c] * (255 - a) + 127) / 255);
            picture[i + 3] = 255;
        }
        return picture;
    }
}
