/*
 * Checks that the stored settings outlive a restart and that a bad file never costs more than it
 * must. Restarts are played by opening a second host, or a second Preferences, over the same
 * folder, which reads the file and not the first one's memory. The cases cover delayed saving,
 * failed replacement, damaged contents, byte-order marks, files that cannot be read for the moment
 * and things that are not plain files. In the damaged cases the good entries are kept and the old
 * file is moved aside under another name.
 */
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;

namespace MoodMeter.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    GameHost NewHost() => new(new HostOptions { DataFolder = folder.Path });

    string PrefsFile => folder[GameHost.PreferencesFileName];

    [Fact]
    public void Values_survive_a_new_host_over_the_same_folder()
    {
        using (var first = NewHost())
        {
            Assert.False(first.Prefs.HasKey("ConsentSet"));
            // A key that is missing reads as 0, or as the default passed in, so only HasKey can
            // tell it from a stored 0.
            Assert.Equal(0, first.Prefs.GetInt("ConsentSet"));
            Assert.Equal(7, first.Prefs.GetInt("ConsentSet", 7));
            first.Prefs.SetInt("ConsentSet", 1);
            first.Prefs.SetInt("PrivacyPanelShownOnce", 1);
            first.Prefs.SetInt("Negative", int.MinValue);
            first.Prefs.SetInt("Gone", 5);
            // No frame is stepped in this block, so closing the host is what has to write the
            // changes.
            first.Prefs.DeleteKey("Gone");
        }

        using var second = NewHost();
        Assert.Equal(1, second.Prefs.GetInt("ConsentSet"));
        Assert.Equal(1, second.Prefs.GetInt("PrivacyPanelShownOnce"));
        Assert.Equal(int.MinValue, second.Prefs.GetInt("Negative"));
        Assert.False(second.Prefs.HasKey("Gone"));
        // All returns the entries ordered by key, not in the order they were set, so the expected
        // lists here are sorted.
        Assert.Equal(
            [new("ConsentSet", 1), new("Negative", int.MinValue), new("PrivacyPanelShownOnce", 1)],
            second.Prefs.All());
        Assert.Empty(second.Log.Lines);
    }

    [Fact]
    public void Changes_reach_the_file_in_the_next_frame_not_inside_the_call()
    {
        using var host = NewHost();
        host.StartEmpty();
        host.Prefs.SetInt("a", 1);
        // Both changes to the same key fall in one frame, and the file must end up with the later
        // value.
        host.Prefs.SetInt("a", 2);
        host.Prefs.SetInt("b", 3);
        Assert.False(File.Exists(PrefsFile));
        Assert.True(host.Prefs.HasUnsavedChanges);

        host.Step(1f / 60f);
        Assert.False(host.Prefs.HasUnsavedChanges);
        Assert.Equal(2, new Preferences(PrefsFile, new Log()).GetInt("a"));

        // A later change schedules another write.
        host.Prefs.SetInt("a", 4);
        host.Step(1f / 60f);
        Assert.Equal(4, new Preferences(PrefsFile, new Log()).GetInt("a"));
        Assert.Equal([GameHost.PreferencesFileName], folder.FileNames());
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_whole_and_no_temporary_file()
    {
        File.WriteAllText(PrefsFile, "{\"ConsentSet\":1}");
        // Writes half an entry and then fails, as a full disk would. The exception has to reach
        // the caller, after the temporary file has been removed.
        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(PrefsFile, stream =>
        {
            stream.Write("{\"ConsentSet\":"u8);
            throw new IOException("disk full");
        }));
        Assert.Equal("disk full", failure.Message);
        Assert.Equal("{\"ConsentSet\":1}", File.ReadAllText(PrefsFile));
        Assert.Equal([GameHost.PreferencesFileName], folder.FileNames());
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_is_logged_once_and_keeps_the_values()
    {
        Directory.CreateDirectory(PrefsFile); // something that is not a file sits where the file goes
        var log = new Log();
        var prefs = new Preferences(PrefsFile, log);
        prefs.SetInt("a", 1);
        Assert.False(prefs.Save());
        prefs.SetInt("a", 2);
        Assert.False(prefs.Save());

        Assert.Equal(2, prefs.GetInt("a"));
        // The values still count as unsaved after a failure, so a later save has reason to try
        // again.
        Assert.True(prefs.HasUnsavedChanges);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(PrefsFile, line.Text);
        Assert.Equal([GameHost.PreferencesFileName], folder.FileNames());
    }

    // Each case: the file, the entries that survive, and how many entries are logged as dropped.
    public static TheoryData<string, string, int> Damaged => new()
    {
        { "this is not json", "", 0 },
        { "", "", 0 },
        { "[1, 2]", "", 0 },
        { "{\"ConsentSet\":1", "", 0 },                                       // cut off: that 1 may have been 12
        { "{\"ConsentSet\":1,\"PrivacyPanelShownOnce\":", "ConsentSet=1", 0 }, // cut off inside one
        { "{\"ConsentSet\":\"1\"}", "", 1 },
        { "{\"ConsentSet\":1.5,\"PrivacyPanelShownOnce\":1}", "PrivacyPanelShownOnce=1", 1 },
        { "{\"Good\":3,\"ConsentSet\":true}", "Good=3", 1 },
        { "{\"ConsentSet\":9999999999,\"Good\":3}", "Good=3", 1 },
        { "{\"ConsentSet\":{\"x\":1},\"Good\":3,\"Bad\":[1,2]}", "Good=3", 2 },
        { "{\"Good\":3} trailing", "Good=3", 0 },
        { "{\"Good\":3,\"Deep\":{\"x\":1,\"y\":2", "Good=3", 0 },             // nothing inside the cut-off object counts
        // One byte that is not UTF-8 (written as it stands): in a name, in a text, between entries.
        { "{\"Good\":3,\"Caf\u00e9\":1,\"After\":2}", "After=2,Good=3", 1 },
        { "{\"Good\":3,\"Bad\":\"\u00ff\",\"After\":2}", "After=2,Good=3", 1 },
        { "\u00ef\u00bb\u00bf{\"Good\":3,\"Caf\u00e9\":1}", "Good=3", 1 },   // after a UTF-8 byte-order mark too
        { "{\"Good\":3,\u00ff\"After\":2}", "Good=3", 0 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_keeps_its_good_entries_is_set_aside_and_logged(string contents, string survivors, int dropped)
    {
        // Latin-1 turns each character up to U+00FF into the one byte of the same number. That
        // puts a lone E9 or FF into the file, which is not valid UTF-8.
        File.WriteAllText(PrefsFile, contents, System.Text.Encoding.Latin1);
        // "After=2,Good=3" becomes two pairs, and an empty text becomes none because empty parts
        // are removed. The cases list their survivors in key order to match All.
        var expected = survivors.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('=')).Select(kv => new KeyValuePair<string, int>(kv[0], int.Parse(kv[1]))).ToList();

        using (var host = NewHost())
        {
            Assert.Equal(expected, host.Prefs.All());
            Assert.All(host.Log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
            Assert.Equal(dropped, host.Log.Lines.Count(l => l.Text.Contains("that entry is dropped")));
            var line = Assert.Single(host.Log.Lines, l => l.Text.Contains("damaged"));
            Assert.Contains(PrefsFile, line.Text);

            // The copy set aside must match the damaged file byte for byte, so nothing is lost
            // even where entries were dropped.
            var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));
            Assert.Equal(System.Text.Encoding.Latin1.GetBytes(contents), File.ReadAllBytes(aside));
            // A change after the damage makes the host write a fresh file, which the second host
            // must read without a warning.
            host.Prefs.SetInt("Later", 1);
        }

        using var after = NewHost();
        // Sorted again because "Later" does not belong at the end in all cases: it comes before
        // "PrivacyPanelShownOnce".
        Assert.Equal(expected.Append(new("Later", 1)).OrderBy(kv => kv.Key, StringComparer.Ordinal), after.Prefs.All());
        Assert.Empty(after.Log.Lines);
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    public void A_file_with_a_byte_order_mark_reads_normally(string encoding)
    {
        File.WriteAllText(PrefsFile, "{\"ConsentSet\": 0, \"PrivacyPanelShownOnce\": 1}", System.Text.Encoding.GetEncoding(encoding));
        // Makes sure the file really begins with a mark: EF for UTF-8, FF for little-endian
        // UTF-16. Without one the test would prove nothing.
        Assert.True(File.ReadAllBytes(PrefsFile)[0] is 0xEF or 0xFF);

        using var host = NewHost();
        Assert.Equal([new("ConsentSet", 0), new("PrivacyPanelShownOnce", 1)], host.Prefs.All());
        Assert.Empty(host.Log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.damaged-*"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_just_now_is_never_replaced_and_takes_this_run_s_changes_once_it_can_be()
    {
        const string grownUps = "{\"ConsentSet\": 0, \"MusicOn\": 0, \"Old\": 4}";
        // An input/output error on every read, as a file held by another program gives.
        File.CreateSymbolicLink(PrefsFile, "/proc/self/mem");
        try { File.ReadAllBytes(PrefsFile); return; } catch (IOException) { }   // (not so on this system: nothing to check)

        var log = new Log();
        var prefs = new Preferences(PrefsFile, log);
        prefs.SetInt("MusicOn", 1);
        prefs.SetInt("Old", 5);
        // The file that appears later holds an "Old" of its own, so the deletion must be
        // remembered as a change; forgetting the key in memory would let the 4 come back.
        prefs.DeleteKey("Old");
        Assert.False(prefs.Save());
        Assert.False(prefs.Save());
        Assert.Equal("/proc/self/mem", new FileInfo(PrefsFile).LinkTarget);   // still the grown-up's file, not defaults
        Assert.Single(log.Lines, l => l.Text.StartsWith("cannot read preferences file", StringComparison.Ordinal));
        Assert.Equal(1, prefs.GetInt("MusicOn"));

        // The other program lets go: the next save reads the file and lays the changes over it.
        File.Delete(PrefsFile);
        File.WriteAllText(PrefsFile, grownUps);
        prefs.SetInt("RatePromptDone", 1);
        Assert.True(prefs.Save());
        // ConsentSet comes from the file, MusicOn is this run's 1 over the file's 0, Old is gone,
        // and RatePromptDone is new.
        Assert.Equal([new("ConsentSet", 0), new("MusicOn", 1), new("RatePromptDone", 1)], new Preferences(PrefsFile, new Log()).All());
        // Returns the file's 0 and not the default 7, so the running instance has taken in the
        // file's values as well.
        Assert.Equal(0, prefs.GetInt("ConsentSet", 7));
    }

    [Fact]
    public async Task Something_that_is_not_a_plain_file_is_set_aside_without_waiting_on_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a pipe for reading normally blocks until someone opens it for writing, so a
        // careless read would hang the start of the game.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsFile)) mkfifo.WaitForExit();
        var log = new Log();
        var reading = Task.Run(() => new Preferences(PrefsFile, log));
        // The ten-second race turns a hang into a failed test instead of a run that never ends.
        if (await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(10))) != reading)
        {
            await using (new FileStream(PrefsFile, FileMode.Open, FileAccess.Write)) { }   // lets the waiting reader go
            Assert.Fail("the preferences waited for someone to write into the pipe");
        }
        Assert.Empty((await reading).All());
        Assert.Single(log.Lines, l => l.Text.Contains("damaged (it is not a plain file"));
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.damaged-*.json"));

        // The name is free again because the pipe was moved aside. A device reports no useful
        // size, so the limit has to hold while reading.
        File.CreateSymbolicLink(PrefsFile, "/dev/zero");   // endless: read up to the limit only
        log = new Log();
        _ = new Preferences(PrefsFile, log);
        Assert.Single(log.Lines, l => l.Text.Contains($"damaged (it holds more than {Preferences.MaxFileBytes} bytes"));
    }
}
