namespace MoodMeter.Tools.Release;

enum Os { Windows, Linux, MacOS }

enum Cpu { X64, Arm64 }

/// <summary>One platform the game is released for: its runtime identifier and what its package is.</summary>
sealed record Target(string Rid, Os Os, Cpu Cpu)
{
    public static readonly IReadOnlyList<Target> All =
    [
        new("win-x64", Os.Windows, Cpu.X64),
        new("linux-x64", Os.Linux, Cpu.X64),
        new("osx-arm64", Os.MacOS, Cpu.Arm64),
        new("osx-x64", Os.MacOS, Cpu.X64),
    ];

    public string ArchiveName(string version) => $"MoodMeter-{version}-{Rid}" + (Os == Os.Linux ? ".tar.gz" : ".zip");

    /// <summary>The program's file name inside the package.</summary>
    public string ProgramName => Os == Os.Windows ? "MoodMeter.exe" : "MoodMeter";

    public static Target? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);
}
