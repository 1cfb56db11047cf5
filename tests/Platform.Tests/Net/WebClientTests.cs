/*
 * Runs the host's web client against a small local HTTP server and checks what callers get back
 * for text, pictures, errors, limits, timeouts and shutdown. A typical test registers an answer on
 * the server and hands a request to Fetch, which steps the host until the callback has run,
 * because results are delivered during host frames. xUnit builds a new instance for each test
 * case, so routes, the timeout and the log are not shared between cases. The shutdown test
 * bypasses Fetch, since it expects no callback.
 */
using System.Diagnostics;
using System.Text;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    readonly TinyHttpServer server = new();
    readonly GameHost host = new(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "mm-web-" + Guid.NewGuid().ToString("N")) });

    public WebClientTests() => host.StartEmpty();

    public void Dispose()
    {
        // The host goes first, so its client closes while the server still exists. After the
        // shutdown test the host is already disposed, so GameHost.Dispose must accept a second
        // call.
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Starts a request and steps frames until its result arrives, checking that it came on this
    /// thread, in a frame after the one that asked, and not inside the call.
    /// </summary>
    WebResult Fetch(Action<Action<WebResult>> start)
    {
        WebResult? result = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var askedInFrame = host.Time.FrameCount;
        long deliveredInFrame = -1;
        var deliveredOnThread = -1;
        start(r =>
        {
            result = r;
            deliveredInFrame = host.Time.FrameCount;
            deliveredOnThread = Environment.CurrentManagedThreadId;
        });
        // A callback run inside start would already have set result here, even for an address that
        // can be refused at once, such as an empty one.
        Assert.Null(result);

        var clock = Stopwatch.StartNew();
        // Stepping lets a finished request reach its callback, and the short sleep gives the
        // request time between frames. After 20 seconds the loop gives up and the null check
        // fails, so a lost result does not hang the run.
        while (result is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            host.Step(1f / 60f);
        }
        Assert.NotNull(result);
        Assert.Equal(mainThread, deliveredOnThread);
        Assert.True(deliveredInFrame > askedInFrame, $"delivered in frame {deliveredInFrame}, asked in {askedInFrame}");
        // A delivered request must no longer count as running, so tests that fetch several times
        // begin each request with none outstanding.
        Assert.Equal(0, host.Web.InFlight);
        return result;
    }

    WebResult GetText(string url, int? maxBytes = null) => Fetch(done => host.Web.GetText(url, done, maxBytes));

    [Fact]
    public void Text_comes_back_whole_with_its_status()
    {
        server.On("/api/getAdStatus?id=1", 200, "true");
        var r = GetText(server.Url("/api/getAdStatus?id=1"));
        Assert.True(r.Success, r.ToString());
        Assert.False(r.IsNetworkError || r.IsHttpError);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("true", r.Text);
        Assert.Equal("", r.ErrorText);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void Error_statuses_are_http_errors_with_their_code_in_the_text(int status)
    {
        server.On("/x", status, "oops");
        var r = GetText(server.Url("/x"));
        Assert.True(r.IsHttpError);
        Assert.False(r.IsNetworkError);
        Assert.Equal(status, r.StatusCode);
        Assert.Contains(status.ToString(), r.ErrorText);
        // The body "oops" is not passed on; for an HTTP error the caller gets the status and a
        // text about it.
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void A_redirect_is_followed_but_a_redirect_loop_ends_as_an_http_error()
    {
        server.On("/old", new TinyHttpServer.Redirect("/new")).On("/new", 200, "moved here");
        server.On("/loop", new TinyHttpServer.Redirect("/loop"));

        Assert.Equal("moved here", GetText(server.Url("/old")).Text);

        // The loop ends with the redirect's own status, 302, rather than as a network error.
        var loop = GetText(server.Url("/loop"));
        Assert.True(loop.IsHttpError, loop.ToString());
        Assert.Equal(302, loop.StatusCode);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    public void A_redirect_away_from_http_is_not_followed(string location)
    {
        server.On("/away", new TinyHttpServer.Redirect(location));
        var away = GetText(server.Url("/away"));   // it ends, rather than leaving its caller waiting
        Assert.False(away.Success, away.ToString());
        // Either outcome is accepted: the redirect answer itself reported as an HTTP error, or a
        // network error.
        Assert.True(away.IsHttpError || away.Error == WebError.Network, away.ToString());
    }

    [Theory]
    [InlineData(true)]   // refused from the announced length
    [InlineData(false)]  // no length given: reading stops at the limit
    public void A_body_over_the_limit_is_refused(bool announceLength)
    {
        var body = new byte[WebClient.DefaultTextLimitBytes + 1];
        server.On("/big", new TinyHttpServer.Answer(200, body, SendLength: announceLength));
        server.On("/fits", new TinyHttpServer.Answer(200, new byte[100], SendLength: announceLength));

        var big = GetText(server.Url("/big"));
        Assert.Equal(WebError.TooLarge, big.Error);
        Assert.True(big.IsNetworkError);
        Assert.Contains(WebClient.DefaultTextLimitBytes.ToString(), big.ErrorText);
        Assert.Empty(big.Bytes);

        // The limit is inclusive: a body of 100 bytes fails with maxBytes 99 and passes with 100.
        Assert.Equal(WebError.TooLarge, GetText(server.Url("/fits"), maxBytes: 99).Error);
        Assert.Equal(100, GetText(server.Url("/fits"), maxBytes: 100).Bytes.Length);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        server.On("/silent", new TinyHttpServer.Silence());
        // Set before the request, and far below both the 10 seconds allowed here and the 20
        // seconds in Fetch, so that this timeout is what ends the wait.
        host.Web.Timeout = TimeSpan.FromMilliseconds(300);
        var clock = Stopwatch.StartNew();
        var r = GetText(server.Url("/silent"));
        Assert.Equal(WebError.Timeout, r.Error);
        Assert.True(r.IsNetworkError);
        Assert.Equal(0, r.StatusCode);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not a url")]
    [InlineData("")]
    public void No_answer_at_all_is_a_network_error(string url)
    {
        // Attribute arguments must be constants, but the closed port is found at run time, so
        // "refused" marks an address that is built here. The other samples go in unchanged; even
        // the empty one must report through the callback instead of throwing.
        if (url == "refused") url = $"http://127.0.0.1:{TinyHttpServer.ClosedPort()}/api";
        var r = GetText(url);
        Assert.Equal(WebError.Network, r.Error);
        Assert.True(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        Assert.NotEqual("", r.ErrorText);
    }

    [Fact]
    public void An_image_request_loads_the_picture_into_a_texture_and_refuses_other_bodies()
    {
        var picture = new Texture2D(5, 3);
        // Red 200 is a value to recognise after the PNG round trip, in a pixel made opaque by its
        // alpha of 255.
        picture.Pixels[0] = 200; picture.Pixels[3] = 255;
        server.On("/api/getAdImg?id=1", new TinyHttpServer.Answer(200, ImageCodec.Encode(picture, ImageCodecFormat.Png).Value!));
        server.On("/notimage", 200, "<html>hello</html>");

        var ok = Fetch(done => host.Web.GetTexture(server.Url("/api/getAdImg?id=1"), done));
        Assert.True(ok.Success, ok.ToString());
        Assert.Equal((5, 3), (ok.Texture!.Width, ok.Texture.Height));
        Assert.Equal(200, ok.Texture.Pixels[0]);

        var bad = Fetch(done => host.Web.GetTexture(server.Url("/notimage"), done));
        Assert.Equal(WebError.BadImage, bad.Error);
        Assert.Null(bad.Texture);
        // The server did answer, so the status stays 200 although the body is no picture.
        Assert.Equal(200, bad.StatusCode);
    }

    [Fact]
    public async Task Results_still_running_when_the_host_closes_are_dropped_quietly()
    {
        // The server answers only after the client has closed: nothing may reach the main thread,
        // the callers or the log, and no request may end in an exception nobody looks at.
        var unobserved = new List<Exception>();
        // The event is process-wide and can be raised on the finalizer thread, so the handler
        // keeps just the exceptions that mention WebClient and locks the list.
        EventHandler<UnobservedTaskExceptionEventArgs> watch = (_, e) =>
        {
            if (e.Exception.ToString().Contains(nameof(WebClient), StringComparison.Ordinal)) lock (unobserved) unobserved.Add(e.Exception);
        };
        TaskScheduler.UnobservedTaskException += watch;
        try
        {
            var release = new TaskCompletionSource();
            var answered = new List<TaskCompletionSource>();
            var posted = 0;
            var called = 0;
            // The delegate counts what it is given instead of running it, so a result that slips
            // through after closing shows up in posted.
            var client = new WebClient(_ => Interlocked.Increment(ref posted));
            for (var i = 0; i < 8; i++)
            {
                var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                answered.Add(done);
                server.On($"/late{i}", new TinyHttpServer.Late(release.Task, new TinyHttpServer.Answer(200, "late"u8.ToArray()), done));
                client.GetText(server.Url($"/late{i}"), _ => Interlocked.Increment(ref called));
            }
            host.Web.GetText(server.Url("/late0"), _ => Interlocked.Increment(ref called));
            await Task.Delay(100);                  // the requests reach the server and wait there

            client.Dispose();
            host.Dispose();
            release.SetResult();
            // Without this wait the checks below could pass merely because the server had not
            // answered yet.
            await Task.WhenAll(answered.Select(a => a.Task)).WaitAsync(TimeSpan.FromSeconds(5));
            await Task.Delay(200);                  // time for a leaked result to arrive
            // A faulted task raises the event when it is finalised, so the collection has to come
            // before unobserved is checked.
            GC.Collect();
            GC.WaitForPendingFinalizers();

            Assert.Equal(0, posted);
            Assert.Equal(0, called);
            Assert.DoesNotContain(host.Log.Lines, l => l.Level != MoodMeter.Platform.Logging.LogLevel.Info);
            lock (unobserved) Assert.Empty(unobserved);
        }
        finally { TaskScheduler.UnobservedTaskException -= watch; }
    }

    [Theory]
    [InlineData("false", Reachability.NotReachable)]
    [InlineData("true", Reachability.ReachableViaLocalAreaNetwork)]
    public void The_reachable_setting_forces_reachability(string setting, Reachability expected)
    {
        var options = new HostOptions();
        options.SettingOverrides[WebClient.ReachableSetting] = setting;
        using var forced = new GameHost(options);
        Assert.Equal(expected, forced.Web.Reachability);
    }

    [Fact]
    public void Text_drops_a_leading_byte_order_mark_only()
    {
        // The body starts with the three UTF-8 mark bytes and ends with a newline. The mark must
        // go and the newline must stay, so Text is not trimmed.
        server.On("/bom", new TinyHttpServer.Answer(200, [.. Encoding.UTF8.Preamble, .. "true\n"u8.ToArray()]));
        Assert.Equal("true\n", GetText(server.Url("/bom")).Text);
    }
}
