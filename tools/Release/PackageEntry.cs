namespace MoodMeter.Tools.Release;

/// <summary>One file of a package: where it goes in the archive, its bytes (from a file or made here) and its Unix mode.</summary>
sealed record PackageEntry(string Path, UnixFileMode Mode, string? SourceFile = null, byte[]? Bytes = null)
{
    public const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    public const UnixFileMode Executable = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    public Stream Open() => Bytes is not null ? new MemoryStream(Bytes, writable: false) : File.OpenRead(SourceFile!);

    public bool IsExecutable => (Mode & UnixFileMode.UserExecute) != 0;
}
