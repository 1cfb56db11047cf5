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
    public async Task Two_and_twenty_captures_in_quick_succession_save_the_same_picture_as_one()
    {
        // One capture; then two in quick succession once its "saved" sign shows; then twenty while the photos still hop.
        var taps = new List<double> { 3.5, 6.8, 6.85 };
        for (var i = 0; i < 20; i++) taps.Add(10 + 0.05 * i);
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "taps.txt");
        await File.WriteAllLinesAsync(script, taps.Select(t => $"{t.ToString(CultureInfo.InvariantCulture)} tap capture").Prepend("1.5 tap Done"));
        var data = Path.Combine(folder, "data");

        using var process = Process.Start(GameProcess.StartInfo(["--scene", "7", "--input", script, "--run", "14", "--data", data]))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 120 s of a 14 s run");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{await output}\n{await errors}");

        var shots = Path.Combine(data, "screenshots");
        var dated = Directory.GetFiles(shots, "TS *.png").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(taps.Count, dated.Count);
        var first = SHA256.HashData(await File.ReadAllBytesAsync(dated[0]));
        foreach (var file in dated.Skip(1).Append(Path.Combine(shots, "TS.png")))
        {
            var hash = SHA256.HashData(await File.ReadAllBytesAsync(file));
            Assert.True(first.AsSpan().SequenceEqual(hash), $"{Path.GetFileName(file)} is not the picture the first capture saved");
        }
    }
}
