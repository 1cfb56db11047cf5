namespace MoodMeter.Platform.Content;

/// <summary>
/// Turns a relative content name ("5 Dressup/On Screen Items/Shoes/Shoe3") into a file under one
/// content folder, refusing anything that could leave it (absolute paths, "..", backslashes).
/// </summary>
public static class ContentPaths
{
    /// <summary>The full file path, or null when the name is empty or would escape <paramref name="folder"/>.</summary>
    public static string? Resolve(string folder, string relative, string extension = "")
    {
        if (string.IsNullOrWhiteSpace(relative) || relative.Contains('\\') || relative.Contains('\0')) return null;
        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.Contains(':')) return null;
        foreach (var part in relative.Split('/'))
            if (part is "" or "." or "..") return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative + extension));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
