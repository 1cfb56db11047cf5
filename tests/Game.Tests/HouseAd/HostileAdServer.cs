using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MoodMeter.Tests.HouseAd;

/// <summary>
/// A house-ad server that means harm, on 127.0.0.1 (a free port): each request gets whatever the
/// behaviour for its path does with the connection (say nothing, trickle, flood, redirect…).
/// </summary>
sealed class HostileAdServer : IDisposable
{
    /// <summary>What the server does with one request; the token ends when the server stops.</summary>
    public delegate Task Behaviour(NetworkStream stream, CancellationToken stop);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<string, Behaviour> behaviourFor;

    public HostileAdServer(Func<string, Behaviour> behaviourFor)
    {
        this.behaviourFor = behaviourFor;
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = AcceptLoop();
    }

    public string BaseUrl { get; }

    // ---- behaviours ----

    public static Behaviour Silence => (_, stop) => Task.Delay(Timeout.Infinite, stop);

    public static Behaviour Answer(string body, string headers = "") => Answer(Encoding.UTF8.GetBytes(body), headers);

    public static Behaviour Answer(byte[] body, string headers = "") => async (s, stop) =>
    {
        await Send(s, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n{headers}Connection: close\r\n\r\n", stop);
        await s.WriteAsync(body, stop);
    };

    /// <summary>One byte at a time, far apart, of a body that never ends.</summary>
    public static Behaviour Trickle => async (s, stop) =>
    {
        await Send(s, "HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n", stop);
        while (true)
        {
            await s.WriteAsync("t"u8.ToArray(), stop);
            await Task.Delay(100, stop);
        }
    };

    /// <summary>Zeros as fast as the game takes them, with a length of 10 GB announced or none at all.</summary>
    public static Behaviour Flood(bool announce) => async (s, stop) =>
    {
        var length = announce ? "Content-Length: 10000000000\r\n" : "";
        await Send(s, $"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n", stop);
        var zeros = new byte[64 * 1024];
        while (true) await s.WriteAsync(zeros, stop);
    };

    public static Behaviour Redirect(string location) =>
        (s, stop) => Send(s, $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", stop);

    /// <summary>A small gzip body that inflates to 200 MB of zeros.</summary>
    public static byte[] GzipBomb()
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < 200; i++) gzip.Write(zeros);
        }
        return packed.ToArray();
    }

    /// <summary>A PNG whose header claims 60000 × 60000 pixels, with next to nothing behind it.</summary>
    public static byte[] PixelBomb()
    {
        var png = HouseAdRig.Png(1, 1);
        // IHDR's width and height follow the 8-byte signature, the chunk length and its type.
        foreach (var at in new[] { 16, 20 }) System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at), 60000);
        return png;
    }

    // ---- the server ----

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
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
                await behaviourFor(await RequestPath(stream))(stream, stop.Token);
            }
            catch (Exception) { /* the game hung up, as it should */ }
        }
    }

    static async Task<string> RequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) > 0)
            head.Append((char)one[0]);
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    static Task Send(NetworkStream s, string head, CancellationToken stop) => s.WriteAsync(Encoding.ASCII.GetBytes(head), stop).AsTask();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
