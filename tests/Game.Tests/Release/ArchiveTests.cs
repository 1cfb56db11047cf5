/*
 * Writes one fixed set of entries as a tar.gz and as a zip, then checks each archive twice: by
 * reading it back with Archive.Read, and, on Linux and macOS, by unpacking it with tar or unzip
 * and comparing bytes and permission bits. xUnit makes a new instance for each case, so every case
 * has its own temporary folder, which Dispose removes.
 */
using System.Diagnostics;
using MoodMeter.Tools.Release;

namespace MoodMeter.Tests.Release;

/// <summary>Packages unpacked by the programs players use keep the program executable and every file's bytes.</summary>
public sealed class ArchiveTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("mm-archive-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The spaces, the non-ASCII letter and the 100,000-byte body test path encoding and content
    /// longer than a few bytes.
    /// </summary>
    static readonly PackageEntry[] Entries =
    [
        new("Mood Meter/MoodMeter", PackageEntry.Executable, Bytes: "#!/bin/sh\necho played\n"u8.ToArray()),
        new("Mood Meter/content/settings.yaml", PackageEntry.Plain, Bytes: "audio: {}\n"u8.ToArray()),
        new("Mood Meter/content/art/großes Bild.svg", PackageEntry.Plain, Bytes: new byte[100_000]),
    ];

    [Theory]
    [InlineData("game.tar.gz", "tar", "-xzf")]
    [InlineData("game.zip", "unzip", "-q")]
    public void Unpacked_by_the_system_tool_the_files_and_modes_are_as_written(string name, string tool, string option)
    {
        var archive = Path.Combine(folder, name);
        Archive.Write(archive, Entries);

        var read = Archive.Read(archive);
        // Both sides are sorted, so the order of entries inside the archive does not matter.
        Assert.Equal(Entries.Select(e => (e.Path, e.Mode)).Order(), read.Select(i => (i.Path, i.Mode)).Order());

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var into = Directory.CreateDirectory(Path.Combine(folder, "unpacked")).FullName;
        var start = new ProcessStartInfo(tool) { WorkingDirectory = into, RedirectStandardError = true };
        start.ArgumentList.Add(option);
        start.ArgumentList.Add(archive);
        Process run;
        try { run = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception) { return; }   // no such tool here: the read-back above still holds
        using (run) Assert.True(run.WaitForExit(30_000) && run.ExitCode == 0, run.StandardError.ReadToEnd());
        foreach (var e in Entries)
        {
            var file = Path.Combine(into, e.Path);
            Assert.Equal(e.Bytes, File.ReadAllBytes(file));
            // 0x1FF is octal 777: the mask keeps the read, write and execute bits and drops
            // setuid, setgid and sticky.
            Assert.Equal(e.Mode, File.GetUnixFileMode(file) & (UnixFileMode)0x1FF);
        }
    }
}
