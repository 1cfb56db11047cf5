/*
 * Indexes an archive's items by path and runs a series of rules over them, adding to one list of
 * problems instead of stopping at the first. Check derives the package's folders from the target,
 * tests the program, the content and how the code was compiled, then classifies each item by its
 * bytes through NativeBinary. The platform's own rules come last, as iterators that Check drains
 * into the same list. An empty list in the returned Report means the package passed; the other
 * figures in it are only for display.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace MoodMeter.Tools.Release;

/// <summary>
/// Reads a finished package back and says what is wrong with it: the program and the content where the
/// platform looks for them, every native library built for the package's system and processor (and none
/// of another platform's), the game precompiled for it (its assemblies precompiled beside a runtime, or
/// one program compiled ahead of time), and the platform's own files.
/// </summary>
static class PackageCheck
{
    /// <summary>The window, picture and text-shaping libraries, by their names on each system.</summary>
    static readonly string[] NativeLibraries = ["raylib", "libSkiaSharp", "libHarfBuzzSharp"];

    public sealed record Report(List<string> Problems, int Files, int Natives, int Precompiled, bool AheadOfTime, long Bytes);

    /// <summary>The symbol the runtime compiled into a native AOT program exports for debuggers; a launcher of assemblies has none.</summary>
    static readonly byte[] AheadOfTimeMark = "DotNetRuntimeDebugHeader"u8.ToArray();

    public static Report Check(string archive, Target target, string version)
    {
        // Each root ends in a slash, so the prefix tests below match a whole folder name and file
        // names can be appended directly.
        var root = target.Os switch { Os.Windows => Layout.WindowsFolder + "/", Os.Linux => Layout.LinuxFolder + "/", _ => Layout.MacBundle + "/Contents/MacOS/" };
        // The program is asked for whole because two tests look far beyond its header: the search
        // for AheadOfTimeMark, and PeResources, which follows offsets into the resource section.
        var items = Archive.Read(archive, readWhole: path => path == root + target.ProgramName);
        var problems = new List<string>();
        var content = target.Os == Os.MacOS ? Layout.MacBundle + "/Contents/Resources/content/" : root + "content/";
        // Paths compare by exact case, so a file whose name differs only in case counts as
        // missing. Two items with the same path make ToDictionary throw.
        var byPath = items.ToDictionary(i => i.Path, StringComparer.Ordinal);

        // On macOS the bundle prefix is needed as well as root: Info.plist and Contents/Resources
        // belong to the package but lie outside Contents/MacOS.
        foreach (var item in items.Where(i => !i.Path.StartsWith(root, StringComparison.Ordinal) && !i.Path.StartsWith(Layout.MacBundle + "/", StringComparison.Ordinal)))
            problems.Add($"{item.Path}: outside the package's folder {root}");

        // program stays null when it is missing; the later steps test for that, so its absence is
        // reported once and does not stop the other checks.
        if (!byPath.TryGetValue(root + target.ProgramName, out var program))
            problems.Add($"no program {root}{target.ProgramName}");
        else
        {
            if (!NativeBinary.Read(program.Bytes).Runs(target)) problems.Add($"{program.Path}: not a {target.Rid} program");
            // The mode matters only where the system decides by it whether a file may be started;
            // Windows goes by the extension.
            if (target.Os != Os.Windows && (program.Mode & UnixFileMode.UserExecute) == 0) problems.Add($"{program.Path}: not executable");
        }
        if (!byPath.ContainsKey(content + "settings.yaml")) problems.Add($"no content: {content}settings.yaml is missing");
        // Either one program compiled ahead of time, with no assemblies beside it, or the game's assemblies
        // precompiled beside the runtime they carry (a self-contained program names it; one that needs an
        // installed .NET names a framework to find).
        var aheadOfTime = !byPath.ContainsKey(root + "MoodMeter.dll");
        if (aheadOfTime)
        {
            // A missing MoodMeter.dll alone does not prove ahead-of-time compilation, since an
            // incomplete package lacks it too. The exported symbol in the program's bytes tells
            // the two apart.
            if (program is not null && program.Bytes.AsSpan().IndexOf(AheadOfTimeMark) < 0)
                problems.Add($"{program.Path}: no MoodMeter.dll beside it, and not compiled ahead of time either");
        }
        else if (!byPath.TryGetValue(root + "MoodMeter.runtimeconfig.json", out var config) || !Encoding.UTF8.GetString(config.Bytes).Contains("\"includedFrameworks\"", StringComparison.Ordinal))
            problems.Add($"{root}MoodMeter.runtimeconfig.json: not self-contained (the player's machine would need .NET)");

        var natives = 0;
        var precompiled = 0;
        foreach (var item in items)
        {
            // The bytes decide, not the extension, so a library of another platform is found under
            // whatever name it has. The program itself passes through here too and is counted
            // among the natives.
            var binary = NativeBinary.Read(item.Bytes);
            if (binary.Kind == BinaryKind.Native)
            {
                natives++;
                // A universal macOS file passes when one of its processors is the target's: one
                // holding X64 and Arm64 is accepted for both osx-x64 and osx-arm64.
                if (!binary.Runs(target)) problems.Add($"{item.Path}: a native file for {binary.Os} {string.Join("+", binary.Cpus)}, not {target.Rid}");
            }
            else if (aheadOfTime && binary.Kind is BinaryKind.PrecompiledAssembly or BinaryKind.Assembly)
                problems.Add($"{item.Path}: an assembly beside a program compiled ahead of time (nothing loads it)");
            else if (binary.Kind == BinaryKind.PrecompiledAssembly)
            {
                // Outside ahead-of-time packages a plain assembly reaches no branch: it is neither
                // counted nor reported here. Only MoodMeter.dll has to be precompiled, which is
                // tested after the loop.
                precompiled++;
                if (!binary.Runs(target)) problems.Add($"{item.Path}: precompiled for {binary.Os} {string.Join("+", binary.Cpus)}, not {target.Rid}");
            }
        }
        foreach (var library in NativeLibraries)
        {
            var name = target.Os switch { Os.Windows => library + ".dll", Os.Linux => library + ".so", _ => library + ".dylib" };
            // The list mixes names with and without the Unix prefix: raylib becomes libraylib.so
            // on Linux, while libSkiaSharp.so stays as it is. On Windows the names keep their
            // listed form, as in raylib.dll.
            if (target.Os != Os.Windows && !name.StartsWith("lib", StringComparison.Ordinal)) name = "lib" + name;
            if (!byPath.ContainsKey(root + name)) problems.Add($"no native library {root}{name}");
        }
        if (byPath.TryGetValue(root + "MoodMeter.dll", out var game) && NativeBinary.Read(game.Bytes).Kind != BinaryKind.PrecompiledAssembly)
            problems.Add($"{game.Path}: not precompiled (the start would wait for the JIT)");

        // These methods use yield, so their code runs only as AddRange enumerates them.
        problems.AddRange(target.Os switch
        {
            Os.Windows => WindowsProblems(program, version),
            Os.Linux => LinuxProblems(byPath),
            _ => MacProblems(byPath, target, version),
        });
        // The size is that of the archive on disk, not of the unpacked files.
        return new Report(problems, items.Count, natives, precompiled, aheadOfTime, new FileInfo(archive).Length);
    }

    static IEnumerable<string> WindowsProblems(Archive.Item? program, string version)
    {
        // Check has already reported the missing program.
        if (program is null) yield break;
        // A program too damaged to parse gives empty resources, so it is reported as having no
        // icon, no version and no window.
        var resources = PeResources.Read(program.Bytes);
        if (!resources.HasIcon) yield return $"{program.Path}: no icon";
        // The version in the file has four parts, so it is compared by prefix: a release 1.4.2
        // matches 1.4.2.0.
        if (resources.Version is null) yield return $"{program.Path}: no version information";
        else if (!resources.Version.StartsWith(version, StringComparison.Ordinal)) yield return $"{program.Path}: version information says {resources.Version}, not {version}";
        if (!resources.IsWindowsApp) yield return $"{program.Path}: a console program (a console window would open behind the game)";
    }

    static IEnumerable<string> LinuxProblems(Dictionary<string, Archive.Item> byPath)
    {
        var root = Layout.LinuxFolder + "/";
        if (!byPath.TryGetValue(root + "moodmeter.desktop", out var desktop)) yield return "no moodmeter.desktop";
        else
        {
            var text = Encoding.UTF8.GetString(desktop.Bytes);
            // These are plain substring tests; for Exec= the key has to be there, but its command
            // is not looked at.
            foreach (var key in new[] { "[Desktop Entry]", "Type=Application", "Name=Mood Meter", "Exec=", "Icon=moodmeter" })
                if (!text.Contains(key, StringComparison.Ordinal)) yield return $"moodmeter.desktop: no {key}";
        }
        if (!byPath.ContainsKey(root + "INSTALL.txt")) yield return "no INSTALL.txt";
        foreach (var size in Layout.LinuxIconSizes)
        {
            var path = $"{root}icons/hicolor/{size}x{size}/apps/moodmeter.png";
            // The picture's real dimensions must equal the size in its folder's name: an image of
            // 128 x 128 pixels under 256x256 is reported.
            if (!byPath.TryGetValue(path, out var icon)) yield return $"no icon {path}";
            else if (PngSize(icon.Bytes) is not var (w, h)) yield return $"{path}: not a PNG picture";
            else if (w != size || h != size) yield return $"{path}: {w} x {h} pixels";
        }
    }

    static IEnumerable<string> MacProblems(Dictionary<string, Archive.Item> byPath, Target target, string version)
    {
        var contents = Layout.MacBundle + "/Contents/";
        // Every rule below except the icon's reads this text, and without it the method ends after
        // one problem, leaving the icon unchecked too.
        if (!byPath.TryGetValue(contents + "Info.plist", out var plistItem)) { yield return "no Info.plist"; yield break; }
        var plist = Encoding.UTF8.GetString(plistItem.Bytes);
        foreach (var (key, value) in new[]
        {
            ("CFBundleIdentifier", $"<string>{Layout.BundleId}</string>"),
            ("CFBundleExecutable", "<string>MoodMeter</string>"),
            ("CFBundleShortVersionString", $"<string>{version}</string>"),
            ("CFBundleVersion", $"<string>{version}</string>"),
            ("CFBundleIconFile", "<string>MoodMeter.icns</string>"),
            ("NSHighResolutionCapable", "<true/>"),
        })
        {
            var tag = $"<key>{key}</key>";
            // The value must follow its key directly, with only white space between them, so a
            // right value under another key does not count. A changed version has to reach both
            // version keys.
            var at = plist.IndexOf(tag, StringComparison.Ordinal);
            if (at < 0) yield return $"Info.plist: no {key}";
            else if (!plist.AsSpan(at + tag.Length).TrimStart().StartsWith(value, StringComparison.Ordinal))
                yield return $"Info.plist: {key} is not {value}";
        }
        // Each library's own minimum macOS must not be newer than the one the bundle promises to run on.
        var promised = Regex.Match(plist, @"<key>LSMinimumSystemVersion</key>\s*<string>([0-9.]+)</string>") is { Success: true } m && Version.TryParse(m.Groups[1].Value, out var v) ? v : null;
        // A bare "11" counts as missing, because Version needs at least two parts. Files for which
        // MacMinimum returns null are passed over; one that needs 11.3 is reported when the bundle
        // promises 11.0, and in a universal file only the slice for the target's processor is
        // asked.
        if (promised is null) yield return "Info.plist: no LSMinimumSystemVersion";
        else
            foreach (var item in byPath.Values.Where(i => i.Path.StartsWith(contents + "MacOS/", StringComparison.Ordinal)))
                if (NativeBinary.MacMinimum(item.Bytes, target.Cpu) is { } needs && needs > promised)
                    yield return $"{item.Path}: needs macOS {needs}, Info.plist says {promised}";
        // The length is tested first, so that reading the four signature bytes cannot run past a
        // short file.
        if (!byPath.TryGetValue(contents + "Resources/MoodMeter.icns", out var icns) || icns.Bytes.Length < 8 || Encoding.ASCII.GetString(icns.Bytes, 0, 4) != "icns")
            yield return "no icon Resources/MoodMeter.icns";
    }

    /// <summary>
    /// Width and height are big-endian numbers at bytes 16 and 20 of a PNG, hence the minimum of 24
    /// bytes. The bytes 0, 0, 1, 0 give 1 &lt;&lt; 8 = 256.
    /// </summary>
    static (int Width, int Height)? PngSize(byte[] png) =>
        png.Length >= 24 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G'
            ? ((png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19], (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23])
            : null;
}
