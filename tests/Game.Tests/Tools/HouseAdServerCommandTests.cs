/*
 * Runs the built HouseAdServer.dll as a child process on a port that is already in use, then
 * checks that it exits with a failure and prints a single helpful line.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MoodMeter.Tests.Tools;

/// <summary>The house-ad server's command, run as a tester runs it.</summary>
public sealed class HouseAdServerCommandTests
{
    [Fact]
    public async Task A_taken_port_is_named_in_one_line_with_the_way_out_and_a_failing_exit()
    {
        // Port 0 makes the system pick a free port. The listener holds it until the finally block,
        // so the child is sure to find it taken.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var port = ((IPEndPoint)taken.LocalEndpoint).Port;
            var server = Path.Combine(AppContext.BaseDirectory, "HouseAdServer.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { server, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            using var run = Process.Start(start)!;
            // Both reads start before the wait, since a child that fills an unread pipe would
            // block and never exit.
            var output = run.StandardOutput.ReadToEndAsync();
            var errors = run.StandardError.ReadToEndAsync();
            Assert.True(run.WaitForExit(30_000), "the server kept running on a taken port");

            var lines = (await output + await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.NotEqual(0, run.ExitCode);
            // The two streams are joined first, so one line is the total for both. A printed stack
            // trace would add lines containing " at ".
            var line = Assert.Single(lines);
            Assert.Contains(port.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
            Assert.Contains("--port", line);
            Assert.DoesNotContain(" at ", line);
        }
        finally { taken.Stop(); }
    }
}
