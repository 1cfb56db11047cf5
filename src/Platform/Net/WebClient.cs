using System.Globalization;
using System.Net.NetworkInformation;
using MoodMeter.Platform.Images;

namespace MoodMeter.Platform.Net;

/// <summary>
/// HTTP GET for text, bytes and pictures. Requests run on the thread pool; every result is
/// handed to the caller on the main thread in a later frame (through the host's post), never
/// inside the call that started it. Every request has a time-out and a body-size limit.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const int DefaultTextLimitBytes = 16 * 1024;
    public const int DefaultImageLimitBytes = 8 * 1024 * 1024;
    public const int MaxRedirects = 5;

    /// <summary>Setting: "true"/"false" forces <see cref="Reachability"/> (tests, offline runs).</summary>
    public const string ReachableSetting = "net.reachable";
    /// <summary>Setting: the time-out of each request in seconds.</summary>
    public const string TimeoutSetting = "net.timeout";

    /// <summary>The settings the web client reads.</summary>
    public static readonly IReadOnlyList<string> SettingKeys = [ReachableSetting, TimeoutSetting];

    readonly Action<Action> post;
    readonly HttpClient http;
    readonly CancellationTokenSource life = new();
    int inFlight;

    /// <param name="post">Runs a completion on the main thread in the next frame.</param>
    /// <param name="settings">Optional overrides of <see cref="ReachableSetting"/> and <see cref="TimeoutSetting"/>.</param>
    public WebClient(Action<Action> post, IReadOnlyDictionary<string, string>? settings = null)
    {
        this.post = post;
        http = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        })
        { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

        if (settings is not null && settings.TryGetValue(ReachableSetting, out var r) && bool.TryParse(r, out var reachable))
            ReachableOverride = reachable;
        if (settings is not null && settings.TryGetValue(TimeoutSetting, out var t)
            && double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
            Timeout = TimeSpan.FromSeconds(seconds);
    }

    /// <summary>How long one request may take from connecting to the last byte of its body.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public int TextLimitBytes { get; set; } = DefaultTextLimitBytes;
    public int ImageLimitBytes { get; set; } = DefaultImageLimitBytes;
    public int ImageMaxDimension { get; set; } = ImageCodec.DefaultMaxDimension;

    /// <summary>When set, <see cref="Reachability"/> reports this instead of looking at the machine.</summary>
    public bool? ReachableOverride { get; set; }

    /// <summary>Requests started whose results have not been handed back yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Reachable when some network interface other than loopback is up.</summary>
    public Reachability Reachability
    {
        get
        {
            if (ReachableOverride is bool forced) return forced ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
            return AnyInterfaceUp() ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
        }
    }

    public void GetText(string url, Action<WebResult> done, int? maxBytes = null) =>
        Start(url, maxBytes ?? TextLimitBytes, decodeImage: false, done);

    public void GetBytes(string url, Action<WebResult> done, int? maxBytes = null) =>
        Start(url, maxBytes ?? ImageLimitBytes, decodeImage: false, done);

    /// <summary>Downloads a PNG or JPEG and loads it into <see cref="WebResult.Texture"/>.</summary>
    public void GetTexture(string url, Action<WebResult> done, int? maxBytes = null) =>
        Start(url, maxBytes ?? ImageLimitBytes, decodeImage: true, done);

    void Start(string url, int limit, bool decodeImage, Action<WebResult> done)
    {
        var timeout = Timeout;
        var maxDimension = ImageMaxDimension;
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            WebResult result;
            try { result = await Fetch(url, limit, timeout, decodeImage, maxDimension).ConfigureAwait(false); }
            catch (Exception e)
            {
                // The client closed under the request (its connection went with it), or something
                // unforeseen failed: either way no task is left faulted with nobody looking.
                if (life.IsCancellationRequested) return;
                result = Failed(url, WebError.Network, $"{e.GetType().Name}: {e.Message}");
            }
            if (life.IsCancellationRequested) return;
            post(() =>
            {
                Interlocked.Decrement(ref inFlight);
                done(result);
            });
        });
    }

    async Task<WebResult> Fetch(string url, int limit, TimeSpan timeout, bool decodeImage, int maxDimension)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failed(url, WebError.Network, $"not an http or https address: \"{url}\"");

        using var cts = CancellationTokenSource.CreateLinkedTokenSource(life.Token);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                var why = status is >= 300 and < 400 ? " (too many or unsafe redirects)" : "";
                return Failed(url, WebError.Http, $"HTTP/{response.Version} {status} {response.ReasonPhrase}{why}", status);
            }
            if (response.Content.Headers.ContentLength is long declared && declared > limit)
                return Failed(url, WebError.TooLarge, TooLargeText(limit, $"the server announced {declared} bytes"), status);

            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var bytes = await ReadAtMost(body, limit, cts.Token).ConfigureAwait(false);
            if (bytes is null) return Failed(url, WebError.TooLarge, TooLargeText(limit, "reading stopped at the limit"), status);

            if (!decodeImage) return new WebResult { Url = url, StatusCode = status, Bytes = bytes };
            var image = ImageCodec.Decode(bytes, maxDimension);
            if (!image.Ok) return Failed(url, WebError.BadImage, image.Error, status);
            return new WebResult { Url = url, StatusCode = status, Bytes = bytes, Texture = image.Value };
        }
        catch (OperationCanceledException) when (!life.IsCancellationRequested)
        {
            return Failed(url, WebError.Timeout, $"no complete answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return Failed(url, WebError.Network, "cancelled: the game is shutting down");
        }
        catch (HttpRequestException e)
        {
            return Failed(url, WebError.Network, e.Message);
        }
        catch (IOException e)
        {
            return Failed(url, WebError.Network, e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything else (a redirect to a scheme the handler cannot follow throws here) still
            // ends the request: a caller waiting for its result must never wait for ever.
            return Failed(url, WebError.Network, $"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The whole body, or null as soon as it passes <paramref name="limit"/> bytes.</summary>
    static async Task<byte[]?> ReadAtMost(Stream body, int limit, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    static string TooLargeText(int limit, string detail) => $"the body is larger than the limit of {limit} bytes ({detail})";

    static WebResult Failed(string url, WebError error, string text, int status = 0) =>
        new() { Url = url, Error = error, ErrorText = text, StatusCode = status };

    static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>Cancels requests still running; their results are dropped.</summary>
    public void Dispose()
    {
        if (life.IsCancellationRequested) return;
        life.Cancel();
        http.Dispose();
    }
}
