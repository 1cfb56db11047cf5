using System.Diagnostics;

namespace MoodMeter.Tests.Storage;

/// <summary>
/// A real little file system (a tmpfs of a few hundred kilobytes) that a test can fill to the last
/// byte or turn read-only, so the game's writers meet the errors a full or locked disk gives. Making
/// one needs Linux and the right to mount; where that is missing <see cref="TryMount"/> gives null
/// and the test says so, unless <c>MOODMETER_REQUIRE_SMALL_DISK=1</c> (CI) makes that a failure.
/// </summary>
sealed class SmallDisk : IDisposable
{
    public string Path { get; }

    SmallDisk(string path) => Path = path;

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public static SmallDisk? TryMount(long bytes = 512 * 1024)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mm-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess
            && Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0777", "tmpfs", path) == 0)
            return new SmallDisk(path);
        Directory.Delete(path);
        if (Environment.GetEnvironmentVariable("MOODMETER_REQUIRE_SMALL_DISK") == "1")
            throw new InvalidOperationException("MOODMETER_REQUIRE_SMALL_DISK=1 but a small disk cannot be mounted here");
        return null;
    }

    /// <summary>Takes every free byte with a filler file; a later write of any size fails.</summary>
    public void Fill()
    {
        // Unbuffered, so closing it has nothing left to write.
        using var filler = new FileStream(this[".filler"], FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) filler.Write(block); }
        catch (IOException) { }
        // What the last block left: a partial page is still free in some file systems.
        try { while (true) filler.Write(block, 0, 1); }
        catch (IOException) { }
    }

    /// <summary>Frees what <see cref="Fill"/> took.</summary>
    public void Empty() => File.Delete(this[".filler"]);

    public void MakeReadOnly() => Remount("ro");

    public void MakeWritable() => Remount("rw");

    void Remount(string how)
    {
        if (Run("mount", "-o", "remount," + how, Path) != 0) throw new InvalidOperationException($"cannot remount {Path} {how}");
    }

    public void Dispose()
    {
        // Lazily: a game process the test started may still hold a file open.
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
