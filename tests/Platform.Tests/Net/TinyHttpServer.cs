/*
 * Runs a loopback HTTP server inside the test process. The constructor binds the port and starts
 * the accept loop, which hands each connection to its own Serve task; that task reads one request,
 * records its path, looks up the reply and writes it with "Connection: close". The route table and
 * the list of asked paths are shared between the test's threads and these tasks, so each is
 * touched only under its own lock. One cancellation token, cancelled by Dispose, ends the loop,
 * the held connections and any write still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MoodMeter.Tests.Net;

/// <summary>
/// A small HTTP server on 127.0.0.1 with an ephemeral port. Each path maps to what the server
/// does: answer with a status and body, redirect, or hold the connection open and say nothing.
/// </summary>
sealed class TinyHttpServer : IDisposable
{
    public abstract record Reply;
    /// <summary>
    /// With SendLength false the header has no Content-Length, so the client learns the body's end
    /// only from the connection closing. An empty Reason is replaced by the status code's enum
    /// name.
    /// </summary>
    public sealed record Answer(int Status, byte[] Body, bool SendLength = true, string Reason = "") : Reply;
    public sealed record Redirect(string Location) : Reply;
    public sealed record Silence : Reply;
    /// <summary>Waits for <paramref name="Release"/>, then answers; <paramref name="Answered"/> completes once it has tried.</summary>
    public sealed record Late(Task Release, Answer Then, TaskCompletionSource Answered) : Reply;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Paths match exactly, case and query included, because the request target is looked up as it
    /// was sent: "/a?x=1" does not find a route for "/a".
    /// </summary>
    readonly Dictionary<string, Reply> routes = new(StringComparer.Ordinal);
    readonly CancellationTokenSource stop = new();
    readonly List<string> asked = new();

    public TinyHttpServer()
    {
        listener.Start();
        // The listener was made with port 0, so the real number is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Asked { get { lock (asked) return asked.ToArray(); } }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// A later call for the same path replaces its reply, even while the server is running.
    /// </summary>
    public TinyHttpServer On(string path, Reply reply) { lock (routes) routes[path] = reply; return this; }
    public TinyHttpServer On(string path, int status, string body) => On(path, new Answer(status, Encoding.UTF8.GetBytes(body)));

    /// <summary>A port on which nobody listens, so connecting to it is refused.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is how the
            // loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection held by Silence or Late does not keep the next one
            // waiting.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // Recorded before the reply is chosen, so paths without a route and paths that get
                // silence are listed too.
                lock (asked) asked.Add(path);
                Reply reply;
                lock (routes) reply = routes.GetValueOrDefault(path) ?? new Answer(404, Encoding.UTF8.GetBytes("no route"));
                switch (reply)
                {
                    case Silence:
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    case Late late:
                        // If the server is disposed before Release completes, this throws ahead of
                        // the try below and Answered stays incomplete.
                        await late.Release.WaitAsync(stop.Token);
                        try { await Write(stream, $"HTTP/1.1 {late.Then.Status} OK\r\nContent-Length: {late.Then.Body.Length}\r\nConnection: close\r\n\r\n", late.Then.Body); }
                        finally { late.Answered.TrySetResult(); }   // sent, or the client had already hung up
                        return;
                    case Redirect r:
                        await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: {r.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []);
                        return;
                    case Answer a:
                        var length = a.SendLength ? $"Content-Length: {a.Body.Length}\r\n" : "";
                        // The enum name has no spaces, so 404 gives "NotFound"; a number the enum
                        // lacks gives the number itself.
                        var reason = a.Reason.Length > 0 ? a.Reason : ((HttpStatusCode)a.Status).ToString();
                        await Write(stream, $"HTTP/1.1 {a.Status} {reason}\r\n{length}Connection: close\r\n\r\n", a.Body);
                        return;
                }
            }
            catch (Exception) { /* the client went away; nothing to report */ }
        }
    }

    static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time to stop exactly at the blank line after the headers; a request
        // body is never read.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        // "GET /a HTTP/1.1" splits into three pieces and the second is the path. A client that
        // closes without sending leaves one empty piece, which gives "".
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    async Task Write(NetworkStream stream, string head, byte[] body)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
        await stream.FlushAsync(stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
