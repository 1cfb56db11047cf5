/*
 * Feeds the headers built by BinaryFixtures to NativeBinary and checks what it concludes: the kind
 * of file, its system and processors, the release targets it runs on and the minimum macOS it asks
 * for. The table Files drives the first test; the others build their own universal and
 * single-processor files.
 */
using MoodMeter.Tools.Release;
using static MoodMeter.Tests.Release.BinaryFixtures;

namespace MoodMeter.Tests.Release;

/// <summary>Telling from a file's first bytes which system and processor it is for, as the package check does.</summary>
public sealed class NativeBinaryTests
{
    /// <summary>
    /// Each row gives a label for the failure message, the bytes, and the summary that the test
    /// composes. The precompiled rows combine the machine number with a value per system by
    /// exclusive or, so 0x8664 for Linux is stored as 0xFD1D.
    /// </summary>
    public static TheoryData<string, byte[], string> Files => new()
    {
        { "ELF x86-64", Elf(0x3E), "Native Linux X64" },
        { "ELF arm64", Elf(0xB7), "Native Linux Arm64" },
        { "Mach-O arm64", MachO(MachArm64), "Native MacOS Arm64" },
        { "Mach-O x86-64", MachO(MachX64), "Native MacOS X64" },
        { "universal x86-64 + arm64", Fat(MachX64, MachArm64), "Native MacOS X64+Arm64" },
        { "Windows x64 library", Pe(0x8664), "Native Windows X64" },
        { "Windows arm64 library", Pe(0xAA64), "Native Windows Arm64" },
        { "plain assembly", Pe(0x14C, managed: true), "Assembly" },
        { "assembly precompiled for Windows x64", Pe(0x8664, managed: true), "PrecompiledAssembly Windows X64" },
        { "assembly precompiled for Linux x64", Pe(0x8664 ^ 0x7B79, managed: true), "PrecompiledAssembly Linux X64" },
        { "assembly precompiled for macOS arm64", Pe(0xAA64 ^ 0x4644, managed: true), "PrecompiledAssembly MacOS Arm64" },
        { "a Java class (same magic as universal)", [0xCA, 0xFE, 0xBA, 0xBE, 0, 0, 0, 0x41, 0, 0, 0, 0], "Other" },
        { "text", "settings: 1\n"u8.ToArray(), "Other" },
        { "a cut header", Elf(0x3E)[..6], "Other" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_kind_of_file_is_told_apart(string what, byte[] head, string expected)
    {
        var binary = NativeBinary.Read(head);
        // Other and Assembly are compared by kind alone, as neither row names a system or
        // processor.
        var seen = binary.Kind is BinaryKind.Other or BinaryKind.Assembly ? $"{binary.Kind}" : $"{binary.Kind} {binary.Os} {string.Join("+", binary.Cpus)}";
        Assert.True(expected == seen, $"{what}: {seen}");
    }

    [Fact]
    public void A_universal_library_runs_on_both_macs_and_nowhere_else()
    {
        var fat = NativeBinary.Read(Fat(MachX64, MachArm64));
        Assert.Equal(["osx-arm64", "osx-x64"], Target.All.Where(fat.Runs).Select(t => t.Rid).Order());
    }

    [Fact]
    public void The_minimum_macOS_is_read_for_the_processor_asked_for()
    {
        // The slices carry different minimums, so an answer taken from the wrong slice shows up.
        var universal = Fat(MachO(MachX64, (10, 13)), MachO(MachArm64, (15, 0)));
        Assert.Equal(new Version(10, 13), NativeBinary.MacMinimum(universal, Cpu.X64));
        Assert.Equal(new Version(15, 0), NativeBinary.MacMinimum(universal, Cpu.Arm64));
        Assert.Equal(new Version(12, 0), NativeBinary.MacMinimum(MachO(MachArm64, (12, 0)), Cpu.Arm64));
        Assert.Null(NativeBinary.MacMinimum(MachO(MachArm64), Cpu.Arm64));
        // The table needs 48 bytes; 40 end just before the second record's size, and the reader
        // must answer null instead of throwing.
        Assert.Null(NativeBinary.MacMinimum(universal[..40], Cpu.Arm64));   // cut inside the slice table's targets
    }
}
