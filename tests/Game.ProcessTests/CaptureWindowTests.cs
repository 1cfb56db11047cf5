using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace MoodMeter.Tests.Creative;

/// <summary>Captures in the real window: what the camera photographs does not depend on what came before.</summary>
public sealed class CaptureWindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "moodmeter-captures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [NeedsDisplayFact]
    public async Task Taps_while_a_capture_is_under_way_are_let_go_and_later_captures_save_the_same_picture()
    {
        // A capture, then a double tap once its "saved" sign has gone, then twenty taps while that photo hops, then one
        // more at the end: each capture (its photo hop and "saved" sign) takes about 4 s, so three are taken.
        var taps = new List<double> { 3.5, 9.0, 9.05 };
        for (var i = 0; i < 20; i++) taps.Add(10 + 0.05 * i);
        taps.Add(15.5);
        const int captures = 3;
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "taps.txt");
        await File.WriteAllLinesAsync(script, taps.Select(t => $"{t.ToString(CultureInfo.InvariantCulture)} tap capture").Prepend("1.5 tap Done"));
        var data = Path.Combine(folder, "data");

        using var process = Process.Start(GameProcess.StartInfo(["--scene", "7", "--input", script, "--run", "16", "--data", data]))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 120 s of a 16 s run");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{await output}\n{await errors}");

        var shots = Path.Combine(data, "screenshots");
        var dated = Directory.GetFiles(shots, "TS *.png").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(captures, dated.Count);
        var first = SHA256.HashData(await File.ReadAllBytesAsync(dated[0]));
        foreach (var file in dated.Skip(1).Append(Path.Combine(shots, "TS.png")))
        {
            var hash = SHA256.HashData(await File.ReadAllBytesAsync(file));
            Assert.True(first.AsSpan().SequenceEqual(hash), $"{Path.GetFileName(file)} is not the picture the first capture saved");
        }
    }
}
