/*
 * Copies the menu-entry script and its template into an awkwardly named folder, runs the script,
 * checks the installed entry and icon, then runs it with --remove and checks that both are gone.
 * The package copy and the data folder share one temporary root, and XDG_DATA_HOME points the
 * script there instead of at the user's own menu. On systems other than Linux the test returns at
 * once and counts as passed.
 */
using System.Diagnostics;

namespace MoodMeter.Tests.Release;

/// <summary>The Linux package's menu-entry script, run from a folder whose name a menu entry must quote.</summary>
public sealed class MenuEntryTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("mm-menu-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder is the
    /// repository root; the sources must therefore still be where they were built.
    /// </summary>
    static string Repository([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    int Run(string script, string data, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument whole, so the quotes and spaces in the script's path
        // need no escaping here.
        start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = data;
        using var run = Process.Start(start)!;
        run.WaitForExit();
        return run.ExitCode;
    }

    [Fact]
    public void The_entry_starts_this_folders_program_however_the_folder_is_named_and_goes_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        var linux = Path.Combine(Repository(), "src", "Game", "Package", "linux");
        var game = Directory.CreateDirectory(Path.Combine(root, "Spiele für \"Kinder\" $HOME 100% `x` a\\b")).FullName;
        foreach (var name in new[] { "install-menu-entry.sh", "moodmeter.desktop" }) File.Copy(Path.Combine(linux, name), Path.Combine(game, name));
        var icon = Directory.CreateDirectory(Path.Combine(game, "icons", "hicolor", "48x48", "apps")).FullName;
        File.WriteAllBytes(Path.Combine(icon, "moodmeter.png"), [1, 2, 3]);
        var data = Path.Combine(root, "data");

        Assert.Equal(0, Run(Path.Combine(game, "install-menu-entry.sh"), data));
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "moodmeter.desktop"));
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // The entry's escapes (\\ for one backslash) come first, then the quoted argument's (\" \$ \` \\), and % doubles.
        var expected = (game + "/MoodMeter").Replace("\\", "\\\\\\\\").Replace("\"", "\\\\\"").Replace("$", "\\\\$").Replace("`", "\\\\`").Replace("%", "%%");
        // As an example, a\b in the folder name must appear as a\\\\b, $HOME as \\$HOME and 100%
        // as 100%%. Backslashes are replaced first, or the ones added for the other characters
        // would be doubled too.
        Assert.Equal($"Exec=\"{expected}\"", exec);
        Assert.Contains("Icon=moodmeter", entry);
        // Three arbitrary bytes are enough, since only the copying of the icon is checked.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "moodmeter.png")));

        Assert.Equal(0, Run(Path.Combine(game, "install-menu-entry.sh"), data, "--remove"));
        Assert.False(File.Exists(Path.Combine(data, "applications", "moodmeter.desktop")));
        Assert.False(File.Exists(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "moodmeter.png")));
    }
}
