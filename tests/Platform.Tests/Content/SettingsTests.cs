/*
 * Checks how settings are layered and how bad input is handled. The constructor writes a defaults
 * file into a temporary content folder and creates a data folder inside it; tests then add a
 * second settings file or pass overrides, load, and read typed values back. One log is shared by
 * the loads, so each test can also check what was reported.
 */
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Tests.Content;

public sealed class SettingsTests : IDisposable
{
    readonly ContentFolderFixture folder = new();
    readonly string data;
    readonly Log log = new();

    /// <summary>
    /// Leaves the data folder without a settings file, so tests that add none see only the defaults
    /// and their own overrides.
    /// </summary>
    public SettingsTests()
    {
        data = Path.Combine(folder.Root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(folder.Root, "settings.yaml"), """
            # defaults
            store.packageName: com.example.moodmeter
            ads.fillRate: 1.0
            ads.failNextLoads: 0
            audio.enabled: true
            houseAd.baseUrl: ""
            """);
    }

    public void Dispose() => folder.Dispose();

    Settings Load(Dictionary<string, string>? overrides = null) =>
        Settings.Load(folder.Root, data, overrides ?? new(), log);

    [Fact]
    public void Data_folder_overrides_defaults_and_the_command_line_overrides_both()
    {
        File.WriteAllText(Path.Combine(data, "settings.yaml"), "ads.fillRate: 0.25\nads.failNextLoads: 2\n");
        // Each layer wins over the one before: ads.failNextLoads goes from 0 to 2 to 5, while
        // ads.fillRate stops at the data folder's 0.25.
        var s = Load(new(StringComparer.OrdinalIgnoreCase) { ["ads.failNextLoads"] = "5" });

        Assert.Equal("com.example.moodmeter", s.GetString("store.packageName"));
        Assert.Equal(0.25f, s.GetFloat("ads.fillRate"));
        Assert.Equal(5, s.GetInt("ads.failNextLoads"));
        Assert.True(s.GetBool("audio.enabled"));
        Assert.Equal("", s.GetString("houseAd.baseUrl", "fallback"));
        Assert.Equal("fallback", s.GetString("no.such.key", "fallback"));
        Assert.Equal(7, s.GetInt("no.such.key", 7));
        // Asking for unknown keys with a fallback is normal use and must not log anything.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("ads.fillRate: 0.5\n  store.packageName: x\n", 2)]
    [InlineData("ads.fillRate: 0.5\nads:\n  nested: 1\n", 3)]
    [InlineData("- just\n- a list\n", 1)]
    public void A_malformed_file_is_logged_with_its_line_and_ignored(string text, int line)
    {
        var file = Path.Combine(data, "settings.yaml");
        File.WriteAllText(file, text);
        var s = Load();

        Assert.Equal(1.0f, s.GetFloat("ads.fillRate"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"{file}:{line}:", error.Text);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_gives_the_default_and_a_warning()
    {
        var s = Load(new() { ["ads.failNextLoads"] = "lots", ["audio.enabled"] = "sometimes" });
        // An unreadable override does not fall back to the defaults file, which holds 0 and true.
        // The caller's own default is returned, here 3 and false.
        Assert.Equal(3, s.GetInt("ads.failNextLoads", 3));
        Assert.False(s.GetBool("audio.enabled", false));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && (l.Text.Contains("ads.failNextLoads") || l.Text.Contains("audio.enabled"))));
    }

    [Fact]
    public void The_host_reads_its_settings_from_its_options()
    {
        var options = new HostOptions { ContentRoot = folder.Root, DataFolder = data };
        options.SettingOverrides["store.packageName"] = "com.example.other";
        using var host = new GameHost(options);
        // The override beats the defaults file, and audio.enabled below shows that the host also
        // read that file from its content root.
        Assert.Equal("com.example.other", host.Settings.GetString("store.packageName"));
        Assert.True(host.Settings.GetBool("audio.enabled"));
        Assert.Same(host.Log, host.Content.Log);
    }

    [Fact]
    public void The_game_defaults_file_is_well_formed()
    {
        var repoContent = FindRepoContent();
        var s = Settings.Load(repoContent, data, new Dictionary<string, string>(), log);
        // The data folder is empty and no overrides are given, so any line logged here comes from
        // loading the repository's own settings.
        Assert.Empty(log.Lines);
        Assert.Equal("com.example.moodmeter", s.GetString("store.packageName"));
        Assert.True(s.Has("adNetwork.appId"));
    }

    // From the test's base folder, or from this source file when the build output lives outside the tree.
    static string FindRepoContent([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        // The compiler fills in the source path at the call. Each start is climbed parent by
        // parent, and the first folder holding MoodMeter.sln marks the repository root.
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("cannot find the repository's content folder");
    }
}
