/*
 * Builds Windows programs with BinaryFixtures.Pe and checks the three facts PeResources.Read
 * gives: whether there is an icon, the version text or null, and whether the program is windowed.
 */
using MoodMeter.Tools.Release;
using static MoodMeter.Tests.Release.BinaryFixtures;

namespace MoodMeter.Tests.Release;

/// <summary>Reading the icon, version and window kind of a Windows program, as the package check does.</summary>
public sealed class PeResourcesTests
{
    [Fact]
    public void Icon_version_and_windowed_program_are_read()
    {
        // Type 14 is an icon group, 3 an icon image and 16 version information; subsystem 2 means
        // windowed.
        var exe = Pe(0x8664, subsystem: 2, resources: [(3, new byte[40]), (14, new byte[20]), (16, VersionInfo(1, 2, 3))]);
        Assert.Equal(new PeResources(true, "1.2.3.0", true), PeResources.Read(exe));
    }

    [Fact]
    public void A_console_program_without_resources_has_none_of_them()
    {
        Assert.Equal(new PeResources(false, null, false), PeResources.Read(Pe(0x8664, subsystem: 3)));
        // A manifest (type 24) counts as neither icon nor version.
        Assert.Equal(new PeResources(false, null, true), PeResources.Read(Pe(0x8664, resources: [(24, new byte[8])])));
    }

    [Fact]
    public void A_cut_file_reads_as_having_nothing()
    {
        var exe = Pe(0x8664, resources: [(14, new byte[20]), (16, VersionInfo(1, 0, 0))]);
        // The last cut leaves the version numbers intact but the data shorter than its declared 92
        // bytes, which must still give null.
        foreach (var length in new[] { 0, 3, 0x90, 0x210, exe.Length - 10 })
            Assert.Null(PeResources.Read(exe[..length]).Version);
    }
}
