/*
 * Writes small packages with Archive.Write, runs PackageCheck.Check on the archive and compares
 * the problems it reports. SoundLinux is the faultless starting point: the fault table changes one
 * file of it at a time, and SoundAheadOfTime turns it into a package without assemblies. The macOS
 * test builds its own bundle with several faults at once and expects the exact list.
 */
using System.Buffers.Binary;
using MoodMeter.Tools.Release;
using static MoodMeter.Tests.Release.BinaryFixtures;

namespace MoodMeter.Tests.Release;

/// <summary>
/// The release's check of a finished package, on small packages written as the release writes them:
/// a sound Linux package passes, and each way a package can be wrong is named.
/// </summary>
public sealed class PackageCheckTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("mm-package-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static readonly Target Linux = Target.Find("linux-x64")!;
    static readonly Target Mac = Target.Find("osx-arm64")!;

    /// <summary>
    /// Inside this class File means this method, not System.IO.File. It puts the path under
    /// MoodMeter/, which is why the macOS test needs a helper of its own.
    /// </summary>
    static PackageEntry File(string path, byte[] bytes, bool executable = false) =>
        new("MoodMeter/" + path, executable ? PackageEntry.Executable : PackageEntry.Plain, Bytes: bytes);

    /// <summary>
    /// The 8-byte signature and a 25-byte header chunk make 33 bytes. Width and height stand
    /// big-endian at 16 and 20; the chunk's length, name and checksum stay zero.
    /// </summary>
    static byte[] Png(int size)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), size);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), size);
        return b;
    }

    /// <summary>
    /// A self-contained program lists its runtime under includedFrameworks; the check's "not
    /// self-contained" case replaces this text.
    /// </summary>
    static readonly byte[] SelfContained = "{\"runtimeOptions\":{\"includedFrameworks\":[{\"name\":\"Microsoft.NETCore.App\"}]}}"u8.ToArray();

    /// <summary>
    /// Builds a new list on each call, so a test may add and remove entries without touching
    /// another's package. The icons follow Layout.LinuxIconSizes, so a size added there is included
    /// here.
    /// </summary>
    static List<PackageEntry> SoundLinux() =>
    [
        File("MoodMeter", Elf(0x3E), executable: true),
        File("MoodMeter.dll", Pe(0x8664 ^ 0x7B79, managed: true)),
        File("libraylib.so", Elf(0x3E)),
        File("libSkiaSharp.so", Elf(0x3E)),
        File("libHarfBuzzSharp.so", Elf(0x3E)),
        File("content/settings.yaml", "audio: {}\n"u8.ToArray()),
        File("MoodMeter.runtimeconfig.json", SelfContained),
        File("moodmeter.desktop", "[Desktop Entry]\nType=Application\nName=Mood Meter\nExec=MoodMeter\nIcon=moodmeter\n"u8.ToArray()),
        File("INSTALL.txt", "Unpack and play.\n"u8.ToArray()),
        .. Layout.LinuxIconSizes.Select(s => File($"icons/hicolor/{s}x{s}/apps/moodmeter.png", Png(s))),
    ];

    /// <summary>
    /// Calls for the same target within one test use the same path, so Archive.Write has to replace
    /// the file that is already there.
    /// </summary>
    List<string> Problems(Target target, IEnumerable<PackageEntry> entries)
    {
        var archive = Path.Combine(folder, target.ArchiveName("1.2.3"));
        Archive.Write(archive, entries);
        return PackageCheck.Check(archive, target, "1.2.3").Problems;
    }

    [Fact]
    public void A_sound_package_has_no_problems_and_its_files_are_counted()
    {
        var archive = Path.Combine(folder, Linux.ArchiveName("1.2.3"));
        Archive.Write(archive, SoundLinux());
        var report = PackageCheck.Check(archive, Linux, "1.2.3");
        Assert.Empty(report.Problems);
        // The four natives are the program and its three libraries, all ELF; the one precompiled
        // file is MoodMeter.dll. The total is taken from the list, because it varies with the
        // number of icon sizes.
        Assert.Equal((SoundLinux().Count, 4, 1), (report.Files, report.Natives, report.Precompiled));
    }

    /// <summary>
    /// The second column is a path, or a path and a content word joined by an equals sign; the
    /// third is a fragment that some reported problem must contain.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // what is changed, the file, what the check must say
        { "replace", "libraylib.so=windows", "libraylib.so: a native file for Windows X64, not linux-x64" },
        { "replace", "libSkiaSharp.so=arm", "libSkiaSharp.so: a native file for Linux Arm64" },
        { "add", "raylib.dll=windows", "raylib.dll: a native file for Windows" },
        { "remove", "libHarfBuzzSharp.so", "no native library MoodMeter/libHarfBuzzSharp.so" },
        { "replace", "MoodMeter=plain", "MoodMeter/MoodMeter: not executable" },
        { "replace", "MoodMeter.dll=il", "MoodMeter.dll: not precompiled" },
        { "replace", "MoodMeter.dll=mac", "precompiled for MacOS Arm64, not linux-x64" },
        { "remove", "content/settings.yaml", "no content" },
        { "replace", "MoodMeter.runtimeconfig.json=text", "not self-contained" },
        { "remove", "moodmeter.desktop", "no moodmeter.desktop" },
        { "replace", "icons/hicolor/256x256/apps/moodmeter.png=png128", "moodmeter.png: 128 x 128 pixels" },
        { "replace", "icons/hicolor/48x48/apps/moodmeter.png=text", "moodmeter.png: not a PNG picture" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_named(string change, string file, string expected)
    {
        var entries = SoundLinux();
        // "libraylib.so=windows" splits into the path libraylib.so and the word windows; a row
        // without an equals sign gets an empty word.
        var (path, with) = file.Contains('=') ? (file[..file.IndexOf('=')], file[(file.IndexOf('=') + 1)..]) : (file, "");
        // Runs for every kind of change. Nothing matches for "add", so adding and replacing share
        // the code below.
        entries.RemoveAll(e => e.Path == "MoodMeter/" + path);
        // "plain" keeps the program's bytes and loses only the executable mode, since File
        // defaults to plain. A word not listed, such as "text", gives a short text that is neither
        // a picture nor valid settings.
        if (change != "remove")
            entries.Add(with switch
            {
                "windows" => File(path, Pe(0x8664)),
                "arm" => File(path, Elf(0xB7)),
                "plain" => File(path, Elf(0x3E)),
                "il" => File(path, Pe(0x14C, managed: true)),
                "mac" => File(path, Pe(0xAA64 ^ 0x4644, managed: true)),
                "png128" => File(path, Png(128)),
                _ => File(path, "not a picture"u8.ToArray()),
            });
        var problems = Problems(Linux, entries);
        // One fault may cause further problems, so it is enough that one of them contains the
        // fragment; the message lists them all.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"wanted \"{expected}\" among:\n" + string.Join("\n", problems));
    }

    // The Linux package as native AOT makes it: one program with the runtime compiled in, no assemblies.
    static List<PackageEntry> SoundAheadOfTime()
    {
        var entries = SoundLinux();
        entries.RemoveAll(e => e.Path is "MoodMeter/MoodMeter" or "MoodMeter/MoodMeter.dll" or "MoodMeter/MoodMeter.runtimeconfig.json");
        // The same ELF header as before with the runtime's debug-header name after it. That text
        // is the only difference between this program and the plain launcher used below.
        entries.Add(File("MoodMeter", [.. Elf(0x3E), .. "\0DotNetRuntimeDebugHeader\0"u8], executable: true));
        return entries;
    }

    [Fact]
    public void A_program_compiled_ahead_of_time_needs_no_assemblies_but_takes_none_beside_it()
    {
        var archive = Path.Combine(folder, Linux.ArchiveName("1.2.3"));
        Archive.Write(archive, SoundAheadOfTime());
        var report = PackageCheck.Check(archive, Linux, "1.2.3");
        Assert.Empty(report.Problems);
        Assert.True(report.AheadOfTime);

        // Swaps in a program without the marker: with no MoodMeter.dll either, there is nothing it
        // could start.
        var launcherOnly = SoundAheadOfTime();
        launcherOnly.RemoveAll(e => e.Path == "MoodMeter/MoodMeter");
        launcherOnly.Add(File("MoodMeter", Elf(0x3E), executable: true));
        Assert.Contains("MoodMeter/MoodMeter: no MoodMeter.dll beside it, and not compiled ahead of time either", Problems(Linux, launcherOnly));

        // Here the program is sound and the extra assembly is the fault.
        var leftOver = SoundAheadOfTime();
        leftOver.Add(File("YamlDotNet.dll", Pe(0x14C, managed: true)));
        Assert.Contains("MoodMeter/YamlDotNet.dll: an assembly beside a program compiled ahead of time (nothing loads it)", Problems(Linux, leftOver));
    }

    [Fact]
    public void A_mac_bundle_is_checked_for_its_information_and_icon()
    {
        const string contents = "Mood Meter.app/Contents/";
        // This local function hides the field Mac, so the target is written as
        // PackageCheckTests.Mac below.
        PackageEntry Mac(string path, byte[] bytes, bool executable = false) => new(contents + path, executable ? PackageEntry.Executable : PackageEntry.Plain, Bytes: bytes);
        // Three faults are planted: the short version is 1.2.2 instead of 1.2.3, the icon key is
        // absent and high resolution is false. The bundle version is right and must not be
        // reported.
        var plist = "<plist><dict><key>CFBundleIdentifier</key><string>org.moodmeter.game</string>"
            + "<key>CFBundleExecutable</key><string>MoodMeter</string><key>CFBundleShortVersionString</key><string>1.2.2</string>"
            + "<key>CFBundleVersion</key><string>1.2.3</string><key>NSHighResolutionCapable</key><false/>"
            + "<key>LSMinimumSystemVersion</key><string>12.0</string></dict></plist>";
        // More faults are in the files: libraylib is for x86-64 only, the icon is missing, and
        // libSkiaSharp's arm64 slice needs macOS 15.0 where the plist promises 12.0. Its x86-64
        // slice needs just 10.13, so the check has to look at the slice for the target's
        // processor.
        var problems = Problems(PackageCheckTests.Mac,
        [
            Mac("MacOS/MoodMeter", MachO(MachArm64), executable: true),
            Mac("MacOS/MoodMeter.dll", Pe(0xAA64 ^ 0x4644, managed: true)),
            Mac("MacOS/libraylib.dylib", MachO(MachX64)),
            Mac("MacOS/libSkiaSharp.dylib", Fat(MachO(MachX64, (10, 13)), MachO(MachArm64, (15, 0)))),
            Mac("MacOS/libHarfBuzzSharp.dylib", Fat(MachX64, MachArm64)),
            Mac("Resources/content/settings.yaml", "audio: {}\n"u8.ToArray()),
            Mac("MacOS/MoodMeter.runtimeconfig.json", SelfContained),
            Mac("Info.plist", System.Text.Encoding.UTF8.GetBytes(plist)),
        ]);
        // The whole list is compared in order, so an extra problem or a changed order of checks
        // fails here too.
        Assert.Equal(
        [
            "Mood Meter.app/Contents/MacOS/libraylib.dylib: a native file for MacOS X64, not osx-arm64",
            "Info.plist: CFBundleShortVersionString is not <string>1.2.3</string>",
            "Info.plist: no CFBundleIconFile",
            "Info.plist: NSHighResolutionCapable is not <true/>",
            "Mood Meter.app/Contents/MacOS/libSkiaSharp.dylib: needs macOS 15.0, Info.plist says 12.0",
            "no icon Resources/MoodMeter.icns",
        ], problems);
    }
}
