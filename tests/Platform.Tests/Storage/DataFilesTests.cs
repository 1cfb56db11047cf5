/*
 * Checks the file layer against a real temporary folder: atomic replacement, writes queued to the
 * background, failures, and the clearing of leftovers. Background tests queue their requests, wait
 * for the writers and only then look at the file, the callbacks and the log. Because callbacks and
 * content makers run away from the test thread, the lists they share with the test are filled
 * under a lock. Failures are expected as a return value, a callback or a log line, not as an
 * exception.
 */
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;

namespace MoodMeter.Tests.Storage;

public sealed class DataFilesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so folder and log start
    /// empty every time.
    /// </summary>
    readonly TempFolder folder = new();
    readonly Log log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Folders_and_atomic_writes_report_failure_instead_of_throwing()
    {
        var files = new DataFiles(folder.Path, log);
        var shots = files.PathFor("screenshots/deep");
        Assert.True(files.CreateDirectory(shots));
        Assert.True(files.CreateDirectory(shots)); // an existing folder is fine

        var target = Path.Combine(shots, "TS.png");
        Assert.True(files.WriteFileAtomically(target, new byte[] { 1, 2, 3 }));
        Assert.True(files.WriteFileAtomically(target, new byte[] { 9 }));
        Assert.Equal([9], File.ReadAllBytes(target));
        // The directory holds only the target, so neither write left its temporary file behind.
        Assert.Equal(["TS.png"], Directory.GetFiles(shots).Select(Path.GetFileName));

        // A path that runs through an existing file can never become a folder, which makes both
        // calls below fail. Each has to log one warning that names the path.
        var underAFile = Path.Combine(target, "inside.png");
        Assert.False(files.WriteFileAtomically(underAFile, new byte[] { 1 }));
        Assert.False(files.CreateDirectory(underAFile));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(underAFile)));
    }

    [Fact]
    public async Task Background_writes_to_one_path_leave_the_last_contents_and_never_a_partial_file()
    {
        var files = new DataFiles(folder.Path, log);
        var path = files.PathFor("screenshots/TS.ppm");
        // Large enough that a write takes noticeable time, which gives the reader a chance to
        // catch a half-written file.
        const int size = 512 * 1024;
        const int requests = 20;
        var header = "P6\n"u8.ToArray();
        var written = new List<int>();

        // A reader watches the file the whole time: every version it sees must be whole.
        var torn = new List<string>();
        using var stopReading = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stopReading.IsCancellationRequested)
            {
                byte[] seen;
                // Until the first write is in place there is no file, and that error is an
                // IOException too, so the reader simply tries again.
                try { seen = File.ReadAllBytes(path); }
                catch (IOException) { continue; }
                // A body is one byte value repeated, so a whole version has the full length and
                // all its body bytes equal to the last one. A mix of requests 3 and 4, say, would
                // be noted as torn.
                if (seen.Length != header.Length + size || seen.Skip(header.Length).Any(b => b != seen[^1]))
                    lock (torn) torn.Add($"{seen.Length} bytes");
            }
        });

        for (var i = 1; i <= requests; i++)
        {
            var body = new byte[size];
            Array.Fill(body, (byte)i);
            // The loop variable is shared by all the callbacks, so each needs its own copy to
            // report the right request.
            var n = i;
            files.WriteFileInBackground(path, [header, body], () => { lock (written) written.Add(n); });
        }
        Assert.True(files.WaitForWriters(TimeSpan.FromSeconds(30)));
        stopReading.Cancel();
        await reader;

        var final = File.ReadAllBytes(path);
        Assert.Equal(header, final[..header.Length]);
        Assert.All(final[header.Length..], b => Assert.Equal(requests, b));
        Assert.Empty(torn);
        // Requests may be replaced before their turn, so the list can be shorter than 20, but the
        // last one queued must be the last one written.
        Assert.Equal(requests, written[^1]);
        Assert.Equal(written.Order(), written);           // one writer at a time, in request order
        Assert.Equal(["TS.ppm"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Contents_made_on_the_writer_are_made_only_for_the_request_that_is_written_and_a_failing_maker_keeps_the_old_file()
    {
        var files = new DataFiles(folder.Path, log);
        var path = files.PathFor("pages/page.bin");
        var made = new List<int>();
        using var hold = new ManualResetEventSlim();
        using var making = new ManualResetEventSlim();
        // The first maker signals that it has begun and then blocks, which keeps the writer busy.
        // The five requests that follow are therefore certain to queue up behind it.
        files.WriteFileInBackground(path, () => { making.Set(); hold.Wait(); lock (made) made.Add(0); return [[0]]; });
        Assert.True(making.Wait(TimeSpan.FromSeconds(10)));
        for (var i = 1; i <= 5; i++)
        {
            var n = i;
            files.WriteFileInBackground(path, () => { lock (made) made.Add(n); return [[(byte)n]]; });
        }
        hold.Set();
        Assert.True(files.WaitForWriters());
        Assert.Equal([0, 5], made);                       // the four in between were replaced before their turn
        Assert.Equal([5], File.ReadAllBytes(path));

        string? reason = null;
        // The maker fails before there are any contents, so the file from request 5 must stay, and
        // the exception's message is what reaches the failure callback.
        files.WriteFileInBackground(path, () => throw new InvalidDataException("the picture would not encode"), failed: r => reason = r);
        Assert.True(files.WaitForWriters());
        Assert.Equal("the picture would not encode", reason);
        Assert.Equal([5], File.ReadAllBytes(path));
        Assert.Empty(AtomicFile.UnfinishedWrites(folder.Path));
    }

    [Fact]
    public void A_background_write_that_fails_is_logged_and_skips_its_callback()
    {
        var files = new DataFiles(folder.Path, log);
        // A plain file takes the place of the folder the write needs, so the folder cannot be made
        // and the write has to fail.
        File.WriteAllText(folder["blocker"], "a file, not a folder");
        var called = false;
        files.WriteFileInBackground(folder["blocker/TS.png"], [new byte[] { 1 }], () => called = true);
        Assert.True(files.WaitForWriters());
        Assert.False(called);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("blocker", line.Text);
    }

    [Fact]
    public void Leftovers_of_killed_writes_are_removed_and_a_running_game_s_writes_are_kept()
    {
        // Gives the id of a process that has already ended; the sleeping one below gives an id
        // that is still in use.
        using var finished = System.Diagnostics.Process.Start("true")!;
        finished.WaitForExit();
        using var running = System.Diagnostics.Process.Start("sleep", "30")!;
        try
        {
            var marker = AtomicFile.TempMarker;
            // A temporary name is the target's name, the marker, the writer's process id and a
            // suffix. The first two belong to the ended process, and the third has no process id
            // to check.
            string[] leftovers =
            [
                folder[$"preferences.json{marker}{finished.Id}-0badf00d"],
                folder[$"screenshots/TS.png{marker}{finished.Id}-12345678"],
                folder[$"screenshots/TS.png{marker}0badf00d"],            // named the old way, without its writer
            ];
            // Finished files, and temporary files whose writer is still alive, this very process
            // included.
            string[] kept =
            [
                folder["preferences.json"],
                folder["screenshots/TS.png"],
                folder[$"screenshots/TS.raw{marker}{running.Id}-abcdef12"],
                folder[$"preferences.json{marker}{Environment.ProcessId}-abcdef12"],
            ];
            foreach (var f in leftovers.Concat(kept))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(f)!);
                File.WriteAllBytes(f, new byte[1000]);
            }

            var files = new DataFiles(folder.Path, log);
            Assert.Equal(leftovers.Length, files.RemoveUnfinishedWrites());
            Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
            Assert.All(kept, f => Assert.True(File.Exists(f), f));
            Assert.Contains("removed 3 unfinished file writes of an earlier run (3000 bytes)", Assert.Single(log.Lines).Text);
            // A second sweep finds nothing, so the files that were kept are not taken later
            // either.
            Assert.Equal(0, files.RemoveUnfinishedWrites());
        }
        finally { running.Kill(); }
    }

    [Fact]
    public void Closing_the_host_waits_for_background_writes()
    {
        var path = folder["screenshots/TS.raw"];
        var body = new byte[4 * 1024 * 1024];
        Array.Fill(body, (byte)7);
        // The test never waits for the write itself. Leaving the block closes the host, and the
        // full 4 MiB must be on disk by then.
        using (var host = new GameHost(new HostOptions { DataFolder = folder.Path }))
        {
            Assert.Equal(folder.Path, host.Files.PersistentDataPath);
            host.Files.CreateDirectory(Path.GetDirectoryName(path)!);
            host.Files.WriteFileInBackground(path, [body]);
        }
        Assert.Equal(body, File.ReadAllBytes(path));
    }
}
