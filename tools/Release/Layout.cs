namespace MoodMeter.Tools.Release;

/// <summary>
/// Where each file of a published game goes in a platform's package, and the files that platform's
/// players expect besides: a folder with the program on Windows and Linux (with a menu entry, icons and
/// an INSTALL note on Linux), an application bundle on macOS.
/// </summary>
static class Layout
{
    public const string WindowsFolder = "Mood Meter";
    public const string LinuxFolder = "MoodMeter";
    public const string MacBundle = "Mood Meter.app";
    public const string BundleId = "org.moodmeter.game";
    /// <summary>The oldest macOS the runtime inside the bundle supports; a library may need a newer one.</summary>
    public static readonly Version RuntimeMinimumMacOS = new(12, 0);

    /// <summary>The PNG sizes of the Linux icon (the freedesktop icon theme's usual ones).</summary>
    public static readonly int[] LinuxIconSizes = [48, 64, 128, 256, 512];

    /// <summary>The package's files from a publish folder and the repository's package files (icons, templates).</summary>
    public static List<PackageEntry> Entries(Target target, string published, string packageFiles, string version)
    {
        var files = Directory.EnumerateFiles(published, "*", SearchOption.AllDirectories)
            .Select(f => (Source: f, Relative: Path.GetRelativePath(published, f).Replace('\\', '/')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToList();
        return target.Os switch
        {
            Os.Windows => files.Select(f => Copy(WindowsFolder + "/" + f.Relative, f.Source, target)).ToList(),
            Os.Linux => Linux(files, packageFiles, target),
            _ => Mac(files, packageFiles, target, version),
        };
    }

    static PackageEntry Copy(string path, string source, Target target) =>
        new(path, IsExecutable(path, target) ? PackageEntry.Executable : PackageEntry.Plain, SourceFile: source);

    static bool IsExecutable(string path, Target target) =>
        target.Os != Os.Windows && (Path.GetFileName(path) == target.ProgramName || path.EndsWith(".sh", StringComparison.Ordinal));

    static List<PackageEntry> Linux(List<(string Source, string Relative)> files, string packageFiles, Target target)
    {
        var entries = files.Select(f => Copy(LinuxFolder + "/" + f.Relative, f.Source, target)).ToList();
        var linux = Path.Combine(packageFiles, "linux");
        foreach (var name in new[] { "moodmeter.desktop", "INSTALL.txt", "install-menu-entry.sh" })
            entries.Add(Copy($"{LinuxFolder}/{name}", Path.Combine(linux, name), target));
        foreach (var size in LinuxIconSizes)
            entries.Add(Copy($"{LinuxFolder}/icons/hicolor/{size}x{size}/apps/moodmeter.png", Path.Combine(packageFiles, "icon", $"moodmeter-{size}.png"), target));
        return entries;
    }

    /// <summary>The newest of the minimum macOS versions the bundle's programs and libraries say they need.</summary>
    public static Version MinimumMacOS(IEnumerable<string> files, Target target)
    {
        var minimum = RuntimeMinimumMacOS;
        foreach (var file in files)
        {
            var head = new byte[NativeBinary.HeaderBytes];
            using (var stream = File.OpenRead(file)) head = head[..stream.Read(head)];
            if (NativeBinary.Read(head) is not { Kind: BinaryKind.Native, Os: Os.MacOS }) continue;
            if (NativeBinary.MacMinimum(File.ReadAllBytes(file), target.Cpu) is { } needs && needs > minimum) minimum = needs;
        }
        return minimum;
    }

    static List<PackageEntry> Mac(List<(string Source, string Relative)> files, string packageFiles, Target target, string version)
    {
        const string contents = MacBundle + "/Contents/";
        // The program and its libraries in MacOS/, the content in Resources/ (where the game looks for it in a bundle).
        var entries = files.Select(f => Copy(
            f.Relative.StartsWith("content/", StringComparison.Ordinal) ? contents + "Resources/" + f.Relative : contents + "MacOS/" + f.Relative,
            f.Source, target)).ToList();
        var plist = File.ReadAllText(Path.Combine(packageFiles, "macos", "Info.plist"))
            .Replace("@VERSION@", version, StringComparison.Ordinal)
            .Replace("@BUNDLE_ID@", BundleId, StringComparison.Ordinal)
            .Replace("@MIN_MACOS@", MinimumMacOS(files.Select(f => f.Source), target).ToString(2), StringComparison.Ordinal);
        entries.Add(new(contents + "Info.plist", PackageEntry.Plain, Bytes: System.Text.Encoding.UTF8.GetBytes(plist)));
        entries.Add(new(contents + "PkgInfo", PackageEntry.Plain, Bytes: "APPL????"u8.ToArray()));
        entries.Add(Copy(contents + "Resources/MoodMeter.icns", Path.Combine(packageFiles, "icon", "MoodMeter.icns"), target));
        return entries;
    }
}
