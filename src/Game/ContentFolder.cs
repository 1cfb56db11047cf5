namespace MoodMeter;

/// <summary>
/// Finds the game's content: the copy beside the executable (the build and the Windows and Linux
/// packages put it there), the macOS bundle's Resources folder, or the repository's content folder
/// when run from a source tree.
/// </summary>
static class ContentFolder
{
    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content"));
        if (Directory.Exists(bundled)) return bundled;
        return WalkUp(AppContext.BaseDirectory) ?? WalkUp(Directory.GetCurrentDirectory());
    }

    static string? WalkUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln")) && Directory.Exists(content)) return content;
        }
        return null;
    }
}
