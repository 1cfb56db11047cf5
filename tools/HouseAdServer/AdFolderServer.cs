using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace MoodMeter.Tools.HouseAdServer;

/// <summary>
/// Serves the game's house ad from a folder, read afresh on every request so it can be edited
/// while the server runs:
///   GET /api/getAdStatus?id=1  → status.txt  (the exact text "true" switches the ad on)
///   GET /api/getAdPs?id=1      → link.txt    (the whole text is the address to open)
///   GET /api/getAdImg?id=1     → image.png, image.jpg or image.jpeg
/// Files are sent byte for byte; a missing file is a 404. To try how the game copes with a bad
/// server, "NAME.fail" (NAME = status, link or image) holds a status code to answer with instead,
/// and "NAME.delay" holds seconds to wait before answering ("3600" is a server that never answers).
/// </summary>
public sealed class AdFolderServer : IDisposable
{
    public const string Loopback = "127.0.0.1";
    public const string AdId = "1";

    /// <summary>Request path, the name used for its files, and the files tried in order.</summary>
    public static readonly IReadOnlyList<(string Path, string Name, string[] Files)> Routes =
    [
        ("/api/getAdStatus", "status", ["status.txt"]),
        ("/api/getAdPs", "link", ["link.txt"]),
        ("/api/getAdImg", "image", ["image.png", "image.jpg", "image.jpeg"]),
    ];

    readonly HttpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly Action<string> log;
    int requests;

    /// <param name="host">The address to listen on; loopback unless a wider one is asked for ("0.0.0.0" = every interface).</param>
    /// <param name="port">0 picks a free port.</param>
    public AdFolderServer(string folder, string host = Loopback, int port = 0, Action<string>? log = null)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log ?? (_ => { });
        (listener, Port) = Listen(host, port);
        var shownHost = IsEveryInterface(host) ? Dns.GetHostName() : host.Contains(':') ? $"[{host}]" : host;
        BaseUrl = $"http://{shownHost}:{Port}";
        _ = AcceptLoop();
    }

    public string Folder { get; }
    public int Port { get; }

    /// <summary>The address to give the game (--house-ad), without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Requests received so far, answered or not.</summary>
    public int RequestCount => Volatile.Read(ref requests);

    static (HttpListener, int) Listen(string host, int port)
    {
        var prefixHost = IsEveryInterface(host) ? "+" : host.Contains(':') ? $"[{host}]" : host;
        // A free port found by probing can be taken by someone else before we bind it: try again.
        for (var attempt = 0; ; attempt++)
        {
            var chosen = port != 0 ? port : FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://{prefixHost}:{chosen}/");
            try
            {
                l.Start();
                return (l, chosen);
            }
            catch (HttpListenerException) when (port == 0 && attempt < 20)
            {
                l.Close();
            }
        }
    }

    static bool IsEveryInterface(string host) => host is "0.0.0.0" or "*" or "+" or "::";

    static int FreePort()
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
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(context));
        }
    }

    async Task Serve(HttpListenerContext context)
    {
        Interlocked.Increment(ref requests);
        var request = context.Request;
        var response = context.Response;
        var said = "";
        try
        {
            var reply = Decide(request.HttpMethod, request.Url?.AbsolutePath ?? "", request.QueryString["id"]);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token).ConfigureAwait(false);
            response.StatusCode = reply.Status;
            response.ContentType = reply.ContentType;
            var body = reply.File is not null ? await File.ReadAllBytesAsync(reply.File, stop.Token).ConfigureAwait(false) : reply.Text;
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body, stop.Token).ConfigureAwait(false);
            said = $"{reply.Status}, {body.Length} bytes{(reply.File is null ? "" : " from " + Path.GetFileName(reply.File))}";
            response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            said = stop.IsCancellationRequested ? "dropped: the server is stopping" : $"dropped: {e.Message}";
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
        log($"{request.HttpMethod} {request.Url?.PathAndQuery} -> {said}");
    }

    sealed record Reply(int Status, string ContentType, byte[] Text, string? File = null, TimeSpan Delay = default);

    static Reply Plain(int status, string text) => new(status, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes(text));

    Reply Decide(string method, string path, string? id)
    {
        if (method != "GET") return Plain(405, "only GET is served");
        var route = Routes.FirstOrDefault(r => string.Equals(r.Path, path, StringComparison.Ordinal));
        if (route.Path is null) return Plain(404, $"no such address: {path}");
        if (id != AdId) return Plain(404, $"no ad with id \"{id}\"; this server holds ad {AdId}");

        var delay = ReadDelay(route.Name);
        if (ReadFailStatus(route.Name) is int failing) return Plain(failing, $"failing on purpose ({route.Name}.fail)") with { Delay = delay };

        var file = route.Files.Select(f => Path.Combine(Folder, f)).FirstOrDefault(File.Exists);
        if (file is null) return Plain(404, $"{string.Join(" or ", route.Files)} is not in {Folder}") with { Delay = delay };
        return new Reply(200, ContentTypeOf(file), [], file, delay);
    }

    static string ContentTypeOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        _ => "text/plain; charset=utf-8",
    };

    int? ReadFailStatus(string name)
    {
        var text = ReadSwitch(name + ".fail");
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var status) && status is >= 100 and <= 599) return status;
        log($"{name}.fail should hold an HTTP status code such as 500, not \"{text}\"; answering 500");
        return 500;
    }

    TimeSpan ReadDelay(string name)
    {
        var text = ReadSwitch(name + ".delay");
        if (text is null) return TimeSpan.Zero;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= 86400)
            return TimeSpan.FromSeconds(seconds);
        log($"{name}.delay should hold seconds (0 to 86400), not \"{text}\"; not waiting");
        return TimeSpan.Zero;
    }

    string? ReadSwitch(string fileName)
    {
        var file = Path.Combine(Folder, fileName);
        try { return File.Exists(file) ? File.ReadAllText(file).Trim() : null; }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        listener.Close();
    }
}
