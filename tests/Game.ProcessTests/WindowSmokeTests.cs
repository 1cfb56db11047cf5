/*
 * Runs the game as a separate process on a display and judges it from outside: by its exit code,
 * what it prints, its log and the pictures it saves. Each test passes limits that let the game end
 * by itself, starts reading both output streams, then waits at most 90 s. RuntimeLoadedBy needs a
 * living process, so it is called before that wait. What the game writes goes under one temporary
 * folder, which Dispose removes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using MoodMeter.Platform.Images;

namespace MoodMeter.Tests;

public class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the Guid gives each case its own folder
    /// and no case reads another's log or pictures.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "moodmeter-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so clean-up does not fail a test that ended early.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [NeedsDisplayFact]
    public void The_game_opens_its_window_draws_the_title_and_ends_cleanly()
    {
        var data = Path.Combine(folder, "data");
        var snapshot = Path.Combine(folder, "title.png");
        var early = Path.Combine(folder, "early.png");
        using var process = Process.Start(GameProcess.StartInfo(["--run", "5", "--snapshot", "4", snapshot, "--snapshot", "2", early, "--data", data]))!;
        // Null when no package is tested or the system is not Linux; the runtime checks further
        // down are then skipped.
        var runtime = GameProcess.Packaged is not null ? RuntimeLoadedBy(process) : null;
        // Both streams are drained while the game runs: a full pipe would block its writes, and
        // the wait below would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Disposing a Process only releases the handle, so a hung game must be killed before
            // the failure is thrown.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 90 s of a 5 s run");
        }
        var stdout = output.Result;

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{stdout}\n{errors.Result}");
        // The terminal holds our start-up and end lines, not the libraries' chatter nor the game's diagnostics.
        var terminal = stdout + errors.Result;
        Assert.DoesNotContain("ALSA lib", terminal);
        Assert.DoesNotContain("INFO: ", terminal);
        Assert.DoesNotContain("Package Name IS", terminal);
        // Counts lines over both streams together; none at all also passes.
        Assert.True(terminal.Split('\n').Count(l => l.Contains("silently", StringComparison.Ordinal)) <= 1, terminal);
        var presented = Regex.Match(stdout, @"frames presented: (\d+)");
        Assert.True(presented.Success, "no 'frames presented' line:\n" + stdout);
        // Eleven frames in a 5 s run is little more than two a second, so a slow machine still
        // passes.
        Assert.True(int.Parse(presented.Groups[1].Value) > 10, presented.Value);

        if (runtime is not null && !File.Exists(Path.Combine(Path.GetDirectoryName(GameProcess.Packaged)!, "MoodMeter.dll")))
        {
            // A program compiled ahead of time carries the runtime inside: it loads none, neither the machine's nor any other.
            Assert.True(runtime.Count == 0, "a program compiled ahead of time loaded runtime files:\n" + string.Join("\n", runtime));
        }
        else if (runtime is not null)
        {
            // A package brings its own runtime: the one that ran is the package's, whatever else the machine has.
            var package = Path.GetDirectoryName(GameProcess.Packaged)! + "/";
            // Checked first because All is true for an empty list.
            Assert.True(runtime.Count > 0, "the runtime's libraries were never seen loaded");
            // The closing slash of the prefix matters: without it "/x/game" would also accept
            // "/x/game-old/libcoreclr.so".
            Assert.True(runtime.All(f => f.StartsWith(package, StringComparison.Ordinal)), "runtime files from outside the package:\n" + string.Join("\n", runtime));
        }

        // Read after the exit, when the log is complete; a missing log throws and so fails the
        // test.
        var log = File.ReadAllLines(Path.Combine(data, Program.LogFileName));
        Assert.DoesNotContain(log, l => l.Contains("] ERROR: ", StringComparison.Ordinal));

        foreach (var file in new[] { early, snapshot })
        {
            var picture = ImageCodec.Decode(File.ReadAllBytes(file));
            Assert.True(picture.Ok, picture.Error);
            var pixels = picture.Value!;
            Assert.Equal(1200, pixels.Width);
            Assert.Equal(800, pixels.Height);
            Assert.False(pixels.IsSingleColour(), $"{file} is a single colour");
            // Four bytes a pixel with alpha last: pixel 0 has it at index 3, and the last of 1200
            // x 800 at 3,839,999.
            var seeThrough = Enumerable.Range(0, pixels.Width * pixels.Height).Count(i => pixels.Pixels[i * 4 + 3] != 255);
            Assert.True(seeThrough == 0, $"{file}: {seeThrough} pixels are not opaque");
        }
    }

    [NeedsDisplayTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_window_ends_after_the_frames_asked_for_long_before_the_run_time(int frames)
    {
        // The run time of 120 exceeds the 90 s wait, so a game that ignores the frame limit is
        // caught by the timeout.
        using var process = Process.Start(GameProcess.StartInfo(["--frames", frames.ToString(), "--run", "120", "--data", Path.Combine(folder, $"frames-{frames}")]))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end after {frames} frames");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{errors.Result}");
        // The word boundary keeps a limit of 1 from matching a count such as 10.
        Assert.Matches($@"frames presented: {frames}\b", output.Result);
    }

    /// <summary>
    /// The runtime's files the running game has mapped (Linux), looked at once it has started them, or
    /// all it was seen to map in its first seconds (none for a program compiled ahead of time).
    /// </summary>
    static List<string>? RuntimeLoadedBy(Process process)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var names = new[] { "libcoreclr.so", "libhostfxr.so", "libclrjit.so", "System.Private.CoreLib.dll" };
        var seen = new HashSet<string>();
        // Sixty looks 50 ms apart make about 3 s; the libraries appear one by one, so the finds
        // are added up.
        for (var tries = 0; tries < 60 && !process.HasExited; tries++)
        {
            string[] maps;
            // The process can end between the HasExited check and this read; what was seen so far
            // is kept.
            try { maps = File.ReadAllLines($"/proc/{process.Id}/maps"); }
            catch (IOException) { break; }
            // A mapped file's path runs from the first slash to the end of the line; a mapping
            // without a file gives "", which matches no name. The set folds the several mappings
            // of one file into one entry.
            seen.UnionWith(maps.Select(l => l.IndexOf('/') is var at and >= 0 ? l[at..] : "").Where(f => names.Contains(Path.GetFileName(f))));
            if (seen.Count >= 3) break;
            Thread.Sleep(50);
        }
        return [.. seen];
    }
}
